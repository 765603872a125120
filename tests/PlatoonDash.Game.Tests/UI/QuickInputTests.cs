/*
 * Feeds very short or unusual input to the real screens and checks that nothing is lost or taken
 * twice. Input is queued on game.Input and takes effect at the next Step, so a press and release
 * sent before one Step fall into the same frame. The tests cover the start prompt, the claim
 * button, the steering and the video overlay, with Enter and gamepad A standing in for the pointer
 * on the first two.
 */
using System.Numerics;
using PlatoonDash.Engine.Input;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.Screens;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

/// <summary>Taps shorter than a frame, the confirm key and gamepad A on the real screens.</summary>
public class QuickInputTests
{
    [Fact]
    public void A_tap_inside_one_frame_on_the_start_prompt_starts_the_run()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();
        game.RunUntil(() => menu.IsInteractable, 3f);

        game.Input.Tap(game.WindowPoint(menu.m_StartGameButton!.SceneObject));
        game.Step();

        Assert.True(game.Game.m_IsStartGame);
        // The run has started although the pointer is already up, and neither input object may be
        // left holding it.
        Assert.False(game.Input.PointerHeld);
        Assert.False(game.Host.Input.PointerHeld);
    }

    [Fact]
    public void A_tap_inside_one_frame_on_the_claim_button_pays_the_coins()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelEndGame end = game.Lose(kills: 0);
        game.RunUntil(() => end.m_ClaimButton!.SceneObject.ActiveSelf, 5f);
        game.RunFor(0.6f);
        int coins = end.m_Coin;
        // With a payout of zero the final comparison would hold even if the tap were lost.
        Assert.True(coins > 0);

        game.Input.Tap(game.WindowPoint(end.m_ClaimButton!.SceneObject));
        game.Step();

        Assert.Equal(coins, game.Progress.m_CurrentCoin);
    }

    [Fact]
    public void Letting_go_and_pressing_again_inside_one_frame_ends_the_old_press_and_starts_a_new_one()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Press(new Vector2(100f, 500f));
        game.Input.Move(new Vector2(200f, 500f));
        game.Step();
        // Dragging from 100 to 200 steers to the right, which gives the next press an old
        // direction to clear.
        Assert.Equal(1, game.Steering.m_MoveDirectionX);

        // Both events land in one frame. PointerReleasedFirst tells this apart from a tap, where
        // the press comes before the release.
        game.Input.Release();
        game.Input.Press(new Vector2(400f, 500f));
        game.Step();

        Assert.True(game.Host.Input.PointerPressed && game.Host.Input.PointerReleased && game.Host.Input.PointerReleasedFirst);
        // The new press sets its own starting point. Had the old one gone on, the jump from 200 to
        // 400 would count as a drag to the right and the direction would not be 0.
        Assert.Equal(400f, game.Steering.m_LastPositionX);
        Assert.Equal(0, game.Steering.m_MoveDirectionX);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void The_confirm_button_starts_the_run_and_then_claims_on_the_result_screen(Key confirm)
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelMainMenu menu = game.Menu();
        game.RunUntil(() => menu.IsInteractable, 3f);
        Press(game, confirm);
        Assert.True(game.Game.m_IsStartGame);

        game.Game.OnLoseGame();
        game.Step();
        PanelEndGame end = game.Ui().m_PanelEndGame!;
        game.RunUntil(() => end.m_ClaimButton!.SceneObject.ActiveSelf, 5f);
        game.RunFor(0.6f);
        int coins = end.m_Coin;
        Press(game, confirm);

        Assert.Equal(coins, game.Progress.m_CurrentCoin);
        // Confirm must choose the plain claim: the exact payout arrives and no rewarded video is
        // shown.
        Assert.Equal(0, game.Ads().RewardedShows);
    }

    [Fact]
    public void The_confirm_button_does_nothing_while_the_run_is_on()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        // The press must not reach a claim or shop button of a screen that is not open during the
        // run.
        Press(game, Key.PadA);
        game.Step(5);

        Assert.True(game.Game.m_IsStartGame);
        Assert.False(game.Ui().m_PanelEndGame!.SceneObject.ActiveSelf);
        Assert.False(game.Ui().m_PanelShop!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void During_a_video_a_click_beside_the_skip_button_does_nothing_and_the_skip_button_forfeits_the_reward()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunFor(1f);
        int successes = 0;
        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.BONUS_COIN, () => successes++, () => { });
        game.RunFor(1f);
        AdOverlay video = game.Overlay()!;
        Assert.Equal(AdScreenKind.Rewarded, video.Kind);

        game.Input.Tap(new Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 2f));
        game.Step();
        // Two taps beside the skip button, mid-screen and near a corner, and then gamepad A must
        // all leave the video open.
        game.Input.Tap(new Vector2(20f, game.Host.Screen.Height - 20f));
        game.Step();
        Press(game, Key.PadA);
        Assert.True(video.IsOpen);

        game.Input.Tap(game.WindowPoint(video.CloseButton!.SceneObject));
        game.Step(3);
        Assert.False(video.IsOpen);
        // Closing early ends the video without calling the success callback, so nothing is earned.
        Assert.Equal(0, successes);
        Assert.True(game.Logged("Don't have any callback"));
    }

    [Fact]
    public void A_video_watched_past_a_stray_click_still_pays()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunFor(1f);
        int successes = 0;
        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.BONUS_COIN, () => successes++, () => { });
        game.RunFor(1f);
        game.Input.Tap(new Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 3f));
        game.Step();

        // Waits for the video to play to its end, for at most 40 s; the count of exactly one then
        // rules out a double reward.
        game.RunUntil(() => successes > 0, 40f);
        Assert.Equal(1, successes);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so that a second call is again a
    /// fresh press and not a key still held.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Step();
    }
}
