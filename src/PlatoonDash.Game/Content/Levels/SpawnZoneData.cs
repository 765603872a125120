using System.Numerics;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// An enemy spawn zone or a one-shot spawner: the trigger box that the crowd's spawn box enters, the
/// place enemies come out of, and how many of which kind.
/// </summary>
public sealed class SpawnZoneData
{
    public required Vector3 Position { get; init; }

    public float RotationY { get; init; }

    /// <summary>Size of the trigger box (across, height, along).</summary>
    public Vector3 Size { get; init; } = new(12f, 4f, 2f);

    public required Vector3 SpawnPlace { get; init; }

    /// <summary>Index into the enemy template list; 0 is the basic enemy.</summary>
    public int EnemyIndex { get; init; }

    public required SpawnType SpawnType { get; init; }

    /// <summary>The count when not random.</summary>
    public int EnemySpawn { get; init; }

    /// <summary>Lower bound, inclusive, when random.</summary>
    public int EnemyMinSpawn { get; init; }

    /// <summary>Upper bound, exclusive, when random.</summary>
    public int EnemyMaxSpawn { get; init; }
}
