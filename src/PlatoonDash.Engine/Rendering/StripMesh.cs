using System.Numerics;
using System.Runtime.InteropServices;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>One corner of a <see cref="StripMesh"/> triangle: place, face normal and colour.</summary>
public readonly record struct StripVertex(Vector3 Position, Vector3 Normal, Color Color);

/// <summary>
/// A fixed triangle mesh with a colour per corner, built once by game code (a road along a winding course)
/// and drawn as one piece with its object's world matrix. <see cref="Version"/> grows on every change, so
/// a renderer that keeps a copy on the GPU knows when to upload it again.
/// </summary>
public sealed class StripMesh
{
    private readonly List<StripVertex> _vertices = new();
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);

    public int Version { get; private set; }

    public int TriangleCount => _vertices.Count / 3;

    /// <summary>Three corners per triangle, in the order added.</summary>
    public ReadOnlySpan<StripVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Centre of the corners' bounding box, in the mesh's own space.</summary>
    public Vector3 BoundsCenter => _vertices.Count == 0 ? Vector3.Zero : (_min + _max) * 0.5f;

    /// <summary>Half the diagonal of the corners' bounding box.</summary>
    public float BoundsRadius => _vertices.Count == 0 ? 0f : (_max - _min).Length() * 0.5f;

    /// <summary>Adds a triangle facing <paramref name="normal"/> (the corners may come in either order).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        Vector3 n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        Add(new StripVertex(a, n, color));
        Add(new StripVertex(b, n, color));
        Add(new StripVertex(c, n, color));
        Version++;
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around its edge) as two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        AddTriangle(a, b, c, normal, color);
        AddTriangle(a, c, d, normal, color);
    }

    public void Clear()
    {
        _vertices.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        Version++;
    }

    private void Add(in StripVertex v)
    {
        _vertices.Add(v);
        _min = Vector3.Min(_min, v.Position);
        _max = Vector3.Max(_max, v.Position);
    }
}
