using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;

namespace PlatoonDash.Game.Tests.Ads;

/// <summary>Reaches the local outside services of a booted game and reads what they received.</summary>
internal static class AdsDriver
{
    /// <summary>Boots, lets the test set up the services before the first frame, and runs to the main menu.</summary>
    public static GameHarness Boot(Action<LocalServices>? configure = null, ISettingsStore? settings = null, int? level = null, string? platform = null, TimeProvider? wallClock = null)
    {
        var game = new GameHarness(level: level, settings: settings, platform: platform, wallClock: wallClock);
        configure?.Invoke(game.Local());
        game.RunUntil(() => game.InMenu, 5f);
        game.Step();
        return game;
    }

    /// <summary>A reachable remote-configuration server with the given values (none: nothing authored there).</summary>
    public static void Online(this LocalServices services, Dictionary<string, object>? values = null) =>
        services.Analytics.Remote.ServerValues = values ?? new Dictionary<string, object>();

    public static PlatformServices Services(this GameHarness game) => PlatformServices.Of(game.Host);

    /// <summary>The local stand-ins the game was given, whose knobs script failures and which record what they received.</summary>
    public static LocalServices Local(this GameHarness game) => game.Services().Local();

    public static LocalServices Local(this PlatformServices services) =>
        services.Outside as LocalServices ?? throw new InvalidOperationException("This host was given other outside services than the local ones.");

    public static LocalAdMediationService Mediation(this GameHarness game) => game.Local().Mediation;

    public static LocalAppOpenAdService AppOpen(this GameHarness game) => game.Local().AppOpenAds;

    public static int AnalyticsCount(this GameHarness game, string eventName) => Count(game.Local().Analytics.Events, eventName);

    public static int AttributionCount(this GameHarness game, string eventName) => Count(game.Local().Attribution.Events, eventName);

    public static RecordedEvent? LastAnalytics(this GameHarness game, string eventName)
    {
        IReadOnlyList<RecordedEvent> events = game.Local().Analytics.Events;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            if (events[i].Name == eventName)
            {
                return events[i];
            }
        }

        return null;
    }

    /// <summary>The full-screen ad on screen, or none.</summary>
    public static AdOverlay? Overlay(this GameHarness game) =>
        game.Services().Screens.IsShowing ? game.Services().Screens.Current : null;

    public static void ClickOverlay(this GameHarness game) =>
        game.Click((game.Overlay() ?? throw new InvalidOperationException("No ad is on screen.")).CloseButton!);

    public static void RunUntilTime(this GameHarness game, float gameSeconds) =>
        game.RunUntil(() => game.Host.Clock.Time >= gameSeconds, gameSeconds + 1f);

    /// <summary>Counts how often a bus event is published from now on (an ownerless listener always runs).</summary>
    public static Func<int> CountEvent(string eventName)
    {
        int count = 0;
        EventManager.StartListening(eventName, () => count++);
        return () => count;
    }

    /// <summary>Starts a run and ends it at once, lost, as the level flow would.</summary>
    public static void PlayAndLose(this GameHarness game)
    {
        game.PressStart();
        game.Game.OnLoseGame();
        game.Step();
    }

    /// <summary>Back to the menu after a result, and past the menu's slide-in.</summary>
    public static void BackToMenu(this GameHarness game)
    {
        game.Game.OnRestartGame();
        game.Step();
    }

    private static int Count(IReadOnlyList<RecordedEvent> events, string eventName)
    {
        int n = 0;
        foreach (RecordedEvent e in events)
        {
            if (e.Name == eventName)
            {
                n++;
            }
        }

        return n;
    }
}
