using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Draws the frame's particles as screen-aligned squares, all in one call: each particle is one point whose
/// side in pixels the vertex stage works out from its depth. Squares of the camera's right and up axes look
/// the same at the game's field of view, and the software GL sets up one point for less than the two
/// triangles of a placed square. The colour is hazed on the CPU at the square's top-right corner. Blended
/// after the meshes, full bright, depth tested but not written.
/// </summary>
public sealed unsafe class ParticlePass : IDisposable
{
    public const int InitialCapacity = 1024;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in float vertexSide;
        uniform mat4 viewProj;
        uniform float pixelsPerUnit;
        flat out vec4 shade;
        void main()
        {
            shade = vertexColor;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
            gl_PointSize = vertexSide * pixelsPerUnit / gl_Position.w;
        }
        """;

    private readonly int _viewProj;
    private readonly int _pixelsPerUnit;
    private readonly uint _position;
    private readonly uint _color;
    private readonly uint _side;
    private readonly ShaderProgram _program = new("particle shader", VertexSource, FlatShader.FragmentSource);
    private uint _vao;
    private uint _buffer;
    private int _capacity;
    private PointVertex[] _points = new PointVertex[InitialCapacity];
    private FaceLight _light;

    public ParticlePass()
    {
        _position = _program.Attrib("vertexPosition");
        _color = _program.Attrib("vertexColor");
        _side = _program.Attrib("vertexSide");
        _viewProj = _program.Uniform("viewProj");
        _pixelsPerUnit = _program.Uniform("pixelsPerUnit");
        GlCalls.RequirePoints();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        CreateBuffer(InitialCapacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Particles queued since the last draw.</summary>
    public int Count { get; private set; }

    /// <summary>Particles drawn by the last <see cref="Draw"/>.</summary>
    public int LastCount { get; private set; }

    /// <summary>Starts a frame's particles: their haze is worked out as they are queued.</summary>
    public void Begin(Vector3 eye, in MeshLighting lighting)
    {
        _light = new FaceLight(lighting, eye);
        Count = 0;
    }

    /// <summary>Queues a square of the given side (world units) around the centre; hazed as seen at <paramref name="corner"/>.</summary>
    public void Add(Vector3 centre, float side, Vector3 corner, uint rgba)
    {
        if (Count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        var rgb = new Vector3(rgba & 0xff, (rgba >> 8) & 0xff, (rgba >> 16) & 0xff) / 255f;
        _points[Count++] = new PointVertex(centre, _light.Hazed(rgb, (rgba >> 24) / 255f, corner), side);
    }

    /// <summary>
    /// Draws the queued particles blended over what is drawn, then forgets them. A point's side in pixels is
    /// its side in world units times <paramref name="pixelsPerUnit"/> (window pixels per unit at depth 1) over its depth.
    /// </summary>
    public void Draw(in Matrix4x4 viewProj, float pixelsPerUnit)
    {
        LastCount = Count;
        if (Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_program.Id);
        ShaderProgram.SetMatrix(_viewProj, viewProj);
        Rlgl.SetUniform(_pixelsPerUnit, &pixelsPerUnit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableVertexArray(_vao);
        if (Count > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            CreateBuffer(_points.Length);
        }

        Rlgl.EnableVertexBuffer(_buffer);
        fixed (PointVertex* p = _points)
        {
            Rlgl.UpdateVertexBuffer(_buffer, p, Count * PointVertex.Stride, 0);
        }

        GlCalls.DrawPoints(0, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Count = 0;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }

        _program.Dispose();
    }

    /// <summary>A vertex buffer for this many points, its attributes pointed into it (the array must be bound).</summary>
    private void CreateBuffer(int capacity)
    {
        _capacity = capacity;
        _buffer = Rlgl.LoadVertexBuffer(null, capacity * PointVertex.Stride, true);
        Rlgl.SetVertexAttribute(_position, 3, ShaderProgram.GlFloat, false, PointVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(_position);
        Rlgl.SetVertexAttribute(_color, 4, ShaderProgram.GlUnsignedByte, true, PointVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(_color);
        Rlgl.SetVertexAttribute(_side, 1, ShaderProgram.GlFloat, false, PointVertex.Stride, 16);
        Rlgl.EnableVertexAttribute(_side);
    }
}
