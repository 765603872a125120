/*
 * Plays whole game sessions in process, saves them as replay files and plays those back headless
 * to see whether the run comes out the same. BootToRun starts a session and taps the start prompt;
 * PlaySteeredRun builds on it, steers the crowd and returns the result of the run. The Replay
 * helper plays a file back and hands over the exit code and the printed text: 0 for a replay that
 * does not differ, 1 for one that does, 2 for a file that is refused. A file has to be fully
 * written before it is played back, so the tests record first and replay after.
 */
using System.Numerics;
using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Replays;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Replays;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Desktop.Tests.Replays;

/// <summary>Sessions recorded in process with a scripted pointer, then replayed the way --replay does.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so names such as run.replay can be used again
    /// without two tests meeting in one directory.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("platoondash-replay-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void A_steered_run_replays_to_the_same_result_and_state_hash()
    {
        string file = Path.Combine(_work, "run.replay");
        RunResult recorded = PlaySteeredRun(Options(record: file), out _);

        (int code, string output) = Replay(file);

        Assert.Equal(0, code);
        Assert.Contains(recorded.Line, output, StringComparison.Ordinal);
        Assert.Contains("Matches the recording.", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_whose_steering_was_changed_no_longer_matches()
    {
        string file = Path.Combine(_work, "run.replay");
        PlaySteeredRun(Options(record: file), out _);
        Replay replay = ReplayCodec.ReadFile(file, GameLauncher.Version);
        // Starts one past RunStartFrame, so the frames that boot the game and start the run stay
        // as recorded and only the steering changes. An x of 420 becomes 120, while the press
        // point at 270 maps onto itself.
        for (int i = replay.RunStartFrame + 1; i < replay.Frames.Count; i++)
        {
            ReplayFrame f = replay.Frames[i];
            // Mirrored about the press point: every drag now goes the other way.
            replay.Frames[i] = f with { Pointer = new Vector2(540f - f.Pointer.X, f.Pointer.Y) };
        }

        string changed = Path.Combine(_work, "changed.replay");
        ReplayCodec.WriteFile(replay, changed);

        (int code, string output) = Replay(changed);

        Assert.Equal(1, code);
        Assert.Contains("Differs from the recording", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_session_keeps_the_newest_twenty_runs_in_the_data_folder()
    {
        string data = Path.Combine(_work, "data");
        string folder = Path.Combine(data, ReplayRecorder.FolderName);
        Directory.CreateDirectory(folder);
        // The text "old" is no valid replay, so numbering and clean-up have to cope with files
        // that could not be read as one.
        for (int i = 1; i <= 25; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"run-{i:D6}.replay"), "old");
        }

        // No RecordPath is given: a session that is not headless records into its data folder
        // without being asked.
        PlaySteeredRun(Options(data: data, window: true), out Host host);

        // The six-digit padding makes ordinal order the same as numeric order, so the first entry
        // is the oldest run.
        string[] kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(ReplayRecorder.Kept, kept.Length);
        // The new run becomes number 26. With 20 kept out of 26, numbers 1 to 6 go and 7 is the
        // oldest left.
        Assert.Equal("run-000007.replay", kept[0]);
        Assert.Equal("run-000026.replay", kept[^1]);
        Assert.Equal(Path.Combine(folder, "run-000026.replay"), GameLauncher.RecorderOf(host)!.LastFile);
    }

    [Fact]
    public void A_crash_in_a_recording_session_leaves_the_session_beside_the_report_to_replay_headless()
    {
        string data = Path.Combine(_work, "data");
        Host host = BootToRun(Options(data: data, window: true), out ScriptedInput _, out HostRunner runner);
        // Three seconds are about 180 frames at 60 a second, which leaves room above the 150 run
        // frames asked for below.
        runner.RunFor(3f);
        var crash = new Platform.CrashReport([]);
        using var log = new Log(null, null);
        crash.Attach(log, data);
        // The recorder's TryWrite is handed over as a callback and must be attached before Run,
        // which calls on it when the loop throws.
        crash.AttachReplay(GameLauncher.RecorderOf(host)!.TryWrite);

        // Run catches the exception and turns it into an exit code; if it let it through, the test
        // would fail here.
        Assert.Equal(Platform.CrashReport.ExitCode, crash.Run(() => throw new InvalidOperationException("the loop broke")));

        string file = Assert.Single(Directory.GetFiles(data, "crash-*.replay"));
        Replay replay = ReplayCodec.ReadFile(file, GameLauncher.Version);
        Assert.True(replay.RunStartFrame > 0 && replay.Frames.Count > replay.RunStartFrame + 150, $"{replay.Frames.Count} frames, run from {replay.RunStartFrame}");
        (int code, string output) = Replay(file);
        // The session stopped in mid-run, so there is no recorded result to compare with; the
        // playback says so and still counts as a success.
        Assert.Equal(0, code);
        Assert.Contains("The replay ended before its run did.", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Time_away_on_the_wall_clock_replays_though_the_frames_never_saw_it()
    {
        string data = Path.Combine(_work, "data");
        Directory.CreateDirectory(data);
        // The file has to be in place before BootToRun, which opens a FileSettingsStore on this
        // folder.
        File.WriteAllText(Path.Combine(data, DataPaths.SettingsFileName), "{\"format\": 1, \"ints\": {\"key_ads_show_first_time\": 1}, \"floats\": {}, \"strings\": {}}");
        var wall = new StepWallClock();
        Host host = BootToRun(Options(data: data, window: true), out ScriptedInput _, out HostRunner runner, wall);
        runner.RunFor(2f);
        AdScreens screens = PlatformServices.Of(host).Screens;
        // Rules out an ad left over from the boot, which would let the check after the time away
        // pass for the wrong reason.
        Assert.False(screens.IsShowing, $"no ad before the time away ({screens.Current?.Kind})");

        // Away for 40 s of wall time in one short frame: the app-open ad decides on the wall clock.
        host.SetAppPaused(true);
        runner.Step();
        // Only the wall clock jumps. The frames add up to little over a second after this, so
        // frame time alone could not tell that 40 s went by.
        wall.Advance(TimeSpan.FromSeconds(40));
        host.SetAppPaused(false);
        runner.RunFor(1f);
        Assert.True(screens.IsShowing, "coming back after 40 s away shows the app-open ad");
        string file = Path.Combine(_work, "away.replay");
        Assert.True(GameLauncher.RecorderOf(host)!.TryWrite(file));

        using var log = new Log(null, null);
        using ReplayPlayback playback = ReplayPlayback.Start(file, new DesktopOptions { Headless = true }, log, new SilentAudioDevice(), TextWriter.Null)!;
        // Step does the work and returns false once playback is over, so the loop needs no body.
        // The playback was not given the StepWallClock, so the jump has to come out of the file.
        while (playback.Player.Step())
        {
        }

        Assert.True(PlatformServices.Of(playback.Host).Screens.IsShowing, "the replay shows the app-open ad too");
        Assert.Equal(0, playback.Report(TextWriter.Null));
    }

    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_with_one_line_and_exit_code_2()
    {
        // The file exists and holds well-formed JSON, so it is refused for its content. The
        // message names the file without its folder.
        string file = Path.Combine(_work, "settings.json");
        File.WriteAllText(file, "{\"format\": 1}");

        (int code, string output) = Replay(file);

        Assert.Equal(2, code);
        Assert.Equal("settings.json: This is not a replay file.", output.Trim());
    }

    /// <summary>A wall clock that moves with the frames and jumps when told, as time away does.</summary>
    private sealed class StepWallClock : TimeProvider
    {
        /// <summary>
        /// A fixed start keeps the session independent of the real date. The value changes only
        /// through Advance; stepping frames leaves it alone.
        /// </summary>
        private DateTimeOffset _now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

        public void Advance(TimeSpan by) => _now += by;

        public override DateTimeOffset GetUtcNow() => _now;
    }

    /// <summary>
    /// Seed and level are fixed so that the sessions start out alike. The window flag only clears
    /// Headless; input and sound still come from the scripted and silent objects in BootToRun.
    /// </summary>
    private static DesktopOptions Options(string? record = null, string? data = null, bool window = false) => new()
    {
        Headless = !window,
        Seed = 3,
        Level = 1,
        RecordPath = record,
        DataDirectory = data,
    };

    /// <summary>
    /// Passes none of the options of the recorded session, such as its seed or level, and collects
    /// the output for the tests to read.
    /// </summary>
    private static (int Code, string Output) Replay(string file)
    {
        using var output = new StringWriter();
        using var log = new Log(null, null);
        int code = ReplayPlayback.RunHeadless(file, new DesktopOptions { Headless = true }, log, output);
        return (code, output.ToString());
    }

    /// <summary>Boots, taps the start prompt, drags the crowd left and right, and lets the run end.</summary>
    private static RunResult PlaySteeredRun(DesktopOptions options, out Host host)
    {
        host = BootToRun(options, out ScriptedInput input, out HostRunner runner);
        RunProbe probe = host.GetSystem<RunProbe>();
        var start = new Vector2(270f, 700f);
        input.Press(start);
        // Stops as soon as the probe holds a result, or after 9000 frames, which are 150 s at 60 a
        // second, so a run that never ends fails instead of hanging.
        for (int frame = 0; probe.LastResult is null && frame < 60 * 150; frame++)
        {
            // Swings between 120 and 420, inside the 540 wide window. The sine is 0 at frame 0, so
            // the drag begins exactly at the press point; one full swing takes about 251 frames.
            float x = 270f + 150f * MathF.Sin(frame / 40f);
            input.Move(new Vector2(x, 700f));
            runner.Step();
        }

        input.Release();
        return probe.LastResult ?? throw new InvalidOperationException("The run did not end within 150 s.");
    }

    /// <summary>Boots a session as the desktop does and taps the start prompt.</summary>
    private static Host BootToRun(DesktopOptions options, out ScriptedInput input, out HostRunner runner, TimeProvider? wallClock = null)
    {
        input = new ScriptedInput();
        var log = new Log(null, null);
        ISettingsStore settings = options.DataDirectory is { } data ? new FileSettingsStore(data, log) : new MemorySettingsStore();
        // The size has to equal the one given to CanvasMapping below, or the tap would miss the
        // prompt.
        Host host = GameLauncher.CreateHost(options, log, settings, input, new SilentAudioDevice(), 540, 960, wallClock);
        GameLauncher.Boot(host, options);
        runner = new HostRunner(host);
        // Waits until a level has loaded, and then until the menu accepts input, because a tap
        // made earlier would not start the run.
        runner.RunUntil(() => host.FindFirstOfType<GameManager>() is { LevelLoads: > 0 }, 10f);
        PanelMainMenu menu = GameUIManager.Instance.m_PanelMainMenu!;
        runner.RunUntil(() => menu.IsInteractable, 5f);
        Vector3 prompt = menu.m_StartGameButton!.Transform.Position;
        // The prompt's position is in canvas units while the pointer works in window pixels, hence
        // the mapping. The step after it lets the host take in the tap.
        input.Tap(new CanvasMapping(540, 960).CanvasToWindow(new Vector2(prompt.X, prompt.Y)));
        runner.Step();
        return host;
    }
}
