/*
 * Plays the main menu through the harness: buying upgrades, starting a run, sliding in and out,
 * and switching sound. Purchases are checked in the live progress and partly in the settings
 * store, along with the faces of the buttons. The transition tests call OnActive and OnDeactive or
 * click the prompt, then stop partway, because an interrupted slide must not let its delayed last
 * step act on the newer state. Times around 0.5 s sit just past one full transition.
 */
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class MainMenuTests
{
    [Fact]
    public void Buying_manpower_with_exactly_500_coins_spends_them_and_adds_a_soldier()
    {
        using GameHarness game = StartWithCoins(500);
        PanelMainMenu menu = game.Menu();
        int soldiers = game.Group.m_CharacterCount;
        // With exactly 500 coins the price can be met, so the button offers coins and not a video.
        Assert.True(menu.m_ManPowerUpgradeButton!.m_Cost!.ActiveSelf);

        game.Click(menu.m_ManPowerUpgradeButton);

        Assert.Equal(0, game.Progress.m_CurrentCoin);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, game.Settings.GetInt(Keys.key_current_coin, -1));
        Assert.Equal(2, game.Progress.m_CurrentManPowerUpgrade);
        Assert.Equal(2, game.Settings.GetInt(Keys.key_current_manpower_upgrade));
        Assert.Equal(soldiers + 1, game.Group.m_CharacterCount);
        UpgradeButton manpower = menu.m_ManPowerUpgradeButton;
        Assert.Equal("Lv2", manpower.m_LevelText!.Text);
        Assert.Equal("1250", manpower.m_CostText!.Text);
        // The purchase leaves 0 coins, so the buttons that were not clicked must refresh too and
        // change to the video face.
        Assert.True(menu.m_IncomeUpgradeButton!.m_Watch!.ActiveSelf);
        Assert.False(menu.m_IncomeUpgradeButton.m_Cost!.ActiveSelf);
        Assert.True(menu.m_DamageUpgradeButton!.m_Watch!.ActiveSelf);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void The_coin_face_shows_from_exactly_the_price_and_the_video_face_below_it(int coins, bool coinFace)
    {
        using GameHarness game = StartWithCoins(coins);
        UpgradeButton income = game.Menu().m_IncomeUpgradeButton!;
        Assert.Equal(coinFace, income.m_Cost!.ActiveSelf);
        Assert.Equal(!coinFace, income.m_Watch!.ActiveSelf);
        Assert.Equal("500", income.m_CostText!.Text);
        Assert.Equal("Lv1", income.m_LevelText!.Text);
    }

    [Fact]
    public void One_coin_short_asks_for_a_video_and_changes_nothing_without_one()
    {
        using GameHarness game = StartWithCoins(499);
        PanelMainMenu menu = game.Menu();
        game.RunFor(1.1f);
        int clicks = game.Audio().CountPlays("UICLICK");

        // One coin below the price of 500, the click takes the video path. It still makes its
        // click sound, but neither coins nor level may move while no video has been watched.
        game.Click(menu.m_DamageUpgradeButton!);

        Assert.Equal(499, game.Progress.m_CurrentCoin);
        Assert.Equal(1, game.Progress.m_CurrentDamageUpgrade);
        Assert.Equal(clicks + 1, game.Audio().CountPlays("UICLICK"));
    }

    [Fact]
    public void Buying_income_raises_its_level_and_price()
    {
        using GameHarness game = StartWithCoins(2000);
        PanelMainMenu menu = game.Menu();

        game.Click(menu.m_IncomeUpgradeButton!);

        Assert.Equal(2, game.Progress.m_CurrentIncomeUpgrade);
        Assert.Equal(1500, game.Progress.m_CurrentCoin);
        Assert.Equal("1250", menu.m_IncomeUpgradeButton!.m_CostText!.Text);
        // 2000 - 500 leaves 1500, which still covers the next price of 1250, so the coin face
        // stays.
        Assert.True(menu.m_IncomeUpgradeButton.m_Cost!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_start_prompt_starts_the_run_even_when_released_elsewhere()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();

        // Only the press is sent here, so the run must start on pointer down and not wait for a
        // completed click.
        game.Input.Press(game.WindowPoint(menu.m_StartGameButton!.SceneObject));
        game.Step();
        Assert.True(game.Game.m_IsStartGame);

        // The pointer is let go far from the prompt, which must not undo the start.
        game.Input.Move(new System.Numerics.Vector2(5f, 5f));
        game.Release();
        Assert.True(game.Game.m_IsStartGame);
        Assert.False(menu.IsInteractable);

        // The menu stops taking input at once but stays active while it slides out, so its hiding
        // is checked only after 0.55 s.
        game.RunFor(0.55f);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_press_while_the_menu_leaves_does_not_start_the_run_again()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();
        int starts = 0;
        // Counts how often the run is set up, since m_IsStartGame would look the same after one
        // start or two.
        PlatoonDash.Game.Core.EventManager.StartListening("InitWeaponPoint", () => starts++, menu);

        game.Click(menu.m_StartGameButton!);
        // The menu is still sliding out at this moment, so the prompt is on screen but must no
        // longer answer.
        game.Click(menu.m_StartGameButton!);

        Assert.True(game.Game.m_IsStartGame);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Leaving_and_coming_back_slides_every_part_out_and_home_again()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();
        // The resting height is read from the menu's stored home position, which the slide does
        // not change.
        float promptY = menu.m_StartGameButtonPosition.Y;

        menu.OnDeactive();
        // Stops the exit partway, so the entry has to begin with the parts away from home.
        game.RunFor(0.3f);
        menu.OnActive();
        Assert.True(menu.m_StartGameButton!.Transform.Position.Y < promptY);

        game.RunFor(0.55f);
        Assert.Equal(promptY, menu.m_StartGameButton.Transform.Position.Y, 0.01f);
        Assert.Equal(menu.m_ShopButtonPosition.X, menu.m_ShopButton!.Transform.Position.X, 0.01f);
        Assert.Equal(menu.m_PanelUpgradePosition.X, menu.m_PanelUpgrade!.Transform.Position.X, 0.01f);
        Assert.Equal(1f, menu.m_BackgroundImage!.Alpha, 0.001f);
        Assert.True(menu.IsInteractable);

        // The interrupted exit's delayed step must not hide the menu that came back.
        Assert.True(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_right_after_the_start_brings_back_a_menu_that_starts_the_next_run()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();

        game.Click(menu.m_StartGameButton!);
        game.RunFor(0.2f);
        // The restart comes 0.2 s into the exit. The full second after it gives the delayed hiding
        // of the menu time to strike, if it had not been cancelled.
        game.Game.OnRestartGame();
        game.RunFor(1f);

        Assert.True(menu.SceneObject.ActiveInHierarchy);
        Assert.True(menu.IsInteractable);
        game.Click(menu.m_StartGameButton!);
        Assert.True(game.Game.m_IsStartGame);
    }

    [Fact]
    public void An_entry_interrupted_by_an_exit_leaves_the_menu_hidden_and_not_interactable()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();
        menu.OnDeactive();
        game.RunFor(0.6f);

        menu.OnActive();
        // The entry is cut off at 0.3 s. By the next check 0.6 s have passed since it began, so
        // its final step would already have made the menu interactable.
        game.RunFor(0.3f);
        menu.OnDeactive();
        game.RunFor(0.3f);
        Assert.False(menu.IsInteractable);

        // Now 0.6 s after the second exit began, long enough for it to finish and hide the menu.
        game.RunFor(0.3f);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(menu.IsInteractable);
    }

    [Fact]
    public void The_exit_puts_every_part_past_the_screen_edges()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();

        menu.OnDeactive();
        game.RunFor(0.5f);

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal(0f, menu.m_StartGameButton!.Transform.Position.Y, 0.01f);
        // The shop button leaves to the right and the upgrade panel to the left, so the near edge
        // of each is compared, not its centre: the whole part has to be outside.
        Assert.True(RectOf(menu.m_ShopButton!.SceneObject).X >= 1080f);
        Assert.True(RectOf(menu.m_PanelUpgrade!).XMax <= 0f);
        Assert.Equal(0f, menu.m_BackgroundImage!.Alpha, 0.01f);
    }

    [Fact]
    public void The_M_key_and_the_speaker_button_switch_sound_and_store_it()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.RunFor(1.1f);
        SoundToggle toggle = game.Ui().SceneObject.GetComponent<SoundToggle>()!;

        game.Input.SetKey(PlatoonDash.Engine.Input.Key.M, true);
        game.Step();
        // The key goes up again after one frame, so the sound is switched once and a later press
        // could be seen as new.
        game.Input.SetKey(PlatoonDash.Engine.Input.Key.M, false);
        game.Step();

        Assert.Equal(0, game.Progress.m_SoundActive);
        Assert.Equal(0, game.Settings.GetInt(Keys.key_setting_sound, -1));
        Assert.False(PlatoonDash.Game.Audio.SoundManager.Instance.soundSource!.IsPlaying);
        Assert.True(toggle.m_OffMark!.ActiveSelf);

        // Sound is off by now, so the button must turn it on again and store 1, sharing its state
        // with the key.
        game.Click(toggle.m_Button!);
        Assert.Equal(1, game.Settings.GetInt(Keys.key_setting_sound, -1));
        Assert.True(PlatoonDash.Game.Audio.SoundManager.Instance.soundSource.IsPlaying);
        Assert.True(toggle.m_OnMark!.ActiveSelf);
    }

    /// <summary>
    /// World rectangles include the size of a part, which its position alone does not give.
    /// </summary>
    private static PlatoonDash.Engine.UI.Rect RectOf(PlatoonDash.Engine.Core.SceneObject obj) =>
        PlatoonDash.Engine.UI.RectTransform.Of(obj).WorldRect;

    private static GameHarness StartWithCoins(int coins)
    {
        var settings = new MemorySettingsStore();
        // Stored before the start, so the buttons already show the right face for this balance
        // when the menu opens.
        settings.SetInt(Keys.key_current_coin, coins);
        return GameHarness.StartInMenu(settings: settings);
    }
}
