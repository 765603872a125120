namespace PlatoonDash.Engine.Physics;

/// <summary>A local axis, for the length direction of a capsule.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
