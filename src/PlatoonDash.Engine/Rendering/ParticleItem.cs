using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>One particle to draw this frame: a small primitive without rotation, seen as a square facing the camera.</summary>
public readonly struct ParticleItem
{
    public MeshKind Mesh { get; init; }

    /// <summary>Centre in world space.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Edge length of the primitive in world units.</summary>
    public float Size { get; init; }

    /// <summary>Final colour with alpha.</summary>
    public Color Color { get; init; }

    /// <summary>Instance id of the burst's scene object (every particle of a burst shares it).</summary>
    public int ObjectId { get; init; }
}
