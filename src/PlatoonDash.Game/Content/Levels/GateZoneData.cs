using System.Numerics;
using PlatoonDash.Game.Course;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>A pair of gates across the course; gate 0 stands on the left, gate 1 on the right.</summary>
public sealed class GateZoneData
{
    public required Vector3 Position { get; init; }

    public float RotationY { get; init; }

    public required OfferData IncreaseValue1 { get; init; }

    public required OfferData IncreaseValue2 { get; init; }
}

/// <summary>The stored offer of one gate.</summary>
public sealed class OfferData
{
    public required IncreaseType Type { get; init; }

    public required int Value { get; init; }

    public static OfferData From(IncreaseValue v) => new() { Type = v.type, Value = v.value };

    public IncreaseValue ToIncreaseValue() => new(Type, Value);
}
