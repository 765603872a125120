/*
 * Follows rewarded videos from the request to the caller's success or failure callback, for videos
 * that are watched, clicked away, missing or broken. The service reports on its own thread and may
 * send reward and close in either order, so the tests check the thread, the frame and the number
 * of deliveries. They also check the side effects of each ending: app open ads switched back on or
 * left off, the next load, and what is reported to analytics and attribution. Counters are
 * attached before the request, because some events are raised inside the call.
 */
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;

namespace PlatoonDash.Game.Tests.Ads;

public class RewardedVideoTests
{
    [Fact]
    public void An_upgrade_paid_by_a_video_arrives_on_the_main_loop_the_frame_after_the_service_granted_it()
    {
        using GameHarness game = AdsDriver.Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        int serviceThread = 0;
        long grantedFrame = 0;
        // Records where and when the service grants the reward; the player's upgrade must come one
        // frame later on the main thread.
        game.Mediation().RewardedReceivedReward += _ =>
        {
            serviceThread = Environment.CurrentManagedThreadId;
            grantedFrame = game.Host.Clock.FrameCount;
        };
        Func<int> deactive = AdsDriver.CountEvent("DeactiveAOA");
        Func<int> active = AdsDriver.CountEvent("ActiveAOA");

        game.Click(game.Menu().m_ManPowerUpgradeButton!);
        Assert.Equal(1, deactive());
        Assert.Equal(AdScreenKind.Rewarded, game.Overlay()!.Kind);
        game.Mediation().ClickRewarded(game.Services().Settings.RewardAdUnitId);
        game.Step();
        Assert.True(game.Logged("Reward ad clicked"));
        game.RunUntil(() => grantedFrame != 0, 6f);
        // RunUntil stops in the frame of the grant, so the upgrade must still be at its old level
        // and nothing reported yet.
        Assert.Equal(1, game.Progress.m_CurrentManPowerUpgrade);
        Assert.Equal(0, game.AnalyticsCount("ads_reward_show"));

        game.Step();

        Assert.NotEqual(mainThread, serviceThread);
        Assert.Equal(2, game.Progress.m_CurrentManPowerUpgrade);
        Assert.Equal(1, active());
        Assert.Equal("UPGRADE_PLAYER", game.LastAnalytics("ads_reward_show")!["type"]);
        Assert.Equal(1, game.AttributionCount("af_rewarded_ad_eligible"));
        Assert.Equal(1, game.AttributionCount("af_rewarded_displayed"));
        Assert.Equal(1, game.AttributionCount("af_rewarded_ad_completed"));
        // Another second covers what follows the grant, such as the close of the video, which must
        // not pay a second time.
        game.RunFor(1f);
        Assert.Equal(2, game.Progress.m_CurrentManPowerUpgrade);
    }

    /// <summary>
    /// Crosses the platform with the order of the two reports, since each platform waits for a
    /// different one. The log line marks a delivery made at the reward. On Linux with the reward
    /// first, the expected value is false || false, so the delivery comes from the close and the
    /// line is absent; the other three rows expect it.
    /// </summary>
    [Theory]
    [InlineData("Android", true)]
    [InlineData("Android", false)]
    [InlineData("Linux", true)]
    [InlineData("Linux", false)]
    public void A_granted_reward_is_delivered_exactly_once_whatever_comes_first(string platform, bool rewardBeforeHidden)
    {
        using GameHarness game = AdsDriver.Boot(s => s.Mediation.RewardBeforeHidden = rewardBeforeHidden, platform: platform);
        game.RunFor(1f);
        int successes = 0;
        int fails = 0;
        // Taken before the show, so that the load asked for at the close can be counted on its
        // own.
        int requestsBefore = game.Mediation().RewardedLoadRequests;

        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.OWN_WEAPON, () => successes++, () => fails++);
        game.RunUntil(() => game.Overlay() is null, 6f);
        game.Step(3);

