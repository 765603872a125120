using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// The first touch of a swept sphere: the collider met, the fraction of the motion covered when the two
/// begin to touch (0 when they already touch at the start) and where the sphere's centre is then.
/// </summary>
public readonly record struct SweepHit(Collider Collider, float Fraction, Vector3 Point);
