/*
 * Uploads a mesh's vertices and 16-bit indices once, on construction, and exposes the buffer ids
 * that each InstanceBatch ties into its own vertex array, so the mesh must outlive the batches
 * that draw it.
 */
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A low-poly mesh on the GPU as shared vertices and triangle indices (see <see cref="LowPolyMesh.ToIndexed"/>),
/// in static buffers that its instance batches share.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private uint _vertexBuffer;
    private uint _indexBuffer;

    public GpuMesh(LowPolyMesh mesh)
    {
        Name = mesh.Name;
        TriangleCount = mesh.TriangleCount;
        (float[] vertices, ushort[] indices) = mesh.ToIndexed();
        // Three per triangle, since sharing corners shrinks only the vertex list: a box's 12
        // triangles give 36.
        IndexCount = indices.Length;
        fixed (float* v = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        }

        fixed (ushort* i = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        }

        // The uploads leave their buffers bound, so later buffer calls could otherwise act on
        // them.
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    public string Name { get; }

    public int TriangleCount { get; }

    public int IndexCount { get; }

    public uint VertexBuffer => _vertexBuffer;

    public uint IndexBuffer => _indexBuffer;

    public void Dispose()
    {
        // A zero id marks both buffers as released, which makes a second call do nothing.
        if (_vertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            _vertexBuffer = 0;
            _indexBuffer = 0;
        }
    }
}
