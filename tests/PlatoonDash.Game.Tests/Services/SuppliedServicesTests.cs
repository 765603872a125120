/*
 * Shows that a set of outside services given to the harness takes the place of the local ones.
 * ServicesWithOwnAnalytics passes its members on to a LocalServices, apart from analytics, which
 * goes to a RecordingAnalytics. The game finds the set through its host, pumps it once a frame and
 * sends its events there, so the test compares the pump count with the frame count and reads the
 * level start from the recorded list.
 */
using System.Globalization;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Services;

/// <summary>A launcher's own set of outside services, handed in through the host options, is what the game talks to.</summary>
public class SuppliedServicesTests
{
    [Fact]
    public void A_game_given_another_analytics_service_reports_the_level_start_there_and_pumps_that_set_every_frame()
    {
        var supplied = new ServicesWithOwnAnalytics();
        using var game = new GameHarness(level: 4, services: supplied);
        game.RunUntil(() => game.InMenu, 5f);
        game.Step();
        long pumpsInMenu = supplied.Pumps;

        game.PressStart();

        Assert.Same(supplied, PlatformServices.Of(game.Host).Outside);
        // Equal counts mean one pump for each frame since the first; the next check makes sure
        // that frames did run after the menu.
        Assert.Equal(game.Host.Clock.FrameCount, supplied.Pumps);
        Assert.True(supplied.Pumps > pumpsInMenu);
        // Single fails on no match as well as on two, so the level start must be reported exactly
        // once.
        Assert.Equal([new AnalyticsParameter("level", "4")], supplied.Analytics.Received.Single(e => e.Name == "level_start").Parameters);
        // The local analytics still exists inside the set but must receive nothing.
        Assert.Empty(supplied.Local.Analytics.Events);
    }

    /// <summary>The local stand-ins, except for analytics, which records on its own and is ready at once.</summary>
    private sealed class ServicesWithOwnAnalytics : IOutsideServices
    {
        public ServicesWithOwnAnalytics()
        {
            // Local has its value before the constructor body runs, as property initializers come
            // first. Its remote config is lent to the recorder, so config values still come from
            // the local set.
            Analytics = new RecordingAnalytics(Local.Analytics.RemoteConfig);
        }

        public LocalServices Local { get; } = new();

        public RecordingAnalytics Analytics { get; }

        public long Pumps { get; private set; }

        public IAdMediationService Mediation => Local.Mediation;

        public IAppOpenAdService AppOpenAds => Local.AppOpenAds;

        public IAttributionService Attribution => Local.Attribution;

        public ISocialSdk Social => Local.Social;

        public AdScreens Screens => Local.Screens;

        /// <summary>
        /// Implemented explicitly so that the public property can keep the concrete type, which
        /// gives the test access to Received.
        /// </summary>
        IAnalyticsService IOutsideServices.Analytics => Analytics;

        public void Attach(Host host) => Local.Attach(host);

        public void Pump(double unscaledTime)
        {
            Pumps++;
            // The call has to be passed on, as the ads and other local services are driven by this
            // pump.
            Local.Pump(unscaledTime);
        }
    }

    private sealed class RecordingAnalytics(IRemoteConfig remoteConfig) : IAnalyticsService
    {
        public List<RecordedEvent> Received { get; } = new();

        public IRemoteConfig RemoteConfig => remoteConfig;

        /// <summary>
        /// The task is already complete, so the check succeeds without waiting for a frame.
        /// </summary>
        public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void LogEvent(string eventName) => Received.Add(new RecordedEvent(eventName, []));

        /// <summary>
        /// Numbers are stored as culture-independent text, so 12.5 reads "12.5" on any machine.
        /// </summary>
        public void LogEvent(string eventName, string parameterName, long value) =>
            Received.Add(new RecordedEvent(eventName, [new AnalyticsParameter(parameterName, value.ToString(CultureInfo.InvariantCulture))]));

        public void LogEvent(string eventName, string parameterName, double value) =>
            Received.Add(new RecordedEvent(eventName, [new AnalyticsParameter(parameterName, value.ToString(CultureInfo.InvariantCulture))]));

        public void LogEvent(string eventName, params AnalyticsParameter[] parameters) => Received.Add(new RecordedEvent(eventName, parameters));

        /// <summary>
        /// User properties are dropped; the test looks only at events.
        /// </summary>
        public void SetUserProperty(string propertyName, string value)
        {
        }
    }
}
