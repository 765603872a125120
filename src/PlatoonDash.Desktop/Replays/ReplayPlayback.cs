using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Replays;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Replays;

namespace PlatoonDash.Desktop.Replays;

/// <summary>
/// One replay being played: the recorded data folder restored into a scratch folder (so the player's own
/// progress is never touched), a host assembled and booted as the recorded one was, fed the recorded frames.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    private readonly string _folder;

    private ReplayPlayback(Replay replay, string folder, Host host, ReplayPlayer player)
    {
        Replay = replay;
        _folder = folder;
        Host = host;
        Player = player;
    }

    public Replay Replay { get; }

    public Host Host { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Reads the file and boots its session; null (after one line on <paramref name="error"/>) when the file cannot be played.</summary>
    public static ReplayPlayback? Start(string path, DesktopOptions options, Log log, IAudioDevice audio, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = ReplayCodec.ReadFile(path, GameLauncher.Version);
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"{Path.GetFileName(path)}: {e.Message}");
            return null;
        }

        if (replay.Frames.Count == 0)
        {
            error.WriteLine($"{Path.GetFileName(path)}: this replay holds no frames.");
            return null;
        }

        string folder = Path.Combine(Path.GetTempPath(), "PlatoonDash-replay-" + Guid.NewGuid().ToString("N"));
        BootFiles.Restore(replay.Files, folder);
        DesktopOptions session = options with
        {
            Seed = replay.Seed,
            Level = replay.StartLevel > 0 ? replay.StartLevel : null,
            AutoPlay = replay.AutoPlay,
            DataDirectory = folder,
            RecordPath = null,
        };
        var input = new ReplayInput(replay.Frames);
        ReplayFrame first = replay.Frames[0];
        var wallClock = new ReplayWallClock(first.WallClockTicks);
        Host host = GameLauncher.CreateHost(session, log, new FileSettingsStore(folder, log), input, audio, first.ScreenWidth, first.ScreenHeight, wallClock);
        GameLauncher.Boot(host, session);
        return new ReplayPlayback(replay, folder, host, new ReplayPlayer(host, input, wallClock));
    }

    /// <summary>Plays every frame as fast as it runs, then reports.</summary>
    public static int RunHeadless(string path, DesktopOptions options, Log log, TextWriter output)
    {
        using ReplayPlayback? playback = Start(path, options, log, new SilentAudioDevice(), output);
        if (playback is null)
        {
            return 2;
        }

        while (playback.Player.Step())
        {
        }

        return playback.Report(output);
    }

    /// <summary>Prints the run's result and the state hash; 0 when it matches the recording, 1 when it does not.</summary>
    public int Report(TextWriter output)
    {
        RunProbe probe = Host.GetSystem<RunProbe>();
        ulong hash = probe.LastResult is null ? GameStateHash.Compute(Host) : probe.LastHash;
        output.WriteLine(probe.LastResult?.Line ?? "The replay ended before its run did.");
        output.WriteLine($"State hash {GameStateHash.Format(hash)}");
        if (hash == Replay.StateHash)
        {
            output.WriteLine("Matches the recording.");
            return 0;
        }

        output.WriteLine($"Differs from the recording, whose state hash is {GameStateHash.Format(Replay.StateHash)}.");
        return 1;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder in the temporary folder; the system clears it in time.
        }
    }
}
