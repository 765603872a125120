using System.Numerics;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Tests.Rendering;

/// <summary>
/// The primitive meshes as the GPU gets them: back faces are culled, so a triangle wound the wrong way is a hole
/// in the model. The engine's space is left-handed, so a triangle (a, b, c) is counter-clockwise seen from the
/// side that Cross(c − a, b − a) points to.
/// </summary>
public class MeshWindingTests
{
    /// <summary>Cameras all round a part: along the axes and the diagonals.</summary>
    private static readonly Vector3[] Views =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        new(1, 1, 1), new(-1, 1, 1), new(1, -1, 1), new(1, 1, -1), new(-1, -1, 1), new(-1, 1, -1), new(1, -1, -1), new(-1, -1, -1),
        new(0.3f, 0.8f, -0.5f), new(-0.9f, 0.1f, 0.4f),
    ];

    public static TheoryData<string> Meshes()
    {
        var names = new TheoryData<string>();
        foreach (LowPolyMesh mesh in AllMeshes())
        {
            names.Add(mesh.Name);
        }

        return names;
    }

    /// <summary>The closed solids: every mesh but the flat ones, which have a single side.</summary>
    public static TheoryData<string> Solids()
    {
        var names = new TheoryData<string>();
        foreach (LowPolyMesh mesh in AllMeshes())
        {
            if (!IsFlat(mesh))
            {
                names.Add(mesh.Name);
            }
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_names_real_vertices_is_whole_and_faces_the_way_its_normal_points(string name)
    {
        Triangle[] triangles = Triangles(Find(name));

        Assert.NotEmpty(triangles);
        foreach (Triangle t in triangles)
        {
            float longest = MathF.Max((t.B - t.A).LengthSquared(), MathF.Max((t.C - t.B).LengthSquared(), (t.A - t.C).LengthSquared()));
            Assert.True(t.Front.Length() > 0.05f * longest, $"{name}: triangle {t.Index} is a sliver or a line");
            Assert.Equal(1f, t.Normal.Length(), 3);
            float agreement = Vector3.Dot(Vector3.Normalize(t.Front), t.Normal);
            Assert.True(agreement > 0.995f, $"{name}: triangle {t.Index} is wound {MathF.Acos(Math.Clamp(agreement, -1f, 1f)) * Mathx.Rad2Deg:0}° off its normal");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_solid_is_closed_and_every_face_turns_outward(string name)
    {
        Triangle[] triangles = Triangles(Find(name));
        var edges = new Dictionary<(Corner From, Corner To), int>();
        foreach (Triangle t in triangles)
        {
            foreach ((Vector3 from, Vector3 to) in (ReadOnlySpan<(Vector3, Vector3)>)[(t.A, t.B), (t.B, t.C), (t.C, t.A)])
            {
                var edge = (Corner.At(from), Corner.At(to));
                Assert.False(edges.ContainsKey(edge), $"{name}: edge {from} to {to} runs the same way in two triangles (one of them is turned over)");
                edges[edge] = t.Index;
            }
        }

        foreach (((Corner from, Corner to), int index) in edges)
        {
            Assert.True(edges.ContainsKey((to, from)), $"{name}: an edge of triangle {index} has no neighbour running back along it (a hole)");
        }

        // Each face adds the volume of the cone from the origin to it, positive when it faces away from the origin.
        float volume = 0f;
        foreach (Triangle t in triangles)
        {
            volume += Vector3.Dot(t.A, t.Front) / 6f;
        }

        Assert.True(volume > 0.05f, $"{name}: encloses {volume:0.000}, so its faces point inward");
    }

    [Theory]
    [InlineData("quad", 0f, 1f, 0f)]
    public void A_flat_mesh_faces_its_one_way(string name, float x, float y, float z)
    {
        foreach (Triangle t in Triangles(Find(name)))
        {
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(t.Front), new Vector3(x, y, z)), 4);
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Through_the_camera_a_face_turned_to_it_is_counter_clockwise_and_one_turned_away_is_not(string name)
    {
        Triangle[] triangles = Triangles(Find(name));
        foreach (Vector3 view in Views)
        {
            Vector3 eye = Vector3.Normalize(view) * 4f;
            Vector3 forward = -Vector3.Normalize(view);
            Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var camera = new CameraView(eye, Mathx.LookRotation(forward, up), 50f, 0.3f, 100f, 9f / 16f, Color.White);
            Matrix4x4 viewProj = camera.ViewMatrix * camera.ProjectionMatrix;
            foreach (Triangle t in triangles)
            {
                Vector3 toEye = Vector3.Normalize(eye - (t.A + t.B + t.C) / 3f);
                float facing = Vector3.Dot(t.Normal, toEye);
                if (MathF.Abs(facing) < 0.05f)
                {
                    continue;
                }

                float area = ScreenArea(viewProj, t);
                Assert.True(facing > 0f == area > 0f, $"{name} seen from {view}: triangle {t.Index} {(facing > 0f ? "faces the camera but is culled" : "faces away but is drawn")}");
            }
        }
    }

    [Fact]
    public void Every_mesh_kind_is_drawn_with_the_mesh_of_its_shape()
    {
        MeshTable table = MeshTable.Build();
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            LowPolyMesh mesh = table.Meshes[table.IndexOf(kind)];
            Assert.Equal(kind == MeshKind.Plane ? "quad" : kind.ToString().ToLowerInvariant(), mesh.Name);
            Assert.StartsWith(mesh.Name, table.Meshes[table.FarIndexOf(kind)].Name, StringComparison.Ordinal);
        }
    }

    private static IReadOnlyList<LowPolyMesh> AllMeshes() => MeshTable.Build().Meshes;

    private static LowPolyMesh Find(string name)
    {
        foreach (LowPolyMesh mesh in AllMeshes())
        {
            if (mesh.Name == name)
            {
                return mesh;
            }
        }

        throw new ArgumentException($"No mesh is called {name}.", nameof(name));
    }

    private static bool IsFlat(LowPolyMesh mesh)
    {
        float[] d = mesh.ToArray();
        for (int i = LowPolyMesh.FloatsPerVertex; i < d.Length; i += LowPolyMesh.FloatsPerVertex)
        {
            if (d[i + 3] != d[3] || d[i + 4] != d[4] || d[i + 5] != d[5])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Twice the signed area in normalised device coordinates, positive when counter-clockwise (the side GL keeps).</summary>
    private static float ScreenArea(in Matrix4x4 viewProj, Triangle t)
    {
        Vector2 a = Device(viewProj, t.A), b = Device(viewProj, t.B), c = Device(viewProj, t.C);
        return (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }

    private static Vector2 Device(in Matrix4x4 viewProj, Vector3 p)
    {
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    /// <summary>
    /// The triangles as the GPU gets them: shared vertices and indices, each face's normal on its last
    /// (provoking) vertex. Every index must name a vertex.
    /// </summary>
    private static Triangle[] Triangles(LowPolyMesh mesh)
    {
        (float[] d, ushort[] indices) = mesh.ToIndexed();
        const int stride = LowPolyMesh.FloatsPerVertex;
        int vertices = d.Length / stride;
        Assert.Equal(0, indices.Length % 3);
        var triangles = new Triangle[indices.Length / 3];
        for (int i = 0; i < triangles.Length; i++)
        {
            Vector3 P(int k) => new(d[Offset(k)], d[Offset(k) + 1], d[Offset(k) + 2]);
            Vector3 N(int k) => new(d[Offset(k) + 3], d[Offset(k) + 4], d[Offset(k) + 5]);
            int Offset(int k)
            {
                int index = indices[i * 3 + k];
                Assert.True(index < vertices, $"{mesh.Name}: triangle {i} names vertex {index} of {vertices}");
                return index * stride;
            }

            triangles[i] = new Triangle(i, P(0), P(1), P(2), N(2));
        }

        return triangles;
    }

    private readonly record struct Triangle(int Index, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)
    {
        /// <summary>The side the triangle is counter-clockwise from, as long as twice its area.</summary>
        public Vector3 Front => Vector3.Cross(C - A, B - A);
    }

    /// <summary>A vertex position to a tenth of a millimetre, so corners computed twice (0 and 360°) meet.</summary>
    private readonly record struct Corner(int X, int Y, int Z)
    {
        public static Corner At(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
