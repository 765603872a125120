/*
 * Pins down how PlayerData loads, changes and saves progress, using a ProgressHost over a settings
 * store instead of a whole game. Tests seed the store before building the host, since loading
 * happens during construction, then compare the fields in memory with the stored values. Building
 * another host over the same store plays the part of a restart. Together they fix the defaults,
 * the stored formats, the order of announcing and writing, and what happens to names the catalogue
 * does not hold.
 */
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Progress;

public class PlayerDataTests
{
    [Fact]
    public void Fresh_install_starts_from_the_defaults_and_writes_nothing()
    {
        var store = new RecordingSettings();
        PlayerData data = new ProgressHost(store).Data;

        Assert.Equal(1, data.m_SoundActive);
        Assert.Equal("Gun1", data.m_CurrentStartWeapon?.weaponName);
        Assert.Equal(1, data.m_CurrentLevel);
        Assert.Equal(0, data.m_CurrentCoin);
        Assert.Equal(1, data.m_CurrentManPowerUpgrade);
        Assert.Equal(1, data.m_CurrentIncomeUpgrade);
        Assert.Equal(1, data.m_CurrentDamageUpgrade);
        Assert.Equal(["Gun1", "Gun2"], data.m_UnlockWeapon);
        Assert.Equal(["Gun1"], data.m_OwnWeapon);
        // Gun1 and Gun2 are unlocked from the start, which leaves two candidates in the default
        // catalogue of four; either is accepted, so the test does not depend on the seed's pick.
        Assert.Contains(data.m_CurrentUnlockWeapon?.weaponName, new[] { "Gun3", "Gun4" });
        Assert.Equal(0f, data.m_CurrentUnlockWeaponProgress);
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void A_new_host_over_the_same_settings_finds_everything_again()
    {
        var store = new MemorySettingsStore();
        PlayerData first = new ProgressHost(store).Data;
        first.AddCoin(1234);
        first.SetLevel(7);
        first.m_CurrentManPowerUpgrade = 3;
        // Upgrade levels are plain assignments followed by their own save call, whereas AddCoin
        // and SetLevel above get no separate save.
        first.SaveCurrentManPowerUpgrade();
        first.m_CurrentIncomeUpgrade = 4;
        first.SaveCurrentIncomeUpgrade();
        first.m_CurrentDamageUpgrade = 2;
        first.SaveCurrentDamageUpgrade();
        first.UnlockWeapon("Gun4");
        first.OwnWeapon("Gun2");
        first.ChangeStartWeapon(WeaponManager.Instance.GetWeaponData("Gun2")!);
        first.AddCurrentUnlockWeaponProcess(0.2f);
        string unlockTarget = first.m_CurrentUnlockWeapon!.weaponName;

        // The seed differs from the first host's, so a matching unlock target is not just the same
        // random pick made again.
        PlayerData second = new ProgressHost(store, seed: 99).Data;

        Assert.Equal(1234, second.m_CurrentCoin);
        Assert.Equal(7, second.m_CurrentLevel);
        Assert.Equal((3, 4, 2), (second.m_CurrentManPowerUpgrade, second.m_CurrentIncomeUpgrade, second.m_CurrentDamageUpgrade));
        Assert.Equal(["Gun1", "Gun2", "Gun4"], second.m_UnlockWeapon);
        Assert.Equal(["Gun1", "Gun2"], second.m_OwnWeapon);
        Assert.Equal("Gun2", second.m_CurrentStartWeapon?.weaponName);
        Assert.Equal(unlockTarget, second.m_CurrentUnlockWeapon?.weaponName);
        Assert.Equal(0.2f, second.m_CurrentUnlockWeaponProgress);
    }

    [Fact]
    public void Five_steps_of_a_fifth_unlock_the_weapon_and_pick_the_next_one()
    {
        var store = new MemorySettingsStore();
        // Five weapons leave three locked, so a further target still exists after the first
        // unlock.
        PlayerData data = new ProgressHost(store, 1, "Gun1", "Gun2", "Gun3", "Gun4", "Gun5").Data;
        string target = data.m_CurrentUnlockWeapon!.weaponName;

        // Four steps reach about 0.8, short of one, so the target must stay the same and stay
        // locked.
        for (int i = 0; i < 4; i++)
        {
            data.AddCurrentUnlockWeaponProcess(0.2f);
            Assert.Equal(target, data.m_CurrentUnlockWeapon?.weaponName);
            Assert.DoesNotContain(target, data.m_UnlockWeapon);
        }

        data.AddCurrentUnlockWeaponProcess(0.2f);

        Assert.Contains(target, data.m_UnlockWeapon);
        // Unlocking and owning are separate lists: a full progress bar makes the weapon available
        // but does not hand it over.
        Assert.DoesNotContain(target, data.m_OwnWeapon);
        Assert.Equal(0f, data.m_CurrentUnlockWeaponProgress);
        string next = data.m_CurrentUnlockWeapon!.weaponName;
        Assert.DoesNotContain(next, data.m_UnlockWeapon);
        Assert.Equal(next, store.GetString(Keys.key_current_unlock_weapon));
        // The fallback of -1 tells a stored zero from a key that was not written.
        Assert.Equal(0f, store.GetFloat(Keys.key_current_unlock_weapon_process, -1f));
        Assert.Equal("Gun1,Gun2," + target, store.GetString(Keys.key_unlock_weapon));
    }

    [Fact]
    public void Progress_beyond_one_carries_over()
    {
        PlayerData data = new ProgressHost(new MemorySettingsStore()).Data;
        data.AddCurrentUnlockWeaponProcess(0.75f);
        data.AddCurrentUnlockWeaponProcess(0.5f);
        // 0.75 + 0.5 = 1.25, which spends 1 on the unlock and keeps 0.25. These fractions are
        // exact in binary, so the comparison needs no tolerance.
        Assert.Equal(0.25f, data.m_CurrentUnlockWeaponProgress);
        // The two default weapons plus the one just unlocked.
        Assert.Equal(3, data.m_UnlockWeapon.Count);
    }

    [Fact]
    public void After_the_last_unlock_the_store_says_null_on_every_later_load()
    {
        var store = new MemorySettingsStore();
        // Gun3 is the sole locked weapon here, so unlocking it leaves nothing to pick next.
        PlayerData data = new ProgressHost(store, 1, "Gun1", "Gun2", "Gun3").Data;
        Assert.Equal("Gun3", data.m_CurrentUnlockWeapon?.weaponName);

        data.AddCurrentUnlockWeaponProcess(1f);

        Assert.Null(data.m_CurrentUnlockWeapon);
        Assert.Equal("null", store.GetString(Keys.key_current_unlock_weapon));
        // The second round loads what the first one left behind, which shows that a load keeps the
        // "null" marker instead of choosing a new target.
        for (int boot = 0; boot < 2; boot++)
        {
            PlayerData again = new ProgressHost(store, 1, "Gun1", "Gun2", "Gun3").Data;
            Assert.Null(again.m_CurrentUnlockWeapon);
            Assert.Equal("null", store.GetString(Keys.key_current_unlock_weapon));
        }
    }

    [Fact]
    public void A_stored_unlock_target_missing_from_the_catalogue_is_replaced_and_written_at_once()
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.key_current_unlock_weapon, "Gun9");
        PlayerData data = new ProgressHost(store).Data;

