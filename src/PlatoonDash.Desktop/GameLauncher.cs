using System.Runtime.CompilerServices;
using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Replays;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Replays;

namespace PlatoonDash.Desktop;

/// <summary>Assembles the host the same way for the window and for headless runs, and boots what it shows.</summary>
public static class GameLauncher
{
    /// <summary>The game's version: replays of another version are refused.</summary>
    public const string Version = "1.0.0";

    private static readonly ConditionalWeakTable<Host, ReplayRecorder> Recorders = new();

    /// <summary>
    /// The host of one session. A window session, or any session given --record, records itself: every run
    /// leaves a replay file (see <see cref="ReplayRecorder"/>).
    /// </summary>
    public static Host CreateHost(DesktopOptions options, Log log, ISettingsStore settings, IInputSource input, IAudioDevice audio, int width, int height, TimeProvider? wallClock = null)
    {
        ulong seed = options.Seed ?? (ulong)Environment.TickCount64 ^ (ulong)Environment.ProcessId << 32;
        log.Line($"Seed {seed}");
        RecordingInput? recording = Records(options, input) ? new RecordingInput(input) : null;
        var host = new Host(new HostOptions
        {
            Input = recording ?? input,
            Settings = settings,
            Audio = audio,
            Log = log,
            Seed = seed,
            DataDirectory = options.DataDirectory,
            ScreenWidth = width,
            ScreenHeight = height,

            // The window measures time away on the real clock; headless runs and replays pace it by frames
            // from the real start, so their service logs carry true dates while a run repeats exactly.
            WallClock = wallClock ?? (options.Headless || options.ReplayPath is not null ? null : TimeProvider.System),
            WallClockStart = TimeProvider.System.GetUtcNow(),

            // A player's window keeps running past one faulty component; headless runs stop on it.
            ContainComponentFaults = !options.Headless,
            Version = Version,

            // Where a platform's real SDKs plug in; this build has only the local stand-ins.
            SystemFactories = new Dictionary<Type, Func<IHostSystem>>
            {
                [typeof(PlatformServices)] = () => new PlatformServices(new LocalServices()),
            },
        });

        // Every session has the probe, first among the frame-end systems, so replays run them in the recorded order.
        host.GetSystem<RunProbe>();
        if (recording is not null)
        {
            recording.Attach(host);
            var header = new Replay { GameVersion = Version, Seed = seed, StartLevel = options.Level ?? 0, AutoPlay = options.AutoPlay };
            foreach ((string name, byte[] content) in BootFiles.Read(options.DataDirectory))
            {
                header.Files[name] = content;
            }

            Recorders.Add(host, new ReplayRecorder(host, recording, header, options.DataDirectory, options.RecordPath));
        }

        return host;
    }

    /// <summary>The recorder of a recording session, or null.</summary>
    public static ReplayRecorder? RecorderOf(Host host) => Recorders.TryGetValue(host, out ReplayRecorder? recorder) ? recorder : null;

    private static bool Records(DesktopOptions options, IInputSource input) =>
        input is not ReplayInput && !options.BenchRender && options.CaptureScreensDirectory is null && (options.RecordPath is not null || !options.Headless);

    public static void Boot(Host host, DesktopOptions options)
    {
        GameApp.Start(host, options.Level);
        if (options.AutoPlay)
        {
            AutoPlay.Attach(host);
        }
    }
}
