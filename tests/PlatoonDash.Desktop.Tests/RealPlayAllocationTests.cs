using System.Globalization;
using System.Text.RegularExpressions;

namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// The program's own count, in a process of its own as a player would run it: the bot plays real levels
/// after a warm-up level, and not one frame of a run may allocate.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed partial class RealPlayAllocationTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("platoondash-alloc-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void Runs_after_the_warm_up_level_allocate_in_no_frame()
    {
        RealProgram.Result result = RealProgram.Run(
            "--headless", "--autoplay", "--levels", "4", "--seed", "3", "--count-allocations", "--data-dir", _data);

        string text = string.Join('\n', result.Output);
        Assert.True(result.ExitCode == 0, text + string.Join('\n', result.Errors));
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
