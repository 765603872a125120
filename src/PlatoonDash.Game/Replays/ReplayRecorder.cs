using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Replays;

namespace PlatoonDash.Game.Replays;

/// <summary>
/// Keeps the running session's recording and writes one replay file per run when the run's result is in:
/// into the data folder's "replays" (the newest <see cref="Kept"/> stay) and, when asked, to one more path.
/// Each file holds the session from boot, so it replays to the bit; the run's own first frame is marked.
/// </summary>
public sealed class ReplayRecorder
{
    public const string FolderName = "replays";

    public const int Kept = 20;

    private const string Prefix = "run-";

    private readonly Host _host;
    private readonly RecordingInput _recording;
    private readonly Replay _header;
    private readonly string? _folder;
    private readonly string? _extraPath;
    private int _runStart = -1;

    public ReplayRecorder(Host host, RecordingInput recording, Replay header, string? dataFolder, string? extraPath)
    {
        _host = host;
        _recording = recording;
        _header = header;
        _folder = dataFolder is null ? null : Path.Combine(dataFolder, FolderName);
        _extraPath = extraPath;
        RunProbe probe = host.GetSystem<RunProbe>();
        probe.RunStarted += () => _runStart = _recording.Frames.Count - 1;
        probe.LevelSetUp += _recording.Reserve;
        probe.RunEnded += Write;
    }

    /// <summary>The file the last run was written to, if any.</summary>
    public string? LastFile { get; private set; }

    /// <summary>The session so far as a replay (for a crash report): every frame up to now.</summary>
    public Replay Snapshot(RunResult? result, ulong hash)
    {
        var replay = new Replay
        {
            GameVersion = _header.GameVersion,
            Seed = _header.Seed,
            StartLevel = _header.StartLevel,
            AutoPlay = _header.AutoPlay,
            RunStartFrame = _runStart,
            Result = result?.Line ?? "",
            StateHash = hash,
        };
        foreach ((string name, byte[] content) in _header.Files)
        {
            replay.Files[name] = content;
        }

        replay.Frames.AddRange(_recording.Frames);
        return replay;
    }

    /// <summary>Writes what has been recorded so far next to <paramref name="path"/>; never throws.</summary>
    public bool TryWrite(string path)
    {
        try
        {
            ReplayCodec.WriteFile(Snapshot(null, GameStateHash.Compute(_host)), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Line($"The replay could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private void Write(RunResult result, ulong hash)
    {
        Replay replay = Snapshot(result, hash);
        try
        {
            if (_folder is not null)
            {
                Directory.CreateDirectory(_folder);
                string file = Path.Combine(_folder, $"{Prefix}{NextNumber(_folder):D6}{ReplayCodec.Extension}");
                ReplayCodec.WriteFile(replay, file);
                LastFile = file;
                Prune(_folder);
            }

            if (_extraPath is not null)
            {
                ReplayCodec.WriteFile(replay, _extraPath);
                LastFile = _extraPath;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Line($"The run's replay could not be written: {e.Message}");
        }
    }

    private static int NextNumber(string folder)
    {
        int highest = 0;
        foreach (string file in Directory.EnumerateFiles(folder, Prefix + "*" + ReplayCodec.Extension))
        {
            string digits = Path.GetFileNameWithoutExtension(file)[Prefix.Length..];
            if (int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return highest + 1;
    }

    private static void Prune(string folder)
    {
        string[] files = Directory.GetFiles(folder, Prefix + "*" + ReplayCodec.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Kept; i++)
        {
            File.Delete(files[i]);
        }
    }
}
