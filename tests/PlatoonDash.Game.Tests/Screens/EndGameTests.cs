/*
 * Plays the end-of-level panel through a booted game, from the end of a run to the return to the
 * menu. Win and Lose start the run, force its outcome and hand back the panel; the tests then
 * advance game time and click its buttons. A win first shows the weapon unlock bar, and perhaps a
 * new weapon, before the bonus slider, while a loss goes to the slider directly. Timed checks come
 * in pairs just before and just after the expected moment, so changing a delay in the panel means
 * changing both.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.Screens;

public class EndGameTests
{
    [Fact]
    public void A_won_level_is_claimed_with_a_coin_burst_and_restarts_4_s_after_the_claim()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Win(kills: 2);

        Assert.True(end.SceneObject.ActiveSelf);
        Assert.False(game.Ui().m_PanelIngame!.SceneObject.ActiveSelf);
        Assert.True(end.m_Success!.ActiveSelf);
        Assert.False(end.m_Failure!.ActiveSelf);
        // The payouts in these tests fit (10 + income level) × (kills + 1): here 11 × 3 = 33.
        Assert.Equal(33, end.m_Coin);
        Assert.Equal("33", end.m_CoinText!.Text);
        Assert.Equal(1, game.Audio().CountPlays("WIN"));

        // The bonus button comes first and the plain claim 3 s later, so the checks below sit at
        // 2.9 s and 3.1 s after this point.
        game.RunUntil(() => end.m_ClaimBonusButton!.SceneObject.ActiveSelf, 6f);
        Assert.False(end.m_ClaimButton!.SceneObject.ActiveSelf);
        game.RunFor(2.9f);
        Assert.False(end.m_ClaimButton.SceneObject.ActiveSelf);
        game.RunFor(0.2f);
        Assert.True(end.m_ClaimButton.SceneObject.ActiveSelf);
        game.RunFor(0.6f);

        game.Click(end.m_ClaimButton);
        // The coins are added and stored at the click itself; only the visible counter is held
        // back, and it reads 33 once the menu is back.
        Assert.Equal(33, game.Progress.m_CurrentCoin);
        Assert.Equal(33, game.Settings.GetInt(Keys.key_current_coin));
        Assert.True(game.Coin().IsCountHeldBack);
        Assert.False(end.m_ClaimButton.Interactable);
        Assert.False(end.m_ClaimBonusButton!.Interactable);
        Assert.All(end.m_BlockButtonImage, b => Assert.True(b.ActiveSelf));

        // A second click on the blocked button must not pay again.
        game.Click(end.m_ClaimButton);
        Assert.Equal(33, game.Progress.m_CurrentCoin);

        // The checks fall 3.8 s and 4.1 s after the claim, on either side of the 4 s restart.
        game.RunFor(3.8f);
        Assert.True(end.SceneObject.ActiveSelf);
        game.RunFor(0.3f);
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.Equal(0f, end.m_BackgroundImage!.Alpha);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
        Assert.Equal(2, game.Progress.m_CurrentLevel);
        Assert.Equal("33", game.Coin().m_CoinText!.Text);
    }

    [Fact]
    public void A_win_fills_the_unlock_bar_by_a_fifth_and_stores_the_progress_without_a_popup()
    {
        using GameHarness game = GameHarness.StartInMenu(settings: ScreensDriver.Progress("Gun5", 0.4f));
        PanelEndGame end = game.Win();
        SceneObject block = end.m_CurrentUnlockWeaponBG!.SceneObject;

        Assert.Equal("Gun5", end.m_CurrentUnlockWeaponData!.weaponName);
        Assert.Same(end.m_CurrentUnlockWeaponData, end.m_CurrentUnlockWeapon!.Weapon);
        Assert.Same(end.m_CurrentUnlockWeaponData, end.m_UnlockWeapon!.Weapon);
        Assert.Equal("40%", end.m_ProcessText!.Text);
        // The unlock block stays hidden for about the first half second, then appears with the old
        // progress before it starts to fill.
        Assert.False(block.ActiveSelf);

        game.RunFor(0.55f);
        Assert.True(block.ActiveSelf);
        Assert.Equal(0.4f, end.m_CurrentUnlockWeapon.FillAmount, 3);

        game.RunFor(2.1f);
        Assert.Equal("60%", end.m_ProcessText.Text);
        Assert.Equal(0.6f, end.m_CurrentUnlockWeapon.FillAmount, 3);
        // The bar already shows 60%, but the player's progress is still 0.4. It is added and
        // stored only by the time the bonus slider appears.
        Assert.Equal(0.4f, game.Progress.m_CurrentUnlockWeaponProgress, 5);

        game.RunUntil(() => end.m_BonusSlide!.ActiveSelf, 3f);
        Assert.False(end.m_NewWeapon!.ActiveSelf);
        Assert.False(end.m_Wait);
        Assert.Equal(0.6f, game.Progress.m_CurrentUnlockWeaponProgress, 5);
        Assert.Equal(0.6f, game.Settings.GetFloat(Keys.key_current_unlock_weapon_process), 5);
        Assert.Equal("Gun5", game.Settings.GetString(Keys.key_current_unlock_weapon));
        Assert.False(game.Progress.IsUnlockWeapon("Gun5"));
    }

    [Fact]
    public void Reaching_full_progress_offers_the_weapon_and_holds_the_bonus_until_back_is_pressed()
    {
        using GameHarness game = GameHarness.StartInMenu(settings: ScreensDriver.Progress("Gun3", 0.8f));
        PanelEndGame end = game.Win();

        // One win adds 0.2, so 0.8 reaches exactly the full bar and the weapon offer opens.
        game.RunUntil(() => end.m_NewWeapon!.ActiveSelf, 4f);
        Assert.Equal("100%", end.m_ProcessText!.Text);
        Assert.Equal(1f, end.m_CurrentUnlockWeapon!.FillAmount);
        Assert.True(end.m_Wait);
        Assert.Equal("RIFLE", end.m_NewWeaponName!.Text);

        // Nothing times out: for as long as m_Wait is set, the bonus slider stays hidden and the
        // weapon is not yet unlocked.
        game.RunFor(10f);
        Assert.False(end.m_BonusSlide!.ActiveSelf);
        Assert.False(game.Progress.IsUnlockWeapon("Gun3"));

        game.RunFor(0.6f);
        game.Click(end.m_BackButton!);
        Assert.False(end.m_NewWeapon!.ActiveSelf);
        Assert.False(end.m_Wait);

        game.RunUntil(() => end.m_BonusSlide.ActiveSelf, 1f);
        Assert.True(game.Progress.IsUnlockWeapon("Gun3"));
        // Pressing back declines the weapon video, so the gun becomes unlocked but not owned.
        Assert.False(game.Progress.IsOwnWeapon("Gun3"));
        Assert.Equal("Gun1,Gun2,Gun3", game.Settings.GetString(Keys.key_unlock_weapon));
        // A full bar moves on to another unlock target and starts it from zero.
        Assert.NotEqual("Gun3", game.Progress.m_CurrentUnlockWeapon!.weaponName);
        Assert.Equal(0f, game.Progress.m_CurrentUnlockWeaponProgress, 5);
    }

    [Fact]
    public void A_loss_says_so_pays_by_the_same_rule_and_offers_the_bonus_without_unlock_progress()
    {
        using GameHarness game = GameHarness.StartInMenu(settings: ScreensDriver.Progress("Gun3", 0.4f));
        // Raised before the loss so that it counts in the payout: (10 + 3) × (4 + 1) = 65.
        game.Progress.m_CurrentIncomeUpgrade = 3;
        PanelEndGame end = game.Lose(kills: 4);

        Assert.False(end.m_Success!.ActiveSelf);
        Assert.True(end.m_Failure!.ActiveSelf);
        Assert.Equal("65", end.m_CoinText!.Text);
        Assert.Equal(1, game.Audio().CountPlays("LOSE"));

        // With no unlock bar to play first, the slider and bonus button are there after about half
        // a second, and the plain claim about 3 s after them.
        game.RunFor(0.55f);
        Assert.True(end.m_BonusSlide!.ActiveSelf);
        Assert.True(end.m_ClaimBonusButton!.SceneObject.ActiveSelf);
        Assert.False(end.m_CurrentUnlockWeaponBG!.SceneObject.ActiveSelf);
        game.RunFor(3f);
        Assert.True(end.m_ClaimButton!.SceneObject.ActiveSelf);
        Assert.False(end.m_CurrentUnlockWeaponBG.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, game.Progress.m_CurrentUnlockWeaponProgress, 5);
        Assert.Equal(1, game.Progress.m_CurrentLevel);
    }

    /// <summary>
    /// The zones are symmetric about the centre and each one starts at its lower edge: below 55
    /// gives X3, from 55 X2.5, from 165 X2 and from 275 X1.5. With 11 coins, 27.5 rounds to 28 and
    /// 16.5 to 16, which is where half-to-even shows.
    /// </summary>
    [Theory]
    [InlineData(0f, "X3", "33")]
    [InlineData(54.9f, "X3", "33")]
    [InlineData(55f, "X2.5", "28")]
    [InlineData(-164.9f, "X2.5", "28")]
    [InlineData(165f, "X2", "22")]
    [InlineData(275f, "X1.5", "16")]
    [InlineData(-330f, "X1.5", "16")]
    public void The_arrow_reads_its_multiplier_zone_and_the_bonus_coins_round_half_to_even(float x, string multiplier, string coins)
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Lose(kills: 0);
        Assert.Equal(11, end.m_Coin);

        // The arrow is placed right after the loss, before the slider appears, and a single frame
        // makes the texts follow it.
        end.m_Arrow!.LocalPosition = new System.Numerics.Vector3(x, PanelEndGame.ArrowY, 0f);
        game.Step();

        Assert.Equal(multiplier, end.m_BonusText!.Text);
        Assert.Equal(coins, end.m_CoinBonusText!.Text);
    }

    [Fact]
    public void The_arrow_sweeps_the_whole_slider_and_back_every_two_seconds()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Lose();
        game.RunUntil(() => end.m_BonusSlide!.ActiveSelf, 1f);
        // The sweep starts at the left end, passes the centre after 0.5 s, reaches the right end
        // after 1 s and is back after 2 s. The later positions are compared to whole units, as the
        // time advances in frames.
        Assert.Equal(-PanelEndGame.ArrowRange, end.m_Arrow!.LocalPosition.X, 1);
        Assert.Equal(PanelEndGame.ArrowY, end.m_Arrow.LocalPosition.Y);

        game.RunFor(0.5f);
        Assert.Equal(0f, end.m_Arrow.LocalPosition.X, 0);
        Assert.Equal("X3", end.m_BonusText!.Text);
        game.RunFor(0.5f);
        Assert.Equal(PanelEndGame.ArrowRange, end.m_Arrow.LocalPosition.X, 0);
        game.RunFor(1f);
        Assert.Equal(-PanelEndGame.ArrowRange, end.m_Arrow.LocalPosition.X, 0);
        Assert.Equal("X1.5", end.m_BonusText.Text);
    }

    [Fact]
    public void A_bonus_claim_freezes_the_arrow_and_pays_the_multiplied_coins_once_the_video_has_run()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Lose(kills: 0);
        game.RunUntil(() => end.m_ClaimBonusButton!.SceneObject.ActiveSelf, 1f);
        game.RunFor(0.3f);

        game.Click(end.m_ClaimBonusButton!);
        float frozen = end.m_Arrow!.LocalPosition.X;
        // The label is kept from the moment of the click, because the payout must match what the
        // player saw when the arrow stopped.
        string label = end.m_CoinBonusText!.Text;
        game.RunFor(0.5f);
        Assert.Equal(frozen, end.m_Arrow.LocalPosition.X);
        // The video is running but has not paid yet, so the coins must still be zero.
        Assert.Equal(0, game.Progress.m_CurrentCoin);
        Assert.Equal(1, game.Ads().RewardedShows);

        game.RunUntil(() => game.Progress.m_CurrentCoin > 0, 10f);
        // Payment is checked twice, against the label and against BonusCoins for the frozen
        // multiplier, so text and payout cannot drift apart.
        Assert.Equal(int.Parse(label, System.Globalization.CultureInfo.InvariantCulture), game.Progress.m_CurrentCoin);
        Assert.Equal(PanelEndGame.BonusCoins(end.m_Bonus, 11), game.Progress.m_CurrentCoin);
        Assert.False(end.m_ClaimBonusButton!.Interactable);
        Assert.True(game.Coin().IsCountHeldBack);

        // The 4 s to the restart count from the payment, not from the click that started the
        // video.
        game.RunFor(3.9f);
        Assert.True(end.SceneObject.ActiveSelf);
        game.RunFor(0.2f);
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_paid_before_the_plain_claim_shows_restarts_without_ever_showing_it()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Half a second is well under the 3 s after which the plain claim would appear, so the
        // bonus is paid first.
        game.Ads().RewardedSeconds = 0.5;
        PanelEndGame end = game.Lose();
        game.RunUntil(() => end.m_ClaimBonusButton!.SceneObject.ActiveSelf, 1f);

        game.Click(end.m_ClaimBonusButton!);
        game.RunUntil(() => game.Progress.m_CurrentCoin > 0, 3f);
        game.RunUntil(() => !end.SceneObject.ActiveSelf, 5f);
        Assert.False(end.m_ClaimButton!.SceneObject.ActiveSelf);
        // The wait goes on after the panel has closed, to catch a delayed step that would still
        // switch the plain claim on.
        game.RunFor(4f);
        Assert.False(end.m_ClaimButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_bonus_claim_only_freezes_the_arrow_and_the_plain_claim_still_pays()
    {
        // Built directly instead of through StartInMenu, so that the load error is in place before
        // the game boots and asks for a video. The next lines then do the wait for the menu by
        // hand.
        using var game = new GameHarness();
        game.Ads().RewardedLoadError = new AdError(AdErrorCode.NoFill, "no fill");
        game.RunUntil(() => game.InMenu, 5f);
        game.Step();
        PanelEndGame end = game.Lose(kills: 1);
        game.RunUntil(() => end.m_ClaimButton!.SceneObject.ActiveSelf, 5f);
        game.RunFor(0.6f);

        game.Click(end.m_ClaimBonusButton!);
        float frozen = end.m_Arrow!.LocalPosition.X;
        game.RunFor(6f);
        Assert.Equal(frozen, end.m_Arrow.LocalPosition.X);
        Assert.Equal(0, game.Progress.m_CurrentCoin);
        // A bonus click that gets no video must not lock the plain claim, or the player would be
        // stuck on this screen without coins.
        Assert.True(end.m_ClaimButton!.Interactable);

        game.Click(end.m_ClaimButton);
        Assert.Equal(22, game.Progress.m_CurrentCoin);
    }

    [Fact]
    public void The_new_weapon_is_owned_after_its_video_and_the_bonus_offer_follows()
    {
        using GameHarness game = GameHarness.StartInMenu(settings: ScreensDriver.Progress("Gun4", 0.8f));
        PanelEndGame end = game.Win();
        game.RunUntil(() => end.m_NewWeapon!.ActiveSelf, 4f);
        game.RunFor(0.6f);

        game.Click(end.m_GetButton!);
        // The click alone does not release the panel; m_Wait is cleared once the video has run.
        Assert.True(end.m_Wait);
        game.RunUntil(() => !end.m_Wait, 10f);

        Assert.False(end.m_NewWeapon!.ActiveSelf);
        Assert.True(game.Progress.IsOwnWeapon("Gun4"));
        Assert.Equal("Gun1,Gun4", game.Settings.GetString(Keys.key_own_weapon));
        game.RunUntil(() => end.m_BonusSlide!.ActiveSelf, 1f);
        // Checked only after the slider is up: the weapon is owned as soon as the video pays,
        // while its unlock is asserted at the later step.
        Assert.True(game.Progress.IsUnlockWeapon("Gun4"));
    }

    [Fact]
    public void A_bonus_claim_during_the_rewarded_cooldown_keeps_the_arrow_moving_and_pays_nothing()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Lose();
        game.RunUntil(() => end.m_ClaimBonusButton!.SceneObject.ActiveSelf, 1f);
        game.RunFor(0.6f);
        // Puts the rewarded ads on cooldown, so the click that follows is refused before any video
        // is shown.
        PlatoonDash.Game.Ads.RewardAdsManager.Instance.Setup(30);

        game.Click(end.m_ClaimBonusButton!);
        float x = end.m_Arrow!.LocalPosition.X;
        game.RunFor(0.2f);
        // Unlike a claim with no video to load, a refusal by the cooldown leaves the arrow
        // sweeping and the button usable, so the player can try again.
        Assert.NotEqual(x, end.m_Arrow.LocalPosition.X);
        game.RunFor(8f);
        Assert.Equal(0, game.Progress.m_CurrentCoin);
        Assert.Equal(0, game.Ads().RewardedShows);
        Assert.True(end.m_ClaimBonusButton!.Interactable);
    }
}
