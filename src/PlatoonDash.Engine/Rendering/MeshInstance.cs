using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>One primitive to draw this frame.</summary>
public readonly struct MeshInstance
{
    public MeshKind Mesh { get; init; }

    /// <summary>Local-to-world matrix, row vectors (System.Numerics), left-handed world.</summary>
    public Matrix4x4 World { get; init; }

    /// <summary>Final colour with alpha (alpha below 1 means drawn blended).</summary>
    public Color Color { get; init; }

    public bool Unlit { get; init; }

    public PoseHint Pose { get; init; }

    /// <summary>Instance id of the scene object drawn (stable while it lives).</summary>
    public int ObjectId { get; init; }
}
