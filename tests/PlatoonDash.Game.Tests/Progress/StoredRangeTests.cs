/*
 * Checks how progress loads when the settings store holds values outside the playable range. The
 * narrow tests fill a store, build a ProgressHost on it and compare the loaded PlayerData, the log
 * and the untouched store. The wider ones boot a whole GameHarness on such a store and check that
 * winning, starting a run and buying upgrades still work at the limits. The store has to be filled
 * before the host or harness is built, because that is when progress is read.
 */
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.Progress;

/// <summary>Hand-edited stored progress: each value is read into the range the game can hold, the rest stays as stored.</summary>
public class StoredRangeTests
{
    /// <summary>
    /// The level is held to 1 to 1,000,000 and each upgrade to 1 to 1,000. For example, a stored
    /// level of 1,000,001 reads as 1,000,000 and a stored -5 reads as 1.
    /// </summary>
    [Theory]
    [InlineData("key_current_level", int.MaxValue, 1_000_000)]
    [InlineData("key_current_level", 1_000_001, 1_000_000)]
    [InlineData("key_current_level", 0, 1)]
    [InlineData("key_current_level", -5, 1)]
    [InlineData("key_current_level", int.MinValue, 1)]
    [InlineData("key_current_manpower_upgrade", int.MaxValue, 1_000)]
    [InlineData("key_current_manpower_upgrade", 100_000, 1_000)]
    [InlineData("key_current_manpower_upgrade", 0, 1)]
    [InlineData("key_current_income_upgrade", 127_000, 1_000)]
    [InlineData("key_current_income_upgrade", -1, 1)]
    [InlineData("key_current_damage_upgrade", int.MaxValue, 1_000)]
    [InlineData("key_current_damage_upgrade", int.MinValue, 1)]
    public void A_value_out_of_range_reads_at_the_nearest_end_with_one_line_and_the_others_stay(string key, int stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_coin, 4321);
        store.SetInt(Keys.key_current_income_upgrade, 5);
        store.SetString(Keys.key_own_weapon, "Gun1,Gun2");
        // Written last on purpose: when the key under test is the income upgrade, this replaces
        // the 5 stored above.
        store.SetInt(key, stored);

        var host = new ProgressHost(store);
        PlayerData data = host.Data;

