namespace PlatoonDash.Engine.Replays;

/// <summary>
/// One recorded session from boot: how the host was assembled (seed, the data folder's files as they were at
/// boot), every frame it ran, and where in those frames the recorded run starts and ends with its result.
/// </summary>
public sealed class Replay
{
    /// <summary>Stored settings and service files, by file name, as the boot read them.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public List<ReplayFrame> Frames { get; } = new();

    public required string GameVersion { get; init; }

    public ulong Seed { get; init; }

    /// <summary>The level the command line asked for, or 0.</summary>
    public int StartLevel { get; init; }

    /// <summary>Whether the demo bot played; a replay lets it play again.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Index of the frame whose input started the run (the press on the start prompt), or -1.</summary>
    public int RunStartFrame { get; set; } = -1;

    /// <summary>The result line printed at the end of a replay, as the run produced it.</summary>
    public string Result { get; set; } = "";

    /// <summary>The state hash at the end of the recording (see the game's state hash).</summary>
    public ulong StateHash { get; set; }
}
