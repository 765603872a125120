using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A vertex array with one vertex buffer of <see cref="ColorVertex"/> and one 16-bit index buffer for
/// geometry placed on the CPU. Both buffers only ever grow and are rewritten in place, so the software GL
/// never reallocates them in play. Ranges of more than 65,536 vertices are drawn from a moved base: the
/// attributes are pointed at the range's first vertex.
/// </summary>
public sealed unsafe class VertexStream : IDisposable
{
    /// <summary>Vertices one range can reach with 16-bit indices.</summary>
    public const int MaxRangeVertices = 65536;

    private readonly FlatShader _shader;
    private uint _vao;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;

    public VertexStream(FlatShader shader, int vertexCapacity, int indexCapacity)
    {
        _shader = shader;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        CreateVertexBuffer(vertexCapacity);
        CreateIndexBuffer(indexCapacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>Binds the vertex array; uploads and draws go between this and <see cref="End"/>.</summary>
    public void Begin() => Rlgl.EnableVertexArray(_vao);

    public void End() => Rlgl.DisableVertexArray();

    public void UploadVertices(ReadOnlySpan<ColorVertex> vertices)
    {
        if (vertices.Length > _vertexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            CreateVertexBuffer((int)BitOperations.RoundUpToPowerOf2((uint)vertices.Length));
        }

        fixed (ColorVertex* p = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vertexBuffer, p, vertices.Length * ColorVertex.Stride, 0);
        }
    }

    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length > _indexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            CreateIndexBuffer((int)BitOperations.RoundUpToPowerOf2((uint)indices.Length));
        }

        fixed (ushort* p = indices)
        {
            Rlgl.UpdateVertexBufferElements(_indexBuffer, p, indices.Length * sizeof(ushort), 0);
        }
    }

    /// <summary>Draws indexed triangles whose indices count from <paramref name="baseVertex"/>.</summary>
    public void Draw(int firstIndex, int indexCount, int baseVertex)
    {
        if (indexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexBuffer(_vertexBuffer);
        PointAttributes(baseVertex * ColorVertex.Stride);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }
    }

    private void CreateVertexBuffer(int capacity)
    {
        _vertexCapacity = capacity;
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * ColorVertex.Stride, true);
        PointAttributes(0);
        Rlgl.EnableVertexAttribute(_shader.Position);
        Rlgl.EnableVertexAttribute(_shader.Color);
    }

    private void CreateIndexBuffer(int capacity)
    {
        _indexCapacity = capacity;
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, capacity * sizeof(ushort), true);
    }

    private void PointAttributes(int offset)
    {
        Rlgl.SetVertexAttribute(_shader.Position, 3, ShaderProgram.GlFloat, false, ColorVertex.Stride, offset);
        Rlgl.SetVertexAttribute(_shader.Color, 4, ShaderProgram.GlUnsignedByte, true, ColorVertex.Stride, offset + 12);
    }
}
