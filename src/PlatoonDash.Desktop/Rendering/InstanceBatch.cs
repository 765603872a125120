using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The instances of one mesh in one pass (opaque or blended), with a vertex array and an instance buffer of
/// their own: the buffer is written once a frame and drawn in one instanced call, so no buffer is rewritten
/// while a draw that reads it is still queued. Both the CPU list and the buffer only ever grow.
/// </summary>
public sealed unsafe class InstanceBatch : IDisposable
{
    public const int InitialCapacity = 256;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly GpuMesh _mesh;
    private readonly InstancedShader _shader;
    private InstanceData[] _items = new InstanceData[InitialCapacity];
    private uint _vao;
    private uint _instanceBuffer;
    private int _bufferCapacity;

    public InstanceBatch(GpuMesh mesh, InstancedShader shader)
    {
        _mesh = mesh;
        _shader = shader;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(mesh.VertexBuffer);
        const int vertexStride = LowPolyMesh.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(shader.Position, 3, GlFloat, false, vertexStride, 0);
        Rlgl.EnableVertexAttribute(shader.Position);
        Rlgl.SetVertexAttribute(shader.Normal, 3, GlFloat, false, vertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(shader.Normal);
        Rlgl.EnableVertexBufferElement(mesh.IndexBuffer);
        CreateInstanceBuffer(InitialCapacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    public int Count { get; private set; }

    public int TriangleCount => Count * _mesh.TriangleCount;

    public void Add(in InstanceData item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    /// <summary>Uploads and draws the collected instances (the shader must be bound), then forgets them.</summary>
    public void DrawAndClear()
    {
        if (Count == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        if (Count > _bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            CreateInstanceBuffer(_items.Length);
        }

        fixed (InstanceData* p = _items)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, Count * InstanceData.Stride, 0);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, _mesh.IndexCount, null, Count);
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
            _instanceBuffer = 0;
        }
    }

    /// <summary>A new instance buffer for the bound vertex array, with the instance attributes pointing into it.</summary>
    private void CreateInstanceBuffer(int capacity)
    {
        _bufferCapacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        InstanceAttribute(_shader.Row0, 4, GlFloat, false, 0);
        InstanceAttribute(_shader.Row1, 4, GlFloat, false, 16);
        InstanceAttribute(_shader.Row2, 4, GlFloat, false, 32);
        InstanceAttribute(_shader.Color, 4, GlUnsignedByte, true, 48);
        InstanceAttribute(_shader.Unlit, 1, GlFloat, false, 52);
    }

    private static void InstanceAttribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
