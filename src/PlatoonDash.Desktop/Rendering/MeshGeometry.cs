using System.Numerics;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A low-poly mesh as the CPU places it: shared corners, triangle indices and the face normal on each
/// triangle's last (provoking) vertex (see <see cref="LowPolyMesh.ToIndexed"/>).
/// </summary>
public sealed class MeshGeometry
{
    public MeshGeometry(LowPolyMesh mesh)
    {
        Name = mesh.Name;
        BoundingRadius = mesh.BoundingRadius;
        (float[] vertices, ushort[] indices) = mesh.ToIndexed();
        int count = vertices.Length / LowPolyMesh.FloatsPerVertex;
        Positions = new Vector3[count];
        Normals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            int at = i * LowPolyMesh.FloatsPerVertex;
            Positions[i] = new Vector3(vertices[at], vertices[at + 1], vertices[at + 2]);
            Normals[i] = new Vector3(vertices[at + 3], vertices[at + 4], vertices[at + 5]);
        }

        Indices = indices;
    }

    public string Name { get; }

    public float BoundingRadius { get; }

    public Vector3[] Positions { get; }

    /// <summary>Per vertex; only a provoking vertex's is its face's normal.</summary>
    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
