/*
 * Checks the ad managers of a booted game from outside: how often they request and report ads, how
 * they retry a failed load, whether they survive a scene reload as single instances, and when an
 * offer may be shown. AdsDriver.Boot applies a test's service setup before the first frame and
 * runs to the main menu; the tests then advance game time and compare request, log and event
 * counts.
 */
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Ads;

public class AdSchedulerTests
{
    [Fact]
    public void Set_up_twice_at_start_up_one_loaded_interstitial_is_reported_once_and_the_banner_shows()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunFor(2f);

        // The set-up runs twice, yet the load and its analytics event are counted once, so the
        // second pass must not start or report another load.
        Assert.Equal(2, game.LoggedCount("Init Interstitial Ads"));
        Assert.Equal(1, game.LoggedCount("Interstitial loaded"));
        Assert.Equal(1, game.AnalyticsCount("ad_inter_load"));
        Assert.Equal(1, game.AttributionCount("af_inters_api_called"));
        Assert.Equal(1, game.AttributionCount("af_rewarded_api_called"));
        Assert.True(AdsManager.Instance.IsInterstitialAdLoaded());
        Assert.True(AdsManager.Instance.IsRewardVideoLoaded());
        Assert.True(game.Mediation().IsBannerShowing);
    }

    [Fact]
    public void A_failed_interstitial_load_is_retried_once_per_unloaded_format_5_s_later_and_again_while_it_fails()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Mediation.InterstitialLoadError = new AdError(AdErrorCode.NetworkError, "Offline"));
        game.RunUntil(() => game.Logged("Interstitial failed to load: NetworkError Offline"), 2f);
        Assert.Equal(1, game.AnalyticsCount("ad_inter_fail"));
        // Start-up has already made requests, so the retries are measured as differences from
        // these baselines.
        int interstitials = game.Mediation().InterstitialLoadRequests;
        int rewarded = game.Mediation().RewardedLoadRequests;

        // The two waits straddle the 5 s cooldown: nothing at 4.9 s, one more request by 5.1 s.
        // The rewarded count stays put because that format did load.
        game.RunFor(4.9f);
        Assert.Equal(interstitials, game.Mediation().InterstitialLoadRequests);
        game.RunFor(0.2f);
        Assert.Equal(interstitials + 1, game.Mediation().InterstitialLoadRequests);
        Assert.Equal(rewarded, game.Mediation().RewardedLoadRequests);

        // That retry fails too and re-arms the cooldown; the next one succeeds and ends the retries.
        game.RunFor(6.2f);
        Assert.Equal(interstitials + 2, game.Mediation().InterstitialLoadRequests);
        // The second retry has been requested but has not failed yet. Clearing the error now lets
        // that pending load succeed, which is why the request count stays at two above the
        // baseline and the failures stay at two: the first load and the first retry.
        game.Mediation().InterstitialLoadError = null;
        game.RunFor(1.1f);
        Assert.True(AdsManager.Instance.IsInterstitialAdLoaded());
        // Longer than the cooldown, so a retry that was still armed would show up as an extra
        // request.
        game.RunFor(6f);
        Assert.Equal(interstitials + 2, game.Mediation().InterstitialLoadRequests);
        Assert.Equal(2, game.AnalyticsCount("ad_inter_fail"));
    }

    [Fact]
    public void Reloading_the_start_up_scene_keeps_one_set_of_ad_and_service_managers()
    {
        using GameHarness game = AdsDriver.Boot();
        game.RunFor(2f);

        game.Host.Scenes.LoadScene(DesignValues.StartupSceneName);
        game.RunUntil(() => game.Host.FindFirstOfType<GameManager>() is not null, 5f);
        game.RunFor(2f);

        Assert.Equal(1, Count<AdsManager>(game));
        Assert.Equal(1, Count<MediationSdkController>(game));
        Assert.Equal(1, Count<RewardAdsManager>(game));
        Assert.Equal(1, Count<AppOpenAdsManager>(game));
        Assert.Equal(1, Count<CloudServicesManager>(game));
        Assert.Equal(1, Count<AnalysticManager>(game));
        // Counted since boot, so a second set of managers that started up and was then removed
        // would still be noticed here.
        Assert.Equal(1, game.LoggedCount("Start Config"));
        Assert.Equal(1, game.AnalyticsCount("ad_inter_load"));
    }

    /// <summary>
    /// Inactive objects are included, so a duplicate that was merely switched off counts too.
    /// </summary>
    private static int Count<T>(GameHarness game)
        where T : class
    {
        var found = new List<T>();
        game.Host.FindAllOfType(found, includeInactive: true);
        return found.Count;
    }

    /// <summary>
    /// From 6 the counter refuses six times and agrees on the seventh call; from 0 it agrees at
    /// once. A negative start never agrees, which int.MaxValue expresses as the expected number of
    /// refusals.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    [InlineData(-2, int.MaxValue)]
    public void The_offer_counter_says_no_until_it_has_run_down_to_zero(int start, int refusals)
    {
        using GameHarness game = AdsDriver.Boot();
        AdsManager ads = AdsManager.Instance;
        ads.m_NumberShowOffer = start;

        int no = 0;
        // The cap of 20 ends the loop for the negative case, and the expected value is cut to the
        // same 20 below.
        while (no < 20 && !ads.IsGoodToShowOffer())
        {
            no++;
        }

        Assert.Equal(Math.Min(refusals, 20), no);
        // A negative counter must be left as it was, here -2, while the others end at exactly 0.
        Assert.Equal(start < 0 ? start : 0, ads.m_NumberShowOffer);
    }
}
