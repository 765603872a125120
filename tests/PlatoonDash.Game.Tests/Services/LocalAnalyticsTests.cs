/*
 * Checks the local analytics service on both of its outputs: the list of recent events in memory
 * and the event file. Services builds a new host for each call, with a data folder only where the
 * file matters. xUnit creates a new instance of the class per test, so each test has its own
 * folder, which Dispose removes. Tests within the named collection do not run side by side, which
 * keeps the allocation measurement undisturbed by them.
 */
using System.Globalization;
using System.Text.Json;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Tests.Ads;

namespace PlatoonDash.Game.Tests.Services;

/// <summary>The local analytics stand-in: what it keeps to read back, and that logging builds nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("platoondash-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void The_last_events_are_kept_in_order_with_their_values_as_logged()
    {
        LocalAnalyticsService analytics = Services().Analytics;
        // Six events more than are kept, so e0 to e5 must drop out and e6 becomes the first.
        string[] names = [.. Enumerable.Range(0, LocalAnalyticsService.KeptEvents + 6).Select(i => "e" + i.ToString(CultureInfo.InvariantCulture))];
        AnalyticsParameter[] reused = [new("level", "1"), new("mode", "x")];
        for (int i = 0; i < names.Length; i++)
        {
            // The index picks the overload: 6 logs a long, 7 logs 7.5 as a double, 8 logs the
            // shared array. The checks on the first three kept events cover all three.
            switch (i % 3)
            {
                case 0:
                    analytics.LogEvent(names[i], "n", (long)i);
                    break;
                case 1:
                    analytics.LogEvent(names[i], "v", i + 0.5);
                    break;
                default:
                    reused[0] = new AnalyticsParameter("level", names[i]);
                    analytics.LogEvent(names[i], reused);
                    break;
            }
        }

        // The caller's array changes after the call; what was logged does not.
        reused[0] = new AnalyticsParameter("level", "changed");
        IReadOnlyList<RecordedEvent> events = analytics.Events;

        Assert.Equal(LocalAnalyticsService.KeptEvents, events.Count);
        Assert.Equal(names[6..], events.Select(e => e.Name));
        Assert.Equal("6", events[0]["n"]);
        Assert.Equal("7.5", events[1]["v"]);
        Assert.Equal(["level", "mode"], events[2].Parameters.Select(p => p.Name));
        Assert.Equal("e8", events[2]["level"]);
        Assert.Equal("e1028", events[^2]["level"]);
        Assert.Equal("1029", events[^1]["n"]);
        // A second set of services starts empty, so the events are not held in shared static
        // state.
        Assert.Empty(Services().Analytics.Events);
    }

    [Fact]
    public void Logging_into_the_event_file_allocates_nothing_and_every_line_is_written()
    {
        LocalAnalyticsService analytics = Services(_folder).Analytics;
        // Created once outside LogSome, as an array made for each call would itself show up as an
        // allocation.
        AnalyticsParameter[] level = [new("level", "12")];
        void LogSome()
        {
            for (int i = 0; i < 50; i++)
            {
                analytics.LogEvent("level_start", level);
                analytics.LogEvent("score", "value", 1234L);
                analytics.LogEvent("ratio", "value", 0.25);
                analytics.LogEvent("ad_inter_show");
            }
        }

        // A first pass before measuring, so that one-time work such as opening the file is not
        // counted.
        LogSome();
        Assert.Equal(0, HostRunner.SteadyAllocatedBytes(LogSome));

        string[] lines = File.ReadAllLines(Path.Combine(_folder, LocalAnalyticsService.EventFileName));
        // One pass writes 50 x 4 = 200 lines. The warm-up and the measurement's own passes add up
        // to two to four, and a remainder would mean lost lines.
        Assert.InRange(lines.Length, 2 * 200, 4 * 200);
        Assert.Equal(0, lines.Length % 200);
        // Each round ends with score, ratio and ad_inter_show, so score is third from the end and
        // ratio second.
        JsonElement score = JsonDocument.Parse(lines[^3]).RootElement;
        Assert.Equal("score", score.GetProperty("event").GetString());
        Assert.Equal("1234", score.GetProperty("params").GetProperty("value").GetString());
        Assert.Equal("0.25", JsonDocument.Parse(lines[^2]).RootElement.GetProperty("params").GetProperty("value").GetString());
    }

    private static LocalServices Services(string? folder = null)
    {
        var host = new Host(new HostOptions { DataDirectory = folder, Log = new Log(null, null) });
        return PlatformServices.Of(host).Local();
    }
}
