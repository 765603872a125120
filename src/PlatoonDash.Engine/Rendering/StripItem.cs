using System.Numerics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>One strip mesh to draw this frame.</summary>
public readonly struct StripItem
{
    public StripMesh Mesh { get; init; }

    /// <summary>Local-to-world matrix, row vectors (System.Numerics), left-handed world.</summary>
    public Matrix4x4 World { get; init; }

    public int ObjectId { get; init; }
}
