/*
 * Drives a whole simulated game through launches, pauses and frame steps, then reads the manager's
 * fields, the overlay, the service's counters and the log to decide whether an app open ad
 * appeared. Two triggers are covered besides key C: the launch itself, limited to one try by a
 * stored flag, and the return from a pause, which depends on the time away and the age of the ad.
 * Remote settings, a settings store or a manual wall clock are passed in at boot, because the
 * manager is reached through a static instance that belongs to the running harness. Frames and
 * wall time are moved separately where a test must tell the two apart.
 */
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Ads;

public class AppOpenAdsTests
{
    private static readonly AdError NoFill = new(AdErrorCode.NoFill, "No fill");

    [Fact]
    public void The_first_launch_shows_the_first_loaded_ad_within_a_second_and_later_launches_show_none()
    {
        // Both harnesses share this store, so the flag written by the first launch is what the
        // second launch finds, as after a restart of the app.
        var settings = new MemorySettingsStore();
        using (var game = new GameHarness(settings: settings))
        {
            game.Local().Online();
            game.RunUntil(() => game.Overlay() is not null, 4f);

            AppOpenAdsManager aoa = AppOpenAdsManager.Instance;
            Assert.Equal(AdScreenKind.AppOpen, game.Overlay()!.Kind);
            // The age of the ad on display bounds the delay between load and show; 1.05 s is the
            // one second of the test's name plus a little room for whole frames.
            Assert.InRange((game.Host.WallClock.GetUtcNow() - aoa.m_LoadTime).TotalSeconds, 0d, 1.05d);
            Assert.Equal(1, settings.GetInt(AppOpenAdsManager.key_ads_show_first_time));
            Assert.True(aoa.m_IsDoneShowAdsFirstTime);
            // The overlay is up before the showing flag and the log lines are checked, so one more
            // frame is run for the service's reports to reach the manager.
            game.Step();
            Assert.True(aoa.m_IsShowingAd);
            Assert.True(game.Logged("Displayed app open ad"));
            Assert.True(game.Logged("Received paid event. (currency: USD, value: 1200"));

            game.RunUntil(() => game.Overlay() is null, 4f);
            game.Step();
            Assert.True(game.Logged("Closed app open ad"));
            Assert.False(aoa.m_IsShowingAd);
            Assert.Null(aoa.m_Ad);
            // One request loaded the ad that was shown, and closing it asked for the second.
            Assert.Equal(2, game.AppOpen().LoadRequests);
        }

        using (var again = new GameHarness(settings: settings))
        {
            again.Local().Online();
            // Five seconds exceed the four that the first launch was given, so an ad that was
            // still due would have appeared by now.
            again.RunFor(5f);
            Assert.Equal(0, again.AppOpen().Shows);
            Assert.True(AppOpenAdsManager.Instance.m_IsDoneShowAdsFirstTime);
        }
    }

