using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Game.Weapons;

/// <summary>One primitive of a weapon's model, placed in the weapon's own space (barrel along +Z, grip at the origin).</summary>
public readonly record struct WeaponPart(MeshKind Mesh, Vector3 Position, Vector3 Scale, Color Color, Vector3 EulerAngles = default);