        Assert.Equal(1, successes);
        Assert.Equal(0, fails);
        // Phones deliver at the reward; elsewhere at the close, or at the reward when it comes after the close.
        Assert.Equal(platform == "Android" || !rewardBeforeHidden, game.Logged("Watch video Success Callback!"));
        Assert.Equal("OWN_WEAPON", game.LastAnalytics("ads_reward_show")!["type"]);

        // The close asks for the next video at once.
        Assert.Equal(requestsBefore + 1, game.Mediation().RewardedLoadRequests);
    }

    [Fact]
    public void A_video_clicked_away_early_pays_nothing_and_keeps_app_open_ads_off()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunFor(1f);
        int successes = 0;
        int fails = 0;
        Func<int> active = AdsDriver.CountEvent("ActiveAOA");

        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.BONUS_COIN, () => successes++, () => fails++);
        // One second in, well before the video would have earned its reward.
        game.RunFor(1f);
        game.ClickOverlay();
        game.Step(3);

        Assert.True(game.Logged("Don't have any callback"));
        Assert.Equal(0, successes);
        // Leaving early is not a failure either: neither callback runs, so a caller must not wait
        // for one of the two.
        Assert.Equal(0, fails);
        Assert.Equal(0, active());
        Assert.Equal(0, game.AnalyticsCount("ads_reward_show"));
        Assert.Equal(0, game.AttributionCount("af_rewarded_ad_completed"));
        // Longer than the one-second delay of a switch-on, so a late reactivation would be seen
        // here.
        game.RunFor(1.1f);
        Assert.False(AppOpenAdsManager.Instance.m_IsActiveOpenAds);
    }

    [Fact]
    public void A_request_without_a_loaded_video_does_nothing_for_the_caller_but_is_still_reported()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Mediation.RewardedLoadError = new AdError(AdErrorCode.NoFill, "No fill"));
        int calls = 0;
        RewardAdsManager pacing = RewardAdsManager.Instance;
        // Makes sure the countdown is below its full length, or the equality after the request
        // would prove nothing.
        Assert.True(pacing.m_CurrentInterstitialCooldownTime < pacing.m_InterstitialCooldownTime);

        // Both callbacks raise the same counter, so zero at the end rules out success and failure
        // alike.
        pacing.ShowRewardAds(WatchVideoRewardType.OWN_WEAPON, () => calls++, () => calls++);
        // The request refills the interstitial wait even though no video is shown.
        Assert.Equal(pacing.m_InterstitialCooldownTime, pacing.m_CurrentInterstitialCooldownTime);
        game.RunFor(2f);

        Assert.Equal(0, calls);
        Assert.Null(game.Overlay());
        Assert.False(game.Logged("Start Show Reward"));
        Assert.Equal(1, game.AttributionCount("af_rewarded_ad_eligible"));
    }

    [Fact]
    public void A_video_that_fails_to_display_tells_its_caller_and_retries_loading_5_s_later()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Mediation.RewardedDisplayError = new AdError(AdErrorCode.Unspecified, "Renderer crashed"));
        game.RunFor(1f);
        int successes = 0;
        int fails = 0;
        Func<int> active = AdsDriver.CountEvent("ActiveAOA");

        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.OWN_WEAPON, () => successes++, () => fails++);
        game.Step(3);

        Assert.True(game.Logged("Reward ad failed to display: Unspecified Renderer crashed"));
        Assert.Equal(0, successes);
        Assert.Equal(1, fails);
        // Unlike a video clicked away, a failed display switches app open ads back on.
        Assert.Equal(1, active());
        // Compared to one decimal, because the countdown has already lost a few frames.
        Assert.Equal(5, AdsManager.Instance.m_AdsLoadingCooldown, 1);

        int requests = game.Mediation().RewardedLoadRequests;
        // No request after 4.8 s and one after 5.1 s enclose the five-second retry delay.
        game.RunFor(4.8f);
        Assert.Equal(requests, game.Mediation().RewardedLoadRequests);
        game.RunFor(0.3f);
        Assert.Equal(requests + 1, game.Mediation().RewardedLoadRequests);
    }
}
