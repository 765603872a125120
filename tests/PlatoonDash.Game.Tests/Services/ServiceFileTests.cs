/*
 * Checks the line format of the service files and how they are kept within ServiceFile.MaxBytes.
 * When a line no longer fits, the current file becomes the ".1" copy, replacing an older one, and
 * a new file begins. Services builds a host on the test's folder with a hand-driven clock, so
 * calling it twice stands for two runs that share the same files. Each test has a folder of its
 * own, removed by Dispose.
 */
using System.Text.Json;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Services;

/// <summary>The service files of the data folder: JSON lines with a UTC time and a session, bounded in size.</summary>
public sealed class ServiceFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("platoondash-service-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Two_runs_into_one_folder_are_told_apart_by_session_and_dated_in_utc()
    {
        // The offset is there to prove the conversion: 23:30 at five hours behind UTC is 04:30 on
        // the next day, and 61.5 s later it is 04:31:01.500.
        var firstClock = new ManualWallClock(new DateTimeOffset(2026, 12, 24, 23, 30, 0, TimeSpan.FromHours(-5)));
        var secondClock = new ManualWallClock(new DateTimeOffset(2026, 12, 25, 9, 15, 30, 250, TimeSpan.Zero));
        LocalServices first = Services(firstClock);
        first.Analytics.LogEvent("level_start", new AnalyticsParameter("level", "1"));
        firstClock.Advance(TimeSpan.FromSeconds(61.5));
        first.Analytics.SetUserProperty("player", "a \"quoted\" name");
        // The first set of services is not closed before this one writes, so both have to be able
        // to append to the same file.
        LocalServices second = Services(secondClock);
        second.Analytics.LogEvent("ad_inter_load");

        JsonElement[] lines = [.. File.ReadAllLines(Path.Combine(_folder, LocalAnalyticsService.EventFileName)).Select(l => JsonDocument.Parse(l).RootElement)];

        Assert.Equal(3, lines.Length);
        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.Equal([first.SessionId, first.SessionId, second.SessionId], lines.Select(l => l.GetProperty("session").GetString()));
        Assert.Equal(
            ["2026-12-25T04:30:00.000Z", "2026-12-25T04:31:01.500Z", "2026-12-25T09:15:30.250Z"],
            lines.Select(l => l.GetProperty("time").GetString()));
        Assert.Equal("1", lines[0].GetProperty("params").GetProperty("level").GetString());
        // The quotes in the value must be escaped in the file for the line to parse. A user
        // property has its own fields, "user_property" and "value".
        Assert.Equal("a \"quoted\" name", lines[1].GetProperty("value").GetString());
        Assert.Equal("player", lines[1].GetProperty("user_property").GetString());
        // An event without parameters still carries an empty "params" object.
        Assert.Empty(lines[2].GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void A_full_file_becomes_the_one_earlier_copy_and_a_new_file_starts()
    {
        LocalServices services = Services(new ManualWallClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        services.Attribution.Start(string.Empty, string.Empty);
        string padding = new('x', 1000);
        string path = Path.Combine(_folder, LocalAttributionService.EventFileName);
        string earlier = Path.Combine(_folder, "attribution-events.1.log");

        int sent = 0;
        // Runs until the first full file has been moved aside. A line is a little over 1000 bytes,
        // so a file that has no room for another one ends well within 2000 bytes of the limit.
        while (!File.Exists(earlier) || new FileInfo(earlier).Length < ServiceFile.MaxBytes - 2000)
        {
            services.Attribution.SendEvent("af_level_achieved", new() { ["af_level"] = (sent++).ToString(System.Globalization.CultureInfo.InvariantCulture), ["pad"] = padding });
        }

        // Adds about 3 MB more, to check that the limits and the number of files still hold after
        // further writing.
        for (int i = 0; i < 3000; i++)
        {
            services.Attribution.SendEvent("af_level_achieved", new() { ["af_level"] = (sent++).ToString(System.Globalization.CultureInfo.InvariantCulture), ["pad"] = padding });
        }

        Assert.InRange(new FileInfo(path).Length, 1, ServiceFile.MaxBytes);
        Assert.InRange(new FileInfo(earlier).Length, 1, ServiceFile.MaxBytes);
        // There is only one earlier copy: the current file and the ".1" file are all that may
        // exist.
        Assert.Equal(2, Directory.GetFiles(_folder, "attribution-events*").Length);
        string last = File.ReadAllLines(path)[^1];
        Assert.Equal((sent - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), JsonDocument.Parse(last).RootElement.GetProperty("params").GetProperty("af_level").GetString());
        int firstInFile = int.Parse(JsonDocument.Parse(File.ReadAllLines(path)[0]).RootElement.GetProperty("params").GetProperty("af_level").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        int lastInEarlier = int.Parse(JsonDocument.Parse(File.ReadAllLines(earlier)[^1]).RootElement.GetProperty("params").GetProperty("af_level").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The numbering must run on across the two files, so no event is lost or written twice at
        // the change: if the copy ends with 999, the new file starts with 1000.
        Assert.Equal(lastInEarlier + 1, firstInFile);
    }

    [Fact]
    public void A_run_that_comes_back_to_a_full_file_starts_a_new_one_rather_than_growing_it()
    {
        string path = Path.Combine(_folder, LocalAnalyticsService.EventFileName);
        // With the line break the file has MaxBytes - 9 bytes. It is still under the limit, but an
        // event line needs more than the 9 bytes left.
        File.WriteAllText(path, new string('{', (int)ServiceFile.MaxBytes - 10) + "\n");

        // Built after the file exists, so the length already on disk has to count towards the
        // limit.
        LocalServices services = Services(new ManualWallClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        services.Analytics.LogEvent("level_fail", new AnalyticsParameter("level", "3"));

        Assert.Single(File.ReadAllLines(path));
        // The unchanged length shows that the old file was moved whole, with nothing added to it.
        Assert.Equal(ServiceFile.MaxBytes - 9, new FileInfo(Path.Combine(_folder, "analytics-events.1.log")).Length);
    }

    private LocalServices Services(TimeProvider wallClock)
    {
        var host = new Host(new HostOptions { DataDirectory = _folder, Log = new Log(null, null), WallClock = wallClock });
        return PlatformServices.Of(host).Local();
    }
}