        // Nothing has been changed or saved since the host was built, so a replaced value here
        // must have been written by the load itself.
        string stored = store.GetString(Keys.key_current_unlock_weapon);
        Assert.Contains(stored, new[] { "Gun3", "Gun4" });
        Assert.Equal(stored, data.m_CurrentUnlockWeapon?.weaponName);
    }

    [Fact]
    public void A_coin_change_is_announced_before_the_new_total_is_written()
    {
        var store = new MemorySettingsStore();
        PlayerData data = new ProgressHost(store).Data;
        var seen = new List<(int Memory, int Stored)>();
        // Captures both totals at the moment of the event; -1 stands for a key not yet written.
        EventManager.StartListening("CoinChange", () => seen.Add((data.m_CurrentCoin, store.GetInt(Keys.key_current_coin, -1))), data);

        data.AddCoin(300);
        data.ConsumeCoin(100);

        // AddCoin(300) announces with 300 in memory and nothing stored; ConsumeCoin(100) announces
        // with 200 in memory while the store still says 300. A listener must therefore read the
        // total from PlayerData, not from the settings.
        Assert.Equal([(300, -1), (200, 300)], seen);
        Assert.Equal(200, store.GetInt(Keys.key_current_coin));
    }

    /// <summary>
    /// The sum is capped at int.MaxValue: in the first case it would pass the limit by 5 and stays
    /// at the limit, in memory and in the store. The last case shows an ordinary sum, 100 + 50 =
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 50, 150)]
    public void Adding_coins_never_wraps_the_total_around(int start, int add, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.key_current_coin, start);
        PlayerData data = new ProgressHost(store).Data;

        data.AddCoin(add);

        Assert.Equal(expected, data.m_CurrentCoin);
        Assert.Equal(expected, store.GetInt(Keys.key_current_coin));
    }

    [Fact]
    public void Consuming_more_than_the_player_has_is_not_guarded()
    {
        PlayerData data = new ProgressHost(new MemorySettingsStore()).Data;
        data.ConsumeCoin(500);
        Assert.Equal(-500, data.m_CurrentCoin);
    }

    [Fact]
    public void Unlocking_or_owning_a_name_twice_changes_and_writes_nothing()
    {
        var store = new RecordingSettings();
        PlayerData data = new ProgressHost(store).Data;

        data.UnlockWeapon("Gun2");
        data.OwnWeapon("Gun1");

        // Both names were already in their default lists, so neither list may grow and no save may
        // follow.
        Assert.Equal(["Gun1", "Gun2"], data.m_UnlockWeapon);
        Assert.Equal(["Gun1"], data.m_OwnWeapon);
        Assert.Empty(store.Writes);
    }

    /// <summary>
    /// Entries are neither trimmed, dropped nor matched to the catalogue: "Gun1,,gun2" loads as
    /// three names with a blank one in the middle, and adding Gun4 gives "Gun1,,gun2,Gun4". Order
    /// is kept as stored.
    /// </summary>
    [Theory]
    [InlineData("Gun1,Gun3,Gun2", new[] { "Gun1", "Gun3", "Gun2" }, "Gun1,Gun3,Gun2,Gun4")]
    [InlineData("", new[] { "" }, ",Gun4")]
    [InlineData("Gun1,,gun2", new[] { "Gun1", "", "gun2" }, "Gun1,,gun2,Gun4")]
    public void Weapon_lists_split_at_every_comma_and_append_after_a_comma(string stored, string[] expected, string written)
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.key_unlock_weapon, stored);
        PlayerData data = new ProgressHost(store).Data;

        Assert.Equal(expected, data.m_UnlockWeapon);
        data.UnlockWeapon("Gun4");
        Assert.Equal(written, store.GetString(Keys.key_unlock_weapon));
    }

    /// <summary>
    /// Names match by exact case, so "gun2" is treated as missing just like "Gun9".
    /// </summary>
    [Theory]
    [InlineData("Gun9", "Gun1")]
    [InlineData("gun2", "Gun1")]
    [InlineData("Gun2", "Gun2")]
    public void A_start_weapon_missing_from_the_catalogue_falls_back_to_Gun1(string stored, string expected)
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.key_current_start_weapon, stored);
        PlayerData data = new ProgressHost(store).Data;

        Assert.Equal(expected, data.m_CurrentStartWeapon?.weaponName);
        // The fallback lives in memory alone; unlike a missing unlock target, the stored name is
        // left as it was.
        Assert.Equal(stored, store.GetString(Keys.key_current_start_weapon));
    }

    [Fact]
    public void The_sound_setting_is_read_and_written_under_its_key()
    {
        var store = new MemorySettingsStore();
        // Zero differs from the default of 1, so reading it back proves the key was used.
        store.SetInt(Keys.key_setting_sound, 0);
        PlayerData data = new ProgressHost(store).Data;
        Assert.Equal(0, data.m_SoundActive);

        data.m_SoundActive = 1;
        data.SaveSetting();
        Assert.Equal(1, store.GetInt(Keys.key_setting_sound, -1));
    }
}
