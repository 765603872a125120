using System.Numerics;
using System.Text.Json.Serialization;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>A trap on the course; <c>kind</c> in the file picks the concrete shape.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(KillZoneTrapData), "KillZone")]
[JsonDerivedType(typeof(BallTrapData), "Ball")]
[JsonDerivedType(typeof(HoleTrapData), "Hole")]
[JsonDerivedType(typeof(RainTrapData), "Rain")]
[JsonDerivedType(typeof(WallTrapData), "Wall")]
[JsonDerivedType(typeof(SliderTrapData), "Slider")]
[JsonDerivedType(typeof(SpinnerTrapData), "Spinner")]
public abstract class TrapData
{
    public required Vector3 Position { get; init; }

    public float RotationY { get; init; }
}

/// <summary>A trap that waits until the crowd steps on its trigger plate.</summary>
public abstract class TriggeredTrapData : TrapData
{
    /// <summary>Where the trigger plate lies.</summary>
    public required Vector3 Trigger { get; init; }
}

/// <summary>A strip that kills whatever touches it.</summary>
public sealed class KillZoneTrapData : TrapData
{
    /// <summary>Size of the kill box (across, height, along).</summary>
    public Vector3 Size { get; init; } = new(4f, 1f, 1f);
}

/// <summary>A ball that rolls along its heading once set off.</summary>
public sealed class BallTrapData : TriggeredTrapData
{
    public float Speed { get; init; } = 20f;
}

/// <summary>A pit that rises, stays open for a while and closes.</summary>
public sealed class HoleTrapData : TriggeredTrapData;

/// <summary>A rain of bombs over an area of the course.</summary>
public sealed class RainTrapData : TriggeredTrapData;

/// <summary>Two walls that close across the course.</summary>
public sealed class WallTrapData : TriggeredTrapData
{
    public float Speed { get; init; } = 3f;

    /// <summary>How far each wall starts from the centre line.</summary>
    public float Gap { get; init; } = 6f;
}

/// <summary>A blade that swings from side to side across the course.</summary>
public sealed class SliderTrapData : TrapData
{
    public float SpeedRotation { get; init; } = 100f;

    /// <summary>Whether a spinning part rides on the slider.</summary>
    public bool HasSpinningPart { get; init; } = true;
}

/// <summary>A bar that turns about the vertical axis.</summary>
public sealed class SpinnerTrapData : TrapData
{
    public float XAngle { get; init; }

    public float YAngle { get; init; } = 15f;

    public float ZAngle { get; init; }

    /// <summary>Half the length of the turning bar.</summary>
    public float ArmLength { get; init; } = 4.5f;
}
