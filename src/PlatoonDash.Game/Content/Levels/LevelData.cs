using System.Numerics;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// One level template as stored in Level/Level_{n}.json. Every position is in level space (the level
/// copy sits at the origin), every rotation is a heading in degrees about the vertical axis.
/// </summary>
public sealed class LevelData
{
    public const int CurrentVersion = 1;

    public required int Version { get; init; }

    /// <summary>The template number; must match the file's number.</summary>
    public required int Number { get; init; }

    /// <summary>Course points in pairs: each pair is one straight stretch, the path runs from the first to the last.</summary>
    public required List<Vector3> Points { get; init; }

    public List<GateZoneData> GateZones { get; init; } = [];

    public List<PickupData> SmallIncreasePoints { get; init; } = [];

    public List<WeaponZoneData> WeaponZones { get; init; } = [];

    public List<TrapData> Traps { get; init; } = [];

    public List<SpawnZoneData> EnemySpawnZones { get; init; } = [];

    public List<SpawnZoneData> EnemySpawners { get; init; } = [];

    public List<SceneryData> Scenery { get; init; } = [];
}
