using System.Numerics;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>A weapon zone: one or two pickups are laid out on its candidate places when a run starts.</summary>
public sealed class WeaponZoneData
{
    public required Vector3 Position { get; init; }

    public float RotationY { get; init; }

    /// <summary>Candidate places, at least two.</summary>
    public required List<Vector3> Places { get; init; }
}
