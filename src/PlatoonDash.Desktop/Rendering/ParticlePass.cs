using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Draws the frame's particles as camera-facing squares, all in one call: the corners are placed on the CPU
/// into one vertex buffer, so the software GL runs its vertex stage once over all of them instead of once per
/// particle (an instanced draw costs it more per instance than a square's two triangles). Blended after the
/// meshes, full bright, with the meshes' distance haze.
/// </summary>
public sealed unsafe class ParticlePass : IDisposable
{
    public const int InitialCapacity = 1024;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int VerticesPerParticle = 6;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        flat out vec4 shade;
        void main()
        {
            float haze = clamp((distance(vertexPosition, cameraPos) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            shade = vec4(mix(vertexColor.rgb, hazeColor, haze * 0.55), vertexColor.a);
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    private readonly int _viewProj;
    private readonly int _cameraPos;
    private readonly int _hazeColor;
    private readonly int _hazeRange;
    private readonly uint _position;
    private readonly uint _color;
    private Shader _shader;
    private Vertex[] _vertices = new Vertex[InitialCapacity * VerticesPerParticle];
    private uint _vao;
    private uint _buffer;
    private int _bufferCapacity;

    public ParticlePass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The particle shader did not compile on this OpenGL.");
        }

        _position = Attrib("vertexPosition");
        _color = Attrib("vertexColor");
        _viewProj = Raylib.GetShaderLocation(_shader, "viewProj");
        _cameraPos = Raylib.GetShaderLocation(_shader, "cameraPos");
        _hazeColor = Raylib.GetShaderLocation(_shader, "hazeColor");
        _hazeRange = Raylib.GetShaderLocation(_shader, "hazeRange");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        CreateBuffer(_vertices.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Particles queued since the last draw.</summary>
    public int Count { get; private set; }

    /// <summary>Particles drawn by the last <see cref="Draw"/>.</summary>
    public int LastCount { get; private set; }

    /// <summary>Queues a square around the centre spanned by its half width along the view's right and up.</summary>
    public void Add(Vector3 centre, Vector3 halfRight, Vector3 halfUp, uint rgba)
    {
        int at = Count * VerticesPerParticle;
        if (at + VerticesPerParticle > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        var a = new Vertex(centre - halfRight - halfUp, rgba);
        var b = new Vertex(centre + halfRight - halfUp, rgba);
        var c = new Vertex(centre + halfRight + halfUp, rgba);
        var d = new Vertex(centre - halfRight + halfUp, rgba);
        _vertices[at] = a;
        _vertices[at + 1] = b;
        _vertices[at + 2] = c;
        _vertices[at + 3] = a;
        _vertices[at + 4] = c;
        _vertices[at + 5] = d;
        Count++;
    }

    /// <summary>
    /// Draws the queued particles blended over what is drawn (depth tested, not written; both sides, since a
    /// square always faces the camera), then forgets them.
    /// </summary>
    public void Draw(in Matrix4x4 viewProj, Vector3 cameraPos, in MeshLighting lighting)
    {
        LastCount = Count;
        if (Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProj));
        Vector3 haze = lighting.HazeColor;
        Vector2 range = lighting.HazeRange;
        Rlgl.SetUniform(_cameraPos, &cameraPos, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeColor, &haze, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeRange, &range, (int)ShaderUniformDataType.Vec2, 1);

        int vertices = Count * VerticesPerParticle;
        Rlgl.EnableVertexArray(_vao);
        if (vertices > _bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            CreateBuffer(_vertices.Length);
        }

        fixed (Vertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_buffer, p, vertices * sizeof(Vertex), 0);
        }

        Rlgl.DrawVertexArray(0, vertices);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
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
            _buffer = 0;
        }

        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }

    private void CreateBuffer(int vertices)
    {
        _bufferCapacity = vertices;
        _buffer = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(_position, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(_position);
        Rlgl.SetVertexAttribute(_color, 4, GlUnsignedByte, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(_color);
    }

    private uint Attrib(string name)
    {
        int loc = Raylib.GetShaderLocationAttrib(_shader, name);
        if (loc < 0)
        {
            throw new InvalidOperationException($"The particle shader has no attribute {name}.");
        }

        return (uint)loc;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Vertex(Vector3 position, uint rgba)
    {
        public readonly Vector3 Position = position;
        public readonly uint Rgba = rgba;
    }
}
