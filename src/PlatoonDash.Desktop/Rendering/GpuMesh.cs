using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A low-poly mesh on the GPU with its own instance buffer: one vertex array, one static vertex buffer,
/// one streamed instance buffer. Drawing N instances is ceil(N / capacity) instanced draw calls.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int InstanceCapacity = 2048;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint _vao;
    private uint _vertexBuffer;
    private uint _instanceBuffer;

    public GpuMesh(LowPolyMesh mesh, InstancedShader shader)
    {
        Name = mesh.Name;
        VertexCount = mesh.VertexCount;
        float[] vertices = mesh.ToArray();
        const int vertexStride = LowPolyMesh.FloatsPerVertex * sizeof(float);

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(shader.Position, 3, GlFloat, false, vertexStride, 0);
        Rlgl.EnableVertexAttribute(shader.Position);
        Rlgl.SetVertexAttribute(shader.Normal, 3, GlFloat, false, vertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(shader.Normal);

        _instanceBuffer = Rlgl.LoadVertexBuffer(null, InstanceCapacity * InstanceData.Stride, true);
        InstanceAttribute(shader.Row0, 4, GlFloat, false, 0);
        InstanceAttribute(shader.Row1, 4, GlFloat, false, 16);
        InstanceAttribute(shader.Row2, 4, GlFloat, false, 32);
        InstanceAttribute(shader.Color, 4, GlUnsignedByte, true, 48);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public string Name { get; }

    public int VertexCount { get; }

    /// <summary>Draws the instances; the shader must be bound.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        for (int start = 0; start < instances.Length; start += InstanceCapacity)
        {
            int n = Math.Min(InstanceCapacity, instances.Length - start);
            fixed (InstanceData* p = instances.Slice(start, n))
            {
                Rlgl.UpdateVertexBuffer(_instanceBuffer, p, n * InstanceData.Stride, 0);
            }

            Rlgl.DrawVertexArrayInstanced(0, VertexCount, n);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
            _vertexBuffer = 0;
            _instanceBuffer = 0;
        }
    }

    private static void InstanceAttribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
