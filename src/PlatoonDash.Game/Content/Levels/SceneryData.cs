/*
 * Places one decoration; LevelValidator wants a named kind and a scale above zero.
 */
using System.Numerics;

namespace PlatoonDash.Game.Content.Levels;

public sealed class SceneryData
{
    public required SceneryKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    public float RotationY { get; init; }

    public float Scale { get; init; } = 1f;
}
