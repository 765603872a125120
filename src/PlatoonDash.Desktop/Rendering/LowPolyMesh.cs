using System.Numerics;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Flat-shaded triangle soup (position + face normal per vertex) for the few primitives the game is made of.
/// Kept deliberately low-poly: the software GL's vertex stage is the frame budget.
/// Sizes follow the engine's mesh kinds (centred on the origin, in its left-handed space).
/// </summary>
public sealed class LowPolyMesh
{
    /// <summary>Floats per vertex: position xyz, normal xyz.</summary>
    public const int FloatsPerVertex = 6;

    private readonly List<float> _data = new();

    private LowPolyMesh(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int VertexCount => _data.Count / FloatsPerVertex;

    public int TriangleCount => VertexCount / 3;

    /// <summary>Distance from the origin to the farthest vertex.</summary>
    public float BoundingRadius
    {
        get
        {
            float max = 0f;
            for (int i = 0; i < _data.Count; i += FloatsPerVertex)
            {
                max = MathF.Max(max, new Vector3(_data[i], _data[i + 1], _data[i + 2]).LengthSquared());
            }

            return MathF.Sqrt(max);
        }
    }

    public float[] ToArray() => _data.ToArray();

    /// <summary>
    /// The same triangles as shared vertices and indices, for flat shading from the provoking (last) vertex:
    /// each triangle is turned (keeping its winding) so that its last vertex carries its face normal, and the
    /// other two corners reuse any vertex at their position, whatever its normal. The vertex stage then runs
    /// about half as often, with the same picture.
    /// </summary>
    public (float[] Vertices, ushort[] Indices) ToIndexed()
    {
        var vertices = new List<(Vector3 P, Vector3 N)>();
        var byCorner = new Dictionary<(Vector3, Vector3), int>();
        var byPosition = new Dictionary<Vector3, int>();
        var indices = new List<ushort>();
        for (int t = 0; t < TriangleCount; t++)
        {
            Vector3 n = Normal(t * 3);
            int turn = 0;
            for (int k = 0; k < 3; k++)
            {
                if (byCorner.ContainsKey((Position(t * 3 + k), n)))
                {
                    turn = k;
                    break;
                }
            }

            Vector3 first = Position(t * 3 + (turn + 1) % 3), second = Position(t * 3 + (turn + 2) % 3), last = Position(t * 3 + turn);
            int provoking = Find(last, n, carriesNormal: true);
            indices.Add(Find(first, n, carriesNormal: false));
            indices.Add(Find(second, n, carriesNormal: false));
            indices.Add((ushort)provoking);
        }

        var data = new float[vertices.Count * FloatsPerVertex];
        for (int i = 0; i < vertices.Count; i++)
        {
            (Vector3 p, Vector3 n) = vertices[i];
            data[i * 6] = p.X;
            data[i * 6 + 1] = p.Y;
            data[i * 6 + 2] = p.Z;
            data[i * 6 + 3] = n.X;
            data[i * 6 + 4] = n.Y;
            data[i * 6 + 5] = n.Z;
        }

        return (data, indices.ToArray());

        ushort Find(Vector3 p, Vector3 n, bool carriesNormal)
        {
            if (byCorner.TryGetValue((p, n), out int exact) || (!carriesNormal && byPosition.TryGetValue(p, out exact)))
            {
                return (ushort)exact;
            }

            int index = vertices.Count;
            vertices.Add((p, n));
            byCorner[(p, n)] = index;
            byPosition.TryAdd(p, index);
            return (ushort)index;
        }
    }

    public static LowPolyMesh Box()
    {
        var m = new LowPolyMesh("box");
        m.AddBox(Vector3.Zero, Vector3.One);
        return m;
    }

    /// <summary>A unit quad in the ground plane facing up (+Y), for roads and floors.</summary>
    public static LowPolyMesh Quad()
    {
        var m = new LowPolyMesh("quad");
        var a = new Vector3(-0.5f, 0, -0.5f);
        var b = new Vector3(0.5f, 0, -0.5f);
        var c = new Vector3(0.5f, 0, 0.5f);
        var d = new Vector3(-0.5f, 0, 0.5f);
        m.AddQuad(a, b, c, d, Vector3.UnitY);
        return m;
    }

    /// <summary>A ball of diameter 1 for parts a few pixels across: two hexagonal pyramids base to base (12 faces).</summary>
    public static LowPolyMesh CoarseSphere()
    {
        var m = new LowPolyMesh("sphere (far)");
        m.AddRing(6, -0.5f, 0f, 0f, 0.5f, capBottom: false, capTop: false);
        m.AddRing(6, 0f, 0.5f, 0.5f, 0f, capBottom: false, capTop: false);
        return m;
    }

    /// <summary>An icosahedron of diameter 1: 20 faces read as a round, faceted ball.</summary>
    public static LowPolyMesh Sphere()
    {
        var m = new LowPolyMesh("sphere");
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Normalize(v[i]) * 0.5f;
        }

        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = v[f[i]], b = v[f[i + 1]], c = v[f[i + 2]];
            m.AddTriangle(a, b, c, Vector3.Normalize(a + b + c));
        }

