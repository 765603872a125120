/*
 * Plays and loses levels at chosen times, or calls the manager directly, and checks whether an
 * interstitial appears. A level end is refused early in the session, within the capping time after
 * an earlier interstitial, and shortly after a rewarded video; a direct call can skip that wait.
 * The overlay shows the outcome, while the analytics and attribution counts show whether a request
 * was made at all. The last test follows the close callback from the service's thread back to the
 * main loop.
 */
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;

namespace PlatoonDash.Game.Tests.Ads;

public class InterstitialPacingTests
{
    [Fact]
    public void A_level_ending_10_s_after_start_up_shows_nothing_and_switches_app_open_ads_back_on()
    {
        using GameHarness game = AdsDriver.Boot();
        Func<int> activeAoa = AdsDriver.CountEvent("ActiveAOA");
        game.RunUntilTime(10f);
        // An ad is ready, so the refusal below is due to pacing and not to a missing ad.
        Assert.True(RewardAdsManager.Instance.IsInterstitialLoaded());

        game.PlayAndLose();

        Assert.Null(game.Overlay());
        Assert.Equal(0, game.Mediation().InterstitialShows);
        Assert.Equal(0, game.AnalyticsCount("ad_inter_click"));
        Assert.Equal(0, game.AttributionCount("af_inters_ad_eligible"));
        Assert.Equal(1, activeAoa());
        // The event has been raised, but the ads come back after a delay of about a second, hence
        // still off here and on 1.05 s later.
        Assert.False(AppOpenAdsManager.Instance.m_IsActiveOpenAds);
        game.RunFor(1.05f);
        Assert.True(AppOpenAdsManager.Instance.m_IsActiveOpenAds);
    }

    /// <summary>
    /// The gap runs from the first level end: after 20 s the capping time is over and a second ad
    /// shows, after 10 s it is not.
    /// </summary>
    [Theory]
    [InlineData(20f, 2)]
    [InlineData(10f, 1)]
    public void Level_ends_after_the_first_15_s_show_at_most_one_interstitial_per_capping_time(float gap, int shows)
    {
        using GameHarness game = AdsDriver.Boot();
        // Just past the first 15 s, so the first level end is allowed its ad.
        game.RunUntilTime(16f);

        game.PlayAndLose();
        float firstEnd = game.Host.Clock.Time;
        AdOverlay first = game.Overlay()!;
        Assert.Equal(AdScreenKind.Interstitial, first.Kind);
        // Lets the interstitial close by itself before the menu is used.
        game.RunFor(3.5f);
        Assert.Null(game.Overlay());
        game.BackToMenu();

        game.RunUntilTime(firstEnd + gap);
        game.PlayAndLose();

        Assert.Equal(shows, game.Mediation().InterstitialShows);
        Assert.Equal(shows, game.AnalyticsCount("ad_inter_click"));
        Assert.Equal(shows, game.AnalyticsCount("ad_inter_show"));
        // All the counters follow the shows, so a level end refused by the capping time is not
        // reported as a click or as eligible either.
        Assert.Equal(shows, game.AttributionCount("af_inters_ad_eligible"));
        Assert.Equal(shows == 2, game.Overlay() is not null);
    }

    [Fact]
    public void A_rewarded_video_shortly_before_a_level_end_pushes_the_interstitial_back()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunUntilTime(20f);

        // No coins: the upgrade asks for a video, which plays for 5 s.
        game.Click(game.Menu().m_DamageUpgradeButton!);
        Assert.Equal(AdScreenKind.Rewarded, game.Overlay()!.Kind);
        game.RunUntil(() => game.Overlay() is null, 6f);
        game.Step(2);
        // The raised upgrade proves that the video ran to its reward. That is about 25 s into the
        // session, past the opening wait, so the refusal below is the video's doing.
        Assert.Equal(2, game.Progress.m_CurrentDamageUpgrade);

        game.PlayAndLose();

        Assert.Null(game.Overlay());
        Assert.Equal(0, game.Mediation().InterstitialShows);
        Assert.Equal(0, game.AnalyticsCount("ad_inter_click"));
    }

    [Fact]
    public void Skipping_the_capping_time_shows_a_loaded_interstitial_at_once()
    {
        using GameHarness game = AdsDriver.Boot();
        Assert.True(RewardAdsManager.Instance.IsOnCappingTime());

        int displayed = 0;

        bool shown = RewardAdsManager.Instance.ShowInterstitial(null, () => displayed++, true);

        Assert.True(shown);
        // Skipping the wait does not leave it untouched: the countdown is back at its full length
        // as soon as the call returns.
        Assert.Equal(RewardAdsManager.Instance.m_InterstitialCooldownTime, RewardAdsManager.Instance.m_CurrentInterstitialCooldownTime);
        Assert.Equal(AdScreenKind.Interstitial, game.Overlay()!.Kind);
        // The display callback does not run inside the call; it needs frames to reach the caller.
        Assert.Equal(0, displayed);
        game.Step(2);
        Assert.Equal(1, displayed);
        Assert.Equal(1, game.AttributionCount("af_inters_displayed"));
        Assert.Equal(1, game.AnalyticsCount("ad_inter_click"));
        Assert.Equal(1, game.AnalyticsCount("ad_inter_show"));
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_request_is_a_failed_show_and_the_close_path_runs_at_once()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Mediation.InterstitialLoadError = new AdError(AdErrorCode.NoFill, "No fill"));
        int closed = 0;

        bool shown = RewardAdsManager.Instance.ShowInterstitial(() => closed++, null, true);

        Assert.False(shown);
        // No frame has been run since the call, so the close callback ran inside it. A caller that
        // goes on from there is not left waiting when no ad exists.
        Assert.Equal(1, closed);
        Assert.Equal(1, game.AnalyticsCount("ad_inter_click"));
        Assert.Equal(1, game.AnalyticsCount("ad_inter_show_fail"));
        Assert.Equal(0, game.AnalyticsCount("ad_inter_show"));
        Assert.Null(game.Overlay());
    }

    [Fact]
    public void The_close_callback_of_a_shown_interstitial_reaches_the_main_loop_on_the_frame_after_the_service_hid_it()
    {
        using GameHarness game = AdsDriver.Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        int serviceThread = 0;
        long hiddenFrame = 0;
        // This handler runs on the service's own thread and notes the frame of the hide, to be
        // compared with the frame in which the caller hears of it.
        game.Mediation().InterstitialHidden += _ =>
        {
            serviceThread = Environment.CurrentManagedThreadId;
            hiddenFrame = game.Host.Clock.FrameCount;
        };
        int closedThread = 0;
        long closedFrame = 0;
        Func<int> activeAoa = AdsDriver.CountEvent("ActiveAOA");

        RewardAdsManager.Instance.ShowInterstitial(
            () =>
            {
                closedThread = Environment.CurrentManagedThreadId;
                closedFrame = game.Host.Clock.FrameCount;
            },
            null,
            true);
        game.Step();
        game.ClickOverlay();
        // Zero stands for "not yet called", which works because the frame count has moved on from
        // zero by the time the ad closes.
        game.RunUntil(() => closedFrame != 0, 2f);

        Assert.True(game.Logged("Interstitial dismissed"));
        Assert.NotEqual(mainThread, serviceThread);
        Assert.Equal(mainThread, closedThread);
        // If the ad is hidden in frame 90, the callback must run in frame 91: not in the same
        // frame, and not later.
        Assert.Equal(hiddenFrame + 1, closedFrame);
        Assert.Equal(1, activeAoa());
    }
}
