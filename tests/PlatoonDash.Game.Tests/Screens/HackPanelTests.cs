/*
 * Drives the hidden F1 panel in a booted game and checks the effect of each button on the
 * progress, the settings store and the running level. Open presses F1 and returns the panel, and
 * the tests then click its buttons. Level jumps restart the level flow in place, while deleting
 * the data loads the game again from the start-up scene. After a deletion, the old PlayerData is
 * replaced but the long-lived managers stay, so tests must fetch the progress again.
 */
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Screens;

public class HackPanelTests
{
    [Fact]
    public void F1_opens_the_hidden_panel_with_the_stored_level_and_the_first_time_flag_and_closes_it()
    {
        using GameHarness game = GameHarness.StartInMenu(level: 7);
        PanelHack hack = Panel(game);
        Assert.False(hack.SceneObject.ActiveSelf);

        PressF1(game);
        Assert.True(hack.SceneObject.ActiveSelf);
        Assert.Equal("Level: 7", hack.m_TextLevel!.Text);
        // This label shows the raw stored flag, with 0 for a store that has none.
        Assert.Equal(game.Settings.GetInt(AppOpenAdsManager.key_ads_show_first_time, 0).ToString(), hack.m_Done!.Text);

        PressF1(game);
        Assert.False(hack.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Level 31 is kept as 31 but loads template 1, so the stored level and the loaded template are
    /// separate numbers. Going back from level 1 stays on 1 and still restarts it.
    /// </summary>
    [Theory]
    [InlineData(30, true, 31, "Generate level 1 success")]
    [InlineData(4, false, 3, "Generate level 3 success")]
    [InlineData(1, false, 1, "Generate level 1 success")]
    public void A_level_jump_stores_the_level_and_restarts_on_its_template(int from, bool next, int to, string loaded)
    {
        using GameHarness game = GameHarness.StartInMenu(level: from);
        PanelHack hack = Open(game);
        // Booting into the menu has already logged its own level, so the test compares against
        // this count. In the 1 to 1 case it is the only sign that a restart took place.
        int before = game.LoggedCount(loaded);

        game.Click(next ? hack.m_ButtonNextLevel! : hack.m_ButtonPreviousLevel!);

        Assert.Equal(to, game.Progress.m_CurrentLevel);
        Assert.Equal(to, game.Settings.GetInt(Keys.key_current_level));
        Assert.Equal(before + 1, game.LoggedCount(loaded));
        Assert.Equal($"Level: {to}", hack.m_TextLevel!.Text);
    }

    [Fact]
    public void A_level_jump_in_the_middle_of_a_run_restarts_the_level_flow()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.RunFor(1f);
        PanelHack hack = Open(game);

        game.Click(hack.m_ButtonNextLevel!);

        Assert.False(game.Game.m_IsStartGame);
        Assert.Equal(2, game.Progress.m_CurrentLevel);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
        // The crowd of the broken-off run is replaced by a fresh one, sized by the manpower
        // upgrade.
        Assert.Equal(game.Progress.m_CurrentManPowerUpgrade, game.Group.m_CharacterCount);
    }

    [Fact]
    public void Granting_coins_publishes_one_coin_change_and_refreshes_the_upgrade_buttons()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelHack hack = Open(game);
        int changes = 0;
        // Listening starts just before the click, so the count covers the grant alone; a second
        // event would fail the test.
        EventManager.StartListening(PlayerData.CoinChangeEvent, () => changes++);
        UpgradeButton damage = game.Menu().m_DamageUpgradeButton!;
        // Without coins the upgrade is offered for a video; once it can be paid for, the price
        // takes that mark's place.
        Assert.True(damage.m_Watch!.ActiveSelf);

        game.Click(hack.m_ButtonAddCoin!);

        Assert.Equal(1, changes);
        Assert.Equal(PanelHack.GrantedCoins, game.Progress.m_CurrentCoin);
        Assert.Equal(PanelHack.GrantedCoins, game.Settings.GetInt(Keys.key_current_coin));
        Assert.True(damage.m_Cost!.ActiveSelf);
        Assert.False(damage.m_Watch.ActiveSelf);
    }

    [Fact]
    public void Unlock_all_unlocks_and_owns_every_weapon_and_the_unlock_target_ends_when_its_bar_fills()
    {
        using GameHarness game = GameHarness.StartInMenu(settings: ScreensDriver.Progress("Gun6", 0.8f));
        PanelHack hack = Open(game);

        game.Click(hack.m_ButtonUnlockAll!);

        List<WeaponData> weapons = WeaponManager.Instance.m_WeaponList;
        Assert.All(weapons, w => Assert.True(game.Progress.IsUnlockWeapon(w.weaponName) && game.Progress.IsOwnWeapon(w.weaponName)));
        Assert.Equal(string.Join(",", weapons.Select(w => w.weaponName)), game.Settings.GetString(Keys.key_own_weapon));
        // Unlocking everything leaves the current target alone, even though that weapon is now
        // unlocked. It ends only at the win below, when 0.8 plus 0.2 fills the bar.
        Assert.Equal("Gun6", game.Progress.m_CurrentUnlockWeapon!.weaponName);

        // The shop now offers every weapon for a tap.
        game.Click(hack.m_ButtonClose!);
        game.RunUntil(() => game.Menu().IsInteractable, 3f);
        game.Click(game.Menu().m_ShopButton!);
        game.RunFor(0.6f);
        Assert.All(game.Shop().m_ShopButtonList, b => Assert.True(b.m_IsOwn && !b.m_Get!.ActiveSelf && !b.m_Lock!.ActiveSelf));
        game.Click(game.Shop().m_ExitButton!);
        game.RunFor(0.6f);

        PanelEndGame end = game.Win();
        game.RunUntil(() => end.m_NewWeapon!.ActiveSelf, 4f);
        game.RunFor(0.6f);
        game.Click(end.m_BackButton!);
        game.RunUntil(() => end.m_BonusSlide!.ActiveSelf, 1f);
        Assert.Null(game.Progress.m_CurrentUnlockWeapon);
        // With nothing left to unlock, a marker value is stored instead of a weapon name, and it
        // loads as no target.
        Assert.Equal(PlayerData.NoUnlockWeapon, game.Settings.GetString(Keys.key_current_unlock_weapon));
    }