        return m;
    }

    /// <summary>A prism of diameter 1 and height 2 around the Y axis.</summary>
    public static LowPolyMesh Cylinder(int sides = 8)
    {
        var m = new LowPolyMesh(sides == 8 ? "cylinder" : $"cylinder {sides}");
        m.AddRing(sides, -1f, 1f, 0.5f, 0.5f, capBottom: true, capTop: true);
        return m;
    }

    /// <summary>A cone of base diameter 1 and height 1 around the Y axis, tip up.</summary>
    public static LowPolyMesh Cone(int sides = 8)
    {
        var m = new LowPolyMesh(sides == 8 ? "cone" : $"cone {sides}");
        m.AddRing(sides, -0.5f, 0.5f, 0.5f, 0f, capBottom: true, capTop: false);
        return m;
    }

    /// <summary>A pill of diameter 1 and height 2 around the Y axis: a hexagonal prism with pointed ends (24 faces).</summary>
    public static LowPolyMesh Capsule(int sides = 6)
    {
        var m = new LowPolyMesh(sides == 6 ? "capsule" : $"capsule {sides}");
        m.AddRing(sides, -1f, -0.55f, 0f, 0.5f, capBottom: false, capTop: false);
        m.AddRing(sides, -0.55f, 0.55f, 0.5f, 0.5f, capBottom: false, capTop: false);
        m.AddRing(sides, 0.55f, 1f, 0.5f, 0f, capBottom: false, capTop: false);
        return m;
    }

    /// <summary>A torus lying in the XZ plane, 1 across, with a tube of the given radius.</summary>
    public static LowPolyMesh Torus(int segments = 10, int tubeSides = 3, float tube = 0.15f)
    {
        var m = new LowPolyMesh(segments == 10 ? "torus" : $"torus {segments}");
        float major = 0.5f - tube;
        Vector3 Point(int i, int j)
        {
            float a = i * MathF.Tau / segments, b = j * MathF.Tau / tubeSides;
            float r = major + tube * MathF.Cos(b);
            return new Vector3(MathF.Sin(a) * r, tube * MathF.Sin(b), MathF.Cos(a) * r);
        }

        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < tubeSides; j++)
            {
                Vector3 p00 = Point(i, j), p10 = Point(i + 1, j), p11 = Point(i + 1, j + 1), p01 = Point(i, j + 1);
                float a = (i + 0.5f) * MathF.Tau / segments, b = (j + 0.5f) * MathF.Tau / tubeSides;
                var n = new Vector3(MathF.Sin(a) * MathF.Cos(b), MathF.Sin(b), MathF.Cos(a) * MathF.Cos(b));
                m.AddQuad(p00, p10, p11, p01, n);
            }
        }

        return m;
    }

    private static Vector3 Rim(float angle, float radius) => new(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);

    private void AddRing(int sides, float y0, float y1, float r0, float r1, bool capBottom, bool capTop)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 b0 = Rim(a0, r0) + new Vector3(0, y0, 0);
            Vector3 b1 = Rim(a1, r0) + new Vector3(0, y0, 0);
            Vector3 t0 = Rim(a0, r1) + new Vector3(0, y1, 0);
            Vector3 t1 = Rim(a1, r1) + new Vector3(0, y1, 0);
            Vector3 n = r0 <= 0 ? Vector3.Normalize(Vector3.Cross(t1 - b0, t0 - b0)) : Vector3.Normalize(Vector3.Cross(b1 - b0, t0 - b0));
            Vector3 outward = Rim((a0 + a1) / 2, 1f);
            if (Vector3.Dot(n, outward) < 0)
            {
                n = -n;
            }

            if (r0 <= 0)
            {
                AddTriangle(b0, t1, t0, n);
            }
            else if (r1 <= 0)
            {
                AddTriangle(b0, b1, t0, n);
            }
            else
            {
                AddQuad(b0, b1, t1, t0, n);
            }

            if (capBottom && r0 > 0 && i > 0 && i < sides - 1)
            {
                AddTriangle(Rim(0, r0) + new Vector3(0, y0, 0), b0, b1, -Vector3.UnitY);
            }

            if (capTop && r1 > 0 && i > 0 && i < sides - 1)
            {
                AddTriangle(Rim(0, r1) + new Vector3(0, y1, 0), t0, t1, Vector3.UnitY);
            }
        }
    }

    private void AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>
    /// Adds one face, wound so that it is counter-clockwise on screen when seen from outside through the
    /// renderer's view-projection (the only winding rule, so back faces can be culled).
    /// </summary>
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0)
        {
            (b, c) = (c, b);
        }

        normal = Vector3.Normalize(normal);
        Add(a, normal);
        Add(b, normal);
        Add(c, normal);
    }

    private Vector3 Position(int vertex) => new(_data[vertex * 6], _data[vertex * 6 + 1], _data[vertex * 6 + 2]);

    private Vector3 Normal(int vertex) => new(_data[vertex * 6 + 3], _data[vertex * 6 + 4], _data[vertex * 6 + 5]);

    private void Add(Vector3 p, Vector3 n)
    {
        _data.Add(p.X);
        _data.Add(p.Y);
        _data.Add(p.Z);
        _data.Add(n.X);
        _data.Add(n.Y);
        _data.Add(n.Z);
    }
}