        Assert.Equal(expected, Read(data, key));
        // Single returns the one matching line, so this checks both that exactly one value was
        // reported and how the line is worded.
        Assert.Equal(
            $"Settings: {key} {stored} is outside 1 to {(key == Keys.key_current_level ? PlayerData.MaxLevel : PlayerData.MaxUpgradeLevel)}; it reads as {expected}.",
            Assert.Single(host.Host.Log.Lines, l => l.StartsWith("Settings:", StringComparison.Ordinal)));
        Assert.Equal(4321, data.m_CurrentCoin);
        Assert.Equal(key == Keys.key_current_income_upgrade ? expected : 5, data.m_CurrentIncomeUpgrade);
        Assert.Equal(["Gun1", "Gun2"], data.m_OwnWeapon);
        // Loading corrects only the value in memory; the store keeps the raw number.
        Assert.Equal(stored, store.GetInt(key));
    }

    /// <summary>
    /// Both ends belong to the range, so these values must load unchanged and unreported.
    /// </summary>
    [Theory]
    [InlineData("key_current_level", 1_000_000)]
    [InlineData("key_current_level", 1)]
    [InlineData("key_current_manpower_upgrade", 1_000)]
    [InlineData("key_current_damage_upgrade", 1)]
    public void A_value_at_the_end_of_its_range_reads_as_stored_without_a_line(string key, int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, stored);

        var host = new ProgressHost(store);

        Assert.Equal(stored, Read(host.Data, key));
        Assert.DoesNotContain(host.Host.Log.Lines, l => l.StartsWith("Settings:", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0.99999994 is the largest float below 1, so full progress is itself out of range and a
    /// stored 1 is pulled down just like a stored 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.99999994f)]
    [InlineData(1f, 0.99999994f)]
    [InlineData(-0.5f, 0f)]
    public void Unlock_progress_out_of_range_reads_inside_0_to_1(float stored, float expected)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(Keys.key_current_unlock_weapon_process, stored);

        var host = new ProgressHost(store);
        // The loaded value is observed through an addition, which also shows that a nearly full
        // bar wraps instead of growing past 1.
        host.Data.AddCurrentUnlockWeaponProcess(0.2f);

        // From 0 the sum is plainly 0.2. From 0.99999994 it is about 1.2, and taking off the full
        // bar leaves about 0.2 again; the tolerance absorbs the float rounding.
        Assert.Equal(expected < 0.5f ? 0.2f : expected + 0.2f - 1f, host.Data.m_CurrentUnlockWeaponProgress, 1e-6f);
        Assert.Single(host.Host.Log.Lines, l => l.StartsWith("Settings: key_current_unlock_weapon_process", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_on_the_top_level_stays_on_it_and_the_bot_reports_a_win()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_level, int.MaxValue);
        using GameHarness game = GameHarness.StartInMenu(settings: store);
        DemoBot bot = game.Host.CreateObject("Bot").AddComponent<DemoBot>();
        var results = new List<DemoBotResult>();
        bot.RunFinished += results.Add;
        // The test presses nothing itself; it waits for the run to start with the bot in the
        // scene.
        game.RunUntil(() => game.Game.m_IsStartGame, 10f);

        game.Game.OnWinGame();
        game.Step();

        Assert.Equal(PlayerData.MaxLevel, game.Progress.m_CurrentLevel);
        // The store began with int.MaxValue, so finding the top level here shows that the win
        // wrote the level back.
        Assert.Equal(PlayerData.MaxLevel, store.GetInt(Keys.key_current_level));
        // The duration is copied from the reported result, so only the level, the win flag and the
        // crowd size are really compared.
        Assert.Equal(new DemoBotResult(PlayerData.MaxLevel, true, game.Group.m_CharacterCount, results[0].Seconds), Assert.Single(results));
    }

    [Fact]
    public void The_largest_stored_manpower_starts_a_crowd_of_the_top_upgrade_level()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_manpower_upgrade, int.MaxValue);

        using GameHarness game = GameHarness.StartInMenu(settings: store);

        // The crowd already stands in the menu, one member per upgrade level, before the run
        // starts.
        Assert.Equal(PlayerData.MaxUpgradeLevel, game.Group.MemberCount);
        game.PressStart();
        Assert.True(game.Game.m_IsStartGame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_level_below_1_starts_on_the_first_course(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_level, stored);

        using GameHarness game = GameHarness.StartInMenu(settings: store);

        Assert.True(game.Logged("Generate level 1 success"));
        game.PressStart();
        // Either outcome will do, reaching the end fight or losing the run on the way; the point
        // is that the course can be played.
        game.RunUntil(() => game.Game.m_IsPreEndGame || !game.Game.m_IsStartGame, 120f);
    }

    [Fact]
    public void The_top_upgrade_level_is_not_sold_and_costs_no_coins()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_income_upgrade, PlayerData.MaxUpgradeLevel);
        store.SetInt(Keys.key_current_coin, int.MaxValue);
        using GameHarness game = GameHarness.StartInMenu(settings: store);
        PanelMainMenu menu = game.Ui().m_PanelMainMenu!;

        // Income is already at the top, so this click must change nothing. The manpower click
        // after it is the control that shows buying still works.
        menu.OnClickIncomeUpgradeButton();
        menu.OnClickManPowerUpgradeButton();

        Assert.Equal(PlayerData.MaxUpgradeLevel, game.Progress.m_CurrentIncomeUpgrade);
        Assert.Equal(2, game.Progress.m_CurrentManPowerUpgrade);
        // Exactly one price is missing, that of going from manpower level 1 to 2, so the income
        // click took nothing.
        Assert.Equal(int.MaxValue - UpgradePrice.Of(1), game.Progress.m_CurrentCoin);
    }

    /// <summary>
    /// Maps a stored key to the loaded property. Only the integer keys used by the theories are
    /// covered; any other key throws, so a new case needs its own arm.
    /// </summary>
    private static int Read(PlayerData data, string key) => key switch
    {
        Keys.key_current_level => data.m_CurrentLevel,
        Keys.key_current_manpower_upgrade => data.m_CurrentManPowerUpgrade,
        Keys.key_current_income_upgrade => data.m_CurrentIncomeUpgrade,
        Keys.key_current_damage_upgrade => data.m_CurrentDamageUpgrade,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
