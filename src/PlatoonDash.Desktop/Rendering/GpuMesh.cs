using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>A low-poly mesh's vertices on the GPU, in one static buffer that its instance batches share.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private uint _vertexBuffer;

    public GpuMesh(LowPolyMesh mesh)
    {
        Name = mesh.Name;
        VertexCount = mesh.VertexCount;
        float[] vertices = mesh.ToArray();
        fixed (float* v = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        }

        Rlgl.DisableVertexBuffer();
    }

    public string Name { get; }

    public int VertexCount { get; }

    public int TriangleCount => VertexCount / 3;

    public uint VertexBuffer => _vertexBuffer;

    public void Dispose()
    {
        if (_vertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            _vertexBuffer = 0;
        }
    }
}
