using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Desktop.Tests.Replays;

/// <summary>
/// Committed recordings that must replay to their recorded result and state hash: any change of behaviour
/// shows here. When a change is meant, renew them with <see cref="RenewCommand"/>.
/// </summary>
public sealed class GoldenRunTests
{
    public const string RenewCommand = "bash .ci/renew-golden-runs";

    [Theory]
    [InlineData("won", "WIN")]
    [InlineData("lost", "LOSE")]
    [InlineData("endfight", "WIN")]
    public void A_golden_run_replays_to_its_recorded_result_and_state_hash(string name, string result)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Golden", name + ".replay");
        using var output = new StringWriter();
        using var log = new Log(null, null);

        int code = ReplayPlayback.RunHeadless(file, new DesktopOptions { Headless = true }, log, output);

        string text = output.ToString();
        Assert.True(code == 0, $"{name}.replay no longer replays as recorded; if the change is meant, run {RenewCommand}.\n{text}");
        Assert.Contains($": {result}, ", text, StringComparison.Ordinal);
    }
}
