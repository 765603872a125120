/*
 * Checks what is reported to the analytics and attribution services, and how the local versions of
 * these read and write the data folder. Tests of game events boot a whole game, play it and read
 * the recorded events back. Tests of files build only a Host on a temporary folder and take the
 * services from PlatformServices.Of; the input files are written first, because they are read when
 * the services are set up. Those tests delete their folder in a finally block, so a failed
 * assertion leaves nothing behind.
 */
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.Services;

public class AnalyticsEventTests
{
    [Fact]
    public void Winning_level_7_reports_it_and_the_next_run_starts_level_8()
    {
        using GameHarness game = AdsDriver.Boot(level: 7);
        game.PressStart();
        Assert.Equal("7", game.LastAnalytics("level_start")!["level"]);

        game.Game.OnWinGame();
        // The completed level is reported with its own number, 7, even though the win leads on to
        // level 8.
        Assert.Equal("7", game.LastAnalytics("level_complete")!["level"]);
        PanelEndGame end = game.Ui().m_PanelEndGame!;
        // The claim button appears only some time after the win, so the test waits for it before
        // clicking.
        game.RunUntil(() => end.m_ClaimButton!.SceneObject.ActiveInHierarchy, 10f);
        game.RunFor(0.5f);
        game.Click(end.m_ClaimButton!);
        // The restart comes RestartDelaySeconds after the claim; the extra 0.2 s carries the game
        // past it before the next start.
        game.RunFor(PanelEndGame.RestartDelaySeconds + 0.2f);
        game.PressStart();

        Assert.Equal("8", game.LastAnalytics("level_start")!["level"]);
        // Other events are filtered out by prefix. Comparing the whole sequence also catches a
        // level event that is sent twice.
        Assert.Equal(
            ["level_start", "level_complete", "level_start"],
            game.Local().Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("level_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_loss_reports_the_level_that_was_lost()
    {
        using GameHarness game = AdsDriver.Boot(level: 3);
        game.PlayAndLose();

        RecordedEvent fail = game.LastAnalytics("level_fail")!;
        Assert.Equal([new AnalyticsParameter("level", "3")], fail.Parameters);
        // A loss must leave the current level unchanged, so the player meets level 3 again.
        Assert.Equal(3, game.Progress.m_CurrentLevel);
    }

    [Fact]
    public void Attribution_events_carry_the_app_version_and_the_level_event_its_level()
    {
        using GameHarness game = AdsDriver.Boot();
        AttributionTrackingManager.Instance.LogLevelAchieved(12);
        AttributionTrackingManager.Instance.LogCompleteTutorial();

        IReadOnlyList<RecordedEvent> events = game.Local().Attribution.Events;
        // The two events are read from the end of the list, so anything sent during boot does not
        // matter. The order of the parameters counts: version first, then the level.
        Assert.Equal([new("version", "1.0.0"), new("af_level", "12")], events[^2].Parameters);
        Assert.Equal("af_tutorial_completion", events[^1].Name);
        Assert.Equal([new AnalyticsParameter("version", "1.0.0")], events[^1].Parameters);
    }

    [Fact]
    public void A_failing_analytics_service_never_interrupts_the_game()
    {
        using GameHarness game = AdsDriver.Boot();
        // A value stored while the service still works. The later "Pistol" must not replace it,
        // which shows that the failing call had no effect.
        CloudServicesManager.Instance.SetUserProperty("weapon", "Gun1");
        Assert.Equal("Gun1", game.Local().Analytics.UserProperty("weapon"));
        game.Local().Analytics.LogFailure = "Quota exceeded";

        // An exception that escaped from any of these three calls would end the test here; it
        // should turn up as an "EX" line in the log instead.
        game.PressStart();
        CloudServicesManager.Instance.LogAnalyticsEvent("score", "points", 12.5);
        CloudServicesManager.Instance.SetUserProperty("weapon", "Pistol");

        Assert.True(game.Logged("EX Quota exceeded"));
        Assert.True(game.Game.m_IsStartGame);
        Assert.Equal("Gun1", game.Local().Analytics.UserProperty("weapon"));
        Assert.DoesNotContain(game.Local().Analytics.Events, e => e.Name == "level_start" || e.Name == "score");
    }

    [Fact]
    public void An_installation_records_its_events_in_the_data_folder_and_reads_its_service_files()
    {
        string folder = Directory.CreateTempSubdirectory("platoondash-services-").FullName;
        try
        {
            // RewardAdUnitId is left out of the file on purpose of the check below: a missing key
            // keeps its built-in value, "local-rewarded", while the given one is replaced.
            File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), "{ \"interstitialAdUnitId\": \"inter-42\", \"mediationSdkKey\": \"k-123\" }");
            File.WriteAllText(Path.Combine(folder, RemoteConfigFile.FileName), "{ \"key_remote_aoa_active\": false, \"key_remote_aoa_pause_time\": 40 }");
            var host = new Host(new HostOptions { DataDirectory = folder, Log = new Log(null, null) });
            PlatformServices services = PlatformServices.Of(host);
            LocalServices local = services.Local();

            local.Analytics.LogEvent("level_start", new AnalyticsParameter("level", "4"));
            local.Attribution.Start(string.Empty, string.Empty);
            local.Attribution.SendEvent("af_rewarded_ad_eligible", new() { ["version"] = "1.0.0" });

            Assert.Equal("inter-42", services.Settings.InterstitialAdUnitId);
            Assert.Equal("local-rewarded", services.Settings.RewardAdUnitId);
            Assert.Equal(false, local.Analytics.Remote.ServerValues![AppOpenAdsManager.key_remote_aoa_active]);
            // JSON numbers are read as doubles, so the 40 in the file is compared with 40d.
            Assert.Equal(40d, local.Analytics.Remote.ServerValues[AppOpenAdsManager.key_remote_aoa_pause_time]);
            string session = local.SessionId;
            // The options set no wall clock, so the time is the fixed one the host starts with.
            // The file is read while the services are still in use, so a line has to be on disk
            // once the call returns.
            Assert.Equal(
                [$"{{\"time\":\"2026-01-01T00:00:00.000Z\",\"session\":\"{session}\",\"event\":\"level_start\",\"params\":{{\"level\":\"4\"}}}}"],
                File.ReadAllLines(Path.Combine(folder, LocalAnalyticsService.EventFileName)));
            Assert.Equal(
                [$"{{\"time\":\"2026-01-01T00:00:00.000Z\",\"session\":\"{session}\",\"event\":\"af_rewarded_ad_eligible\",\"params\":{{\"version\":\"1.0.0\"}}}}"],
                File.ReadAllLines(Path.Combine(folder, LocalAttributionService.EventFileName)));
            // The SDK key is read from the settings file but must not appear in the log.
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("k-123", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Two kinds of bad content: text that is not JSON, and valid JSON whose root is an array where
    /// an object is needed.
    /// </summary>
    [Theory]
    [InlineData(ServiceSettings.FileName, "{ not json")]
    [InlineData(RemoteConfigFile.FileName, "[1, 2]")]
    public void An_unreadable_service_file_is_logged_and_the_built_in_values_apply(string file, string content)
    {
        string folder = Directory.CreateTempSubdirectory("platoondash-services-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, file), content);
            var log = new Log(null, null);
            PlatformServices services = PlatformServices.Of(new Host(new HostOptions { DataDirectory = folder, Log = log }));

            Assert.Contains(log.Lines, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("unreadable", StringComparison.Ordinal));
            Assert.Equal(new ServiceSettings().InterstitialAdUnitId, services.Settings.InterstitialAdUnitId);
            // Server values are null only when the remote config file is the bad one. In the other
            // case that file does not exist at all, and the values are not null.
            Assert.Equal(file == RemoteConfigFile.FileName, services.Local().Analytics.Remote.ServerValues is null);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