    [Fact]
    public void Remote_configuration_can_switch_the_launch_ad_off_and_the_flag_stays_unset()
    {
        var settings = new MemorySettingsStore();
        using GameHarness game = AdsDriver.Boot(s => s.Online(new() { [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false }), settings);
        game.RunFor(4f);

        Assert.True(game.Logged("AOA active show first time = False"));
        // The ad did load, so the zero shows below come from the remote switch and not from an
        // empty slot.
        Assert.NotNull(AppOpenAdsManager.Instance.m_Ad);
        Assert.Equal(0, game.AppOpen().Shows);
        Assert.False(settings.HasKey(AppOpenAdsManager.key_ads_show_first_time));
    }

    /// <summary>
    /// The rows change one cause at a time. Ten seconds away is under the limit of 15, while 20 is
    /// over it. Leaving at 6 s and returning at 26 s still shows, so the ad goes on ageing while
    /// the app is away. Leaving at 3 s for 10 s passes the pause limit of 5, but the ad is at most
    /// 13 s old and is refused for its age. The last row has the remote switch off.
    /// </summary>
    [Theory]
    [InlineData(true, 15, 20f, 10f, false)]
    [InlineData(true, 15, 20f, 20f, true)]
    [InlineData(true, 15, 6f, 20f, true)]
    [InlineData(true, 5, 3f, 10f, false)]
    [InlineData(false, 15, 20f, 20f, false)]
    public void Coming_back_shows_an_ad_only_after_long_enough_away_with_an_ad_older_than_the_load_limit(bool remoteActive, int pauseLimit, float leaveAt, float away, bool shown)
    {
        using GameHarness game = AdsDriver.Boot(s => s.Online(new()
        {
            [AppOpenAdsManager.key_remote_aoa_active] = remoteActive,
            [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false,
            [AppOpenAdsManager.key_remote_aoa_pause_time] = pauseLimit,
        }));
        game.RunUntilTime(leaveAt);
        Assert.NotNull(AppOpenAdsManager.Instance.m_Ad);

        game.Host.SetAppPaused(true);
        game.RunFor(away);
        game.Host.SetAppPaused(false);

        Assert.Equal(shown, game.Overlay() is not null);
        Assert.Equal(shown ? 1 : 0, game.AppOpen().Shows);
        Assert.Equal(shown, game.Logged("Open Ads Success"));
    }

    [Theory]
    [InlineData(30d, true)]
    [InlineData(10d, false)]
    public void Time_away_and_ad_age_are_read_on_the_wall_clock_so_a_stall_while_away_counts(double wallSecondsAway, bool shown)
    {
        // A clock whose local zone is far from UTC: only UTC differences may count.
        var wall = new ManualWallClock(new DateTimeOffset(2026, 3, 29, 1, 30, 0, TimeSpan.FromHours(13)), TimeZoneInfo.CreateCustomTimeZone("Far", TimeSpan.FromHours(13), "Far", "Far"));
        using GameHarness game = AdsDriver.Boot(
            s => s.Online(new() { [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false }),
            wallClock: wall);
        game.RunUntil(() => AppOpenAdsManager.Instance.m_Ad is not null, 5f);
        // Ages the ad by 16 s without running a frame. In the 10 s case it is then 26 s old on
        // return, so the short absence is what holds it back.
        wall.Advance(TimeSpan.FromSeconds(16));

        // Away for many frames but few wall seconds, or for one stalled frame and many wall seconds.
        game.Host.SetAppPaused(true);
        if (shown)
        {
            game.Step();
        }
        else
        {
            // Forty seconds of frames would pass the pause limit if time away were summed from
            // frame times.
            game.RunFor(40f);
        }

        // The clock must move before the app resumes, since the time away is judged at the return.
        wall.Advance(TimeSpan.FromSeconds(wallSecondsAway));
        game.Host.SetAppPaused(false);

        Assert.Equal(shown ? 1 : 0, game.AppOpen().Shows);
        Assert.Equal(shown, game.Logged("Open Ads Success"));
    }

    [Fact]
    public void An_ad_younger_than_the_load_limit_on_the_wall_clock_is_not_shown_however_many_frames_passed()
    {
        var wall = new ManualWallClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using GameHarness game = AdsDriver.Boot(
            s => s.Online(new()
            {
                [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false,
                [AppOpenAdsManager.key_remote_aoa_pause_time] = 5,
            }),
            wallClock: wall);
        game.RunUntil(() => AppOpenAdsManager.Instance.m_Ad is not null, 5f);
        // A minute of frames leaves the manual clock where it was, so on return the ad is 10 s
        // old. The absence of 10 s is beyond the pause limit of 5, which leaves the ad's age as
        // the reason for the refusal.
        game.RunFor(60f);

        game.Host.SetAppPaused(true);
        wall.Advance(TimeSpan.FromSeconds(10));
        game.Host.SetAppPaused(false);

        Assert.False(AppOpenAdsManager.Instance.IsAdAvailable);
        Assert.Equal(0, game.AppOpen().Shows);
    }

    [Fact]
    public void Coming_back_from_a_rewarded_video_shows_no_app_open_ad_and_they_work_again_a_second_after_the_reward()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Online(new()
        {
            [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false,
            [AppOpenAdsManager.key_remote_aoa_pause_time] = 3,
        }));
        // By now the ad is old enough to be shown, and the video outlasts the pause limit of 3 s,
        // so the switched-off state is what keeps the app open ad away below.
        game.RunUntilTime(20f);
        AppOpenAdsManager aoa = AppOpenAdsManager.Instance;
        int rewards = 0;

        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.BONUS_COIN, () => rewards++, null);
        game.Step();
        Assert.False(aoa.m_IsActiveOpenAds);

        // The video covers the app, which counts as leaving it.
        game.Host.SetAppPaused(true);
        game.RunUntil(() => rewards == 1, 6f);
        game.Host.SetAppPaused(false);
        Assert.Equal(0, game.AppOpen().Shows);

        // The checks at 0.9 s and 1.1 s after the return enclose the one-second delay before app
        // open ads are switched on again.
        game.RunFor(0.9f);
        Assert.False(aoa.m_IsActiveOpenAds);
        game.RunFor(0.2f);
        Assert.True(aoa.m_IsActiveOpenAds);

        game.Host.SetAppPaused(true);
        game.RunFor(4f);
        game.Host.SetAppPaused(false);
        Assert.Equal(1, game.AppOpen().Shows);
    }

    [Fact]
    public void A_failed_presentation_clears_the_ad_and_loads_another()
    {
        var settings = new MemorySettingsStore();
        using var game = new GameHarness(settings: settings);
        game.Local().Online();
        // Set before the launch ad is presented, and cleared once the failure is logged so that it
        // can't touch the replacement.
        game.AppOpen().PresentError = new AdError(AdErrorCode.Unspecified, "Activity destroyed");
        game.RunUntil(() => game.Logged("Failed to present the ad (reason: Activity destroyed)"), 4f);
        game.AppOpen().PresentError = null;

        AppOpenAdsManager aoa = AppOpenAdsManager.Instance;
        Assert.Null(aoa.m_Ad);
        Assert.False(aoa.m_IsShowingAd);
        Assert.Equal(2, game.AppOpen().LoadRequests);
        // The flag is stored although nothing was seen: a failed presentation uses up the launch
        // ad.
        Assert.Equal(1, settings.GetInt(AppOpenAdsManager.key_ads_show_first_time));

        // Gives the second request time to deliver. The replacement then waits in its slot, as the
        // zero shows confirm.
        game.RunFor(1.1f);
        Assert.NotNull(aoa.m_Ad);
        Assert.Equal(0, game.AppOpen().Shows);
    }

    [Fact]
    public void A_load_error_is_logged_and_not_retried()
    {
        using GameHarness game = AdsDriver.Boot(s =>
        {
            s.Online();
            // The error stays in force for the whole run, so a retry within the five seconds would
            // raise both counts above one.
            s.AppOpenAds.LoadError = NoFill;
        });
        game.RunFor(5f);

        Assert.Equal(1, game.LoggedCount("Failed to load the ad. (reason: No fill)"));
        Assert.Equal(1, game.AppOpen().LoadRequests);
        Assert.Null(AppOpenAdsManager.Instance.m_Ad);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Key_C_shows_the_loaded_ad_at_once(bool loaded)
    {
        using GameHarness game = AdsDriver.Boot(s =>
        {
            // With the launch ad switched off, a show counted below can come from the key alone.
            s.Online(new() { [AppOpenAdsManager.key_remote_aoa_show_first_time_active] = false });
            s.AppOpenAds.LoadError = loaded ? null : NoFill;
        });
        game.RunFor(1f);

        game.Input.SetKey(Key.C, true);
        game.Step();
        game.Input.SetKey(Key.C, false);
        game.Step();

        // The attempt is logged in both cases; without a loaded ad it ends there and the service
        // counts no show.
        Assert.True(game.Logged("Start Show"));
        Assert.Equal(loaded ? 1 : 0, game.AppOpen().Shows);
    }
}
