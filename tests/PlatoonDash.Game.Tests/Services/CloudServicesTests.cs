/*
 * Follows the remote config fetch from the dependency check to the events that announce its
 * result, including the ways in which it can fail. The local service counts as offline until
 * Online is called, and its state has to be set before the frames run in which the fetch happens.
 * Outcomes are read from log lines, from listeners on the static EventManager and from
 * GetConfigValue, whose Source tells where a value came from.
 */
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Services;

public class CloudServicesTests
{
    [Fact]
    public void After_a_successful_fetch_both_events_come_in_order_on_the_main_loop_one_frame_after_it_completed()
    {
        using var game = new GameHarness();
        game.Local().Online(new() { [AppOpenAdsManager.key_remote_aoa_load_time] = 30 });
        // The test thread also runs the frames, so its id is the main loop's. A handler called
        // from the fetch's own task could show another id.
        int mainThread = Environment.CurrentManagedThreadId;
        var order = new List<(string Name, long Frame, int Thread)>();
        EventManager.StartListening("UpdateRemoteConfigs", () => order.Add(("UpdateRemoteConfigs", game.Host.Clock.FrameCount, Environment.CurrentManagedThreadId)));
        EventManager.StartListening("ShowAdsFirstTime", () => order.Add(("ShowAdsFirstTime", game.Host.Clock.FrameCount, Environment.CurrentManagedThreadId)));

        // Stops at the frame in which the fetch is logged as done. Only the start of the line is
        // matched, because the fetch time follows it.
        game.RunUntil(() => game.Log.Lines.Any(l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal)), 2f);
        long fetched = game.Host.Clock.FrameCount;
        Assert.True(CloudServicesManager.Instance.IsServicesReady());
        Assert.True(game.Logged("Fetch completed successfully!"));
        // Nothing may be announced yet: if the fetch ends in frame 20, both events belong to frame
        // 21, the remote config update first.
        Assert.Empty(order);
        game.Step();

        Assert.Equal(
            [("UpdateRemoteConfigs", fetched + 1, mainThread), ("ShowAdsFirstTime", fetched + 1, mainThread)],
            order);
        Assert.True(game.Logged("Fetch Success"));
        Assert.True(game.Logged("AOA Load time = 30"));
        // The server's 30 has replaced the default of 15 by the time the events are out.
        Assert.Equal(30, AppOpenAdsManager.Instance.m_AoaLoadTime);
        Assert.Equal(ConfigSource.Remote, CloudServicesManager.Instance.GetConfigValue(AppOpenAdsManager.key_remote_aoa_load_time).Source);
    }

    [Fact]
    public void Without_a_network_the_fetch_fails_nothing_is_announced_and_the_defaults_apply()
    {
        using var game = new GameHarness();
        // Counting starts with this call, so it has to come before the frames run; the returned
        // function reads the count so far.
        Func<int> updates = AdsDriver.CountEvent("UpdateRemoteConfigs");
        Func<int> firstTime = AdsDriver.CountEvent("ShowAdsFirstTime");
        game.RunFor(2f);

        Assert.True(game.Logged("Fetch encountered an error."));
        Assert.True(game.Logged("Fetch failed for unknown reason"));
        Assert.Equal(0, updates());
        Assert.Equal(0, firstTime());
        CloudServicesManager cloud = CloudServicesManager.Instance;
        Assert.True(cloud.GetConfigValue(AppOpenAdsManager.key_remote_aoa_active).AsBool);
        Assert.Equal(15, cloud.GetConfigValue(AppOpenAdsManager.key_remote_aoa_load_time).AsDouble);
        Assert.Equal(15, cloud.GetConfigValue(AppOpenAdsManager.key_remote_aoa_pause_time).AsDouble);
        Assert.True(cloud.GetConfigValue(AppOpenAdsManager.key_remote_aoa_show_first_time_active).AsBool);
        // No app-open ad is shown, although the default for showing one the first time is on.
        Assert.Equal(0, game.AppOpen().Shows);
    }

    [Theory]
    [InlineData(true, "Fetch encountered an error.", "Fetch throttled until 01/01/2025 01:00:00")]
    [InlineData(false, "Fetch canceled.", null)]
    public void A_throttled_or_cancelled_fetch_is_logged_and_calls_nothing(bool throttle, string outcome, string? detail)
    {
        using var game = new GameHarness();
        LocalRemoteConfig remote = game.Local().Analytics.Remote;
        game.Local().Online();
        remote.ThrottleFetches = throttle;
        // One flag drives both cases: true throttles the fetch, false cancels it. A cancelled
        // fetch has no detail line, hence the null.
        remote.CancelFetches = !throttle;
        Func<int> updates = AdsDriver.CountEvent("UpdateRemoteConfigs");
        game.RunFor(2f);

        Assert.True(game.Logged(outcome));
        if (detail is not null)
        {
            Assert.True(game.Logged(detail));
        }

        Assert.False(game.Logged("Fetch completed successfully!"));
        // The "unknown reason" line belongs to a plain network failure and must not appear for
        // these outcomes.
        Assert.False(game.Logged("Fetch failed for unknown reason"));
        Assert.Equal(0, updates());
        // A count of one shows that the attempt is not repeated within the 2 s.
        Assert.Equal(1, remote.FetchCount);
    }

    [Fact]
    public void When_the_dependency_check_fails_analytics_is_dropped_for_the_run_while_attribution_still_goes_out()
    {
        using GameHarness game = AdsDriver.Boot(s =>
        {
            // The service is put online so that the missing dependency, and not a missing network,
            // is what keeps the fetch count at zero.
            s.Online();
            s.Analytics.Dependencies = DependencyStatus.Missing;
        });
        game.PressStart();
        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.NONE, null, null);

        Assert.True(game.Logged("Error: could not resolve all analytics dependencies: Missing"));
        Assert.False(CloudServicesManager.Instance.IsServicesReady());
        Assert.Empty(game.Local().Analytics.Events);
        Assert.Equal(0, game.Local().Analytics.Remote.FetchCount);
        // Attribution does not depend on the analytics check, so its event is still sent.
        Assert.Equal(1, game.AttributionCount("af_rewarded_ad_eligible"));
        Assert.Equal(ConfigSource.Static, CloudServicesManager.Instance.GetConfigValue(AppOpenAdsManager.key_remote_aoa_active).Source);
    }
}
