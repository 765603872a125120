/*
 * Carries one pickup's place, which LevelValidator holds to the position bounds.
 */
using System.Numerics;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>A single-soldier pickup.</summary>
public sealed class PickupData
{
    public required Vector3 Position { get; init; }
}