    [Fact]
    public void Deleting_the_data_starts_the_game_again_from_the_start_up_scene_with_every_default()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(Keys.key_current_coin, 900);
        settings.SetInt(Keys.key_current_manpower_upgrade, 4);
        settings.SetString(Keys.key_own_weapon, "Gun1,Gun2");
        settings.SetString(Keys.key_current_start_weapon, "Gun2");
        using GameHarness game = GameHarness.StartInMenu(level: 9, settings: settings);
        // Kept to tell the old progress object from the new one while the scene changes.
        PlayerData before = game.Progress;
        PanelHack hack = Open(game);

        game.Click(hack.m_ButtonDeleteData!);
        // Waiting for the menu alone could succeed at once on the old scene, so the condition also
        // asks for a different PlayerData.
        game.RunUntil(() => game.Host.FindFirstOfType<PlayerData>() is { } data && data != before && game.Menu().IsInteractable, 10f);

        PlayerData progress = game.Progress;
        Assert.NotSame(before, progress);
        Assert.Equal(1, progress.m_CurrentLevel);
        Assert.Equal(0, progress.m_CurrentCoin);
        Assert.Equal(1, progress.m_CurrentManPowerUpgrade);
        Assert.Equal("Gun1", progress.m_CurrentStartWeapon!.weaponName);
        // A new player has two weapons unlocked but owns only the first.
        Assert.Equal(["Gun1", "Gun2"], progress.m_UnlockWeapon);
        Assert.Equal(["Gun1"], progress.m_OwnWeapon);
        Assert.Equal(1, game.Group.m_CharacterCount);
        Assert.Equal("0", game.Coin().m_CoinText!.Text);
        // One line comes from the first boot and one from the reload.
        Assert.Equal(2, game.LoggedCount("Change Scene Success"));

        // The managers that live for the whole run are not doubled.
        Assert.Single(All<SoundManager>(game));
        Assert.Single(All<EventManager>(game));
        Assert.Single(All<RewardAdsManager>(game));
        Assert.Single(All<PanelHack>(game));

        // The new game plays.
        game.PressStart();
        game.RunFor(1f);
        Assert.True(game.Game.m_IsStartGame);
    }

    [Fact]
    public void Deleting_the_data_while_muted_brings_the_music_back_with_the_setting()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // This reference is taken before the deletion and checked after it, which works because
        // the sound manager outlives the scene change.
        SoundManager sound = SoundManager.Instance;
        // The music has to be playing first, or the silence after the toggle would prove nothing.
        game.RunUntil(() => sound.soundSource!.IsPlaying, 3f);
        game.Host.FindFirstOfType<SoundToggle>()!.Toggle();
        Assert.False(sound.soundSource!.IsPlaying);
        PlayerData before = game.Progress;
        PanelHack hack = Open(game);

        game.Click(hack.m_ButtonDeleteData!);
        game.RunUntil(() => game.Host.FindFirstOfType<PlayerData>() is { } data && data != before && game.Menu().IsInteractable, 10f);

        Assert.Equal(1, game.Progress.m_SoundActive);
        Assert.True(sound.IsSoundOn);
        Assert.True(sound.soundSource.IsPlaying);
        Assert.True(game.Host.FindFirstOfType<SoundToggle>()!.IsOn);
        Assert.True(game.Host.FindFirstOfType<SoundToggle>()!.m_OnMark!.ActiveSelf);
    }

    /// <summary>
    /// Inactive objects are included, since the closed panel is inactive and a doubled one would
    /// otherwise go unnoticed.
    /// </summary>
    private static List<T> All<T>(GameHarness game)
        where T : class
    {
        var found = new List<T>();
        game.Host.FindAllOfType(found, includeInactive: true);
        return found;
    }

    private static PanelHack Panel(GameHarness game) => game.Host.FindFirstOfType<PanelHack>(includeInactive: true)!;

    /// <summary>
    /// F1 toggles the panel, so call this only while it is closed; otherwise it hides the panel and
    /// returns it hidden.
    /// </summary>
    private static PanelHack Open(GameHarness game)
    {
        PressF1(game);
        return Panel(game);
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that a later call counts as a new
    /// press.
    /// </summary>
    private static void PressF1(GameHarness game)
    {
        game.Input.SetKey(Key.F1, true);
        game.Step();
        game.Input.SetKey(Key.F1, false);
        game.Step();
    }
}
