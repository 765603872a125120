/*
 * Replays recorded runs without a window and compares them with what was recorded. The first test
 * goes through RunHeadless, which reports by exit code and text. The second steps the playback
 * itself, because it has to look into the running game between frames to show that the late
 * recording covers what it is kept for.
 */
using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Units;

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

        // The output is captured so that a failure can show the replay's own report beside the
        // command for renewing it.
        int code = ReplayPlayback.RunHeadless(file, new DesktopOptions { Headless = true }, log, output);

        string text = output.ToString();
        Assert.True(code == 0, $"{name}.replay no longer replays as recorded; if the change is meant, run {RenewCommand}.\n{text}");
        // The colon and comma around the result keep the word from matching elsewhere in the text.
        Assert.Contains($": {result}, ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_late_levels_golden_run_meets_every_enemy_kind_and_ends_in_an_end_fight()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Golden", "endfight.replay");
        using var log = new Log(null, null);
        using ReplayPlayback playback = ReplayPlayback.Start(file, new DesktopOptions { Headless = true }, log, new SilentAudioDevice(), TextWriter.Null)!;
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        int endFightFrames = 0;
        while (playback.Player.Step())
        {
            // Frames without a GameManager have no fight to look at and are passed over.
            if (playback.Host.FindFirstOfType<GameManager>() is not { } game)
            {
                continue;
            }

            endFightFrames += game.m_IsPreEndGame ? 1 : 0;
            // Read after every step, since an enemy may be on the list for only part of the run.
            foreach (EnemyCharacter enemy in EnemyManager.Instance.m_EnemyList)
            {
                // Pooled copies are named after their template: "DemonWolf (3)".
                string name = enemy.SceneObject.Name;
                int copy = name.IndexOf(" (", StringComparison.Ordinal);
                kinds.Add(copy < 0 ? name : name[..copy]);
            }
        }

        // Compares counts, so a new enemy template fails here until the recording meets that enemy
        // too.
        Assert.Equal(EnemyTemplates.Create().Count, kinds.Count);
        // 3 · 60 · 4 = 720 frames, an average of 240 for each of three levels.
        Assert.True(endFightFrames > 3 * 60 * 4, $"{endFightFrames} frames of end fight over three levels");
    }
}
