/*
 * Checks the two cheaper forms in which MeshTable's meshes can be drawn: indexed with shared
 * vertices, and coarse for far away. The indexed form is compared, triangle by triangle, with the
 * plain list from ToArray, which has three vertices for each triangle. Each vertex is six floats,
 * position then normal, which At and NormalAt read.
 */
using System.Numerics;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Tests.Rendering;

public class MeshTableTests
{
    /// <summary>
    /// Shared by the test data and the tests, so an index handed out by MeshIndices names the same
    /// mesh when the test runs.
    /// </summary>
    private static readonly MeshTable Table = MeshTable.Build();

    public static TheoryData<int> MeshIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Table.Meshes.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MeshIndices))]
    public void Indexed_mesh_draws_the_same_triangles_with_the_face_normal_on_the_last_vertex(int mesh)
    {
        LowPolyMesh m = Table.Meshes[mesh];
        float[] soup = m.ToArray();
        (float[] vertices, ushort[] indices) = m.ToIndexed();

        Assert.Equal(m.TriangleCount * 3, indices.Length);
        Assert.True(vertices.Length < soup.Length, $"{m.Name}: {vertices.Length / 6} shared vertices for {m.VertexCount} corners");
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3[] expected = [At(soup, t * 3), At(soup, t * 3 + 1), At(soup, t * 3 + 2)];
            Vector3[] actual = [At(vertices, indices[t * 3]), At(vertices, indices[t * 3 + 1]), At(vertices, indices[t * 3 + 2])];
            Assert.True(SameWinding(expected, actual), $"{m.Name}, triangle {t}: the corners or their order changed");
            // Only the last corner's normal is compared, as the face takes its normal from there.
            // The other two corners may carry another face's normal, which is what lets faces
            // share vertices.
            Assert.Equal(NormalAt(soup, t * 3), NormalAt(vertices, indices[t * 3 + 2]));
        }
    }

    [Fact]
    public void Coarse_meshes_have_fewer_triangles_and_the_same_size()
    {
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            LowPolyMesh full = Table.Meshes[Table.IndexOf(kind)];
            LowPolyMesh far = Table.Meshes[Table.FarIndexOf(kind)];
            if (MeshTable.CreateFar(kind) is null)
            {
                // A kind without a coarse mesh must fall back to the very same full one.
                Assert.Same(full, far);
                continue;
            }

            Assert.True(far.TriangleCount < full.TriangleCount, $"{kind}: {far.TriangleCount} triangles far, {full.TriangleCount} near");
            Assert.InRange(far.BoundingRadius, full.BoundingRadius * 0.95f, full.BoundingRadius * 1.05f);
        }
    }

    private static Vector3 At(float[] data, int vertex) => new(data[vertex * 6], data[vertex * 6 + 1], data[vertex * 6 + 2]);

    private static Vector3 NormalAt(float[] data, int vertex) => new(data[vertex * 6 + 3], data[vertex * 6 + 4], data[vertex * 6 + 5]);

    /// <summary>The same three corners in the same cyclic order (so the same side faces out).</summary>
    private static bool SameWinding(Vector3[] a, Vector3[] b)
    {
        // (P, Q, R) matches (Q, R, P) at turn 2, but no turn matches (P, R, Q), which faces the
        // other way. The comparison is exact, so indexing must copy positions unchanged.
        for (int turn = 0; turn < 3; turn++)
        {
            if (a[0] == b[turn] && a[1] == b[(turn + 1) % 3] && a[2] == b[(turn + 2) % 3])
            {
                return true;
            }
        }

        return false;
    }
}
