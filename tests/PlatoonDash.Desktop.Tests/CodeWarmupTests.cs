/*
 * Checks that CodeWarmup.Run can work beside a replayed game without changing its outcome, and
 * that it still compiles over 1000 methods when the content folder is empty.
 */
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Desktop.Tests;

[Collection("Host")]
public sealed class CodeWarmupTests
{
    [Fact]
    public void A_game_played_while_the_warm_up_runs_replays_exactly_as_recorded()
    {
        int compiled = 0;
        var warmup = new Thread(() => compiled = CodeWarmup.Run(new Resources(Resources.DefaultContentRoot)));
        string file = Path.Combine(AppContext.BaseDirectory, "Golden", "won.replay");
        using var output = new StringWriter();
        using var log = new Log(null, null);

        // The warm-up starts first so that it overlaps the replay on this thread.
        warmup.Start();
        int code = ReplayPlayback.RunHeadless(file, new DesktopOptions { Headless = true }, log, output);
        // The other thread writes compiled, so it may only be read after the join.
        warmup.Join();

        Assert.True(code == 0, output.ToString());
        Assert.True(compiled > 1000, $"only {compiled} methods were compiled");
    }

    [Fact]
    public void Content_without_levels_only_costs_the_warm_up_its_read()
    {
        string empty = Directory.CreateTempSubdirectory("warmup").FullName;
        try
        {
            Assert.True(CodeWarmup.Run(new Resources(empty)) > 1000);
        }
        finally
        {
            Directory.Delete(empty);
        }
    }
}
