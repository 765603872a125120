using System.Globalization;
using System.Text.RegularExpressions;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Desktop.Tests;

/// <summary>The bot plays real levels after a warm-up level: not one frame of a run may allocate.</summary>
[Collection(AllocationCollection.Name)]
public sealed partial class RealPlayAllocationTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("platoondash-alloc-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void Runs_after_the_warm_up_level_allocate_in_no_frame()
    {
        const int levels = 4;
        var options = new DesktopOptions
        {
            Headless = true,
            AutoPlay = true,
            Levels = levels,
            Seed = 3,
            CountAllocations = true,
            DataDirectory = _data,
        };
        using var output = new StringWriter();
        using var log = new Log(null, null);

        int code = AutoPlay.RunHeadless(options, log, new MemorySettingsStore(), levels, output);

        string text = output.ToString();
        Assert.Equal(0, code);
        Match report = Report().Match(text);
        Assert.True(report.Success, text);
        int allocating = int.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(report.Groups[2].Value, CultureInfo.InvariantCulture);

        // Three whole runs (start, course, end fight) were counted, and none of their frames allocated.
        Assert.InRange(frames, 3 * 1000, int.MaxValue);
        Assert.True(allocating == 0, text);
    }

    [GeneratedRegex(@"Allocation: (\d+) of (\d+) frames in runs allocated")]
    private static partial Regex Report();
}
