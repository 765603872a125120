/*
 * Draws strip meshes with its own shader from vertex buffers cached per mesh in _entries. Draw
 * sets the GL state and the frame's uniforms, fetches an entry for each strip through EntryOf,
 * which uploads when the mesh is new or its Version has changed, and draws those inside the
 * frustum. It ends by resetting the shader and depth test and letting ReleaseStale free entries
 * whose meshes are no longer passed in. The frame counter ties these steps together. Construction,
 * drawing and disposal all make GL calls, so they need the window's context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using PlatoonDash.Engine.Rendering;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Draws the frame's strip meshes (the road): each strip is uploaded once into a static vertex buffer with a
/// colour per corner and drawn in one call, lit like the meshes. Strips out of view are skipped;
/// buffers of strips that stop coming are released.
/// </summary>
public sealed unsafe class StripPass : IDisposable
{
    /// <summary>
    /// Light is worked out per vertex and interpolated across the triangle. An upward face gets
    /// 0.30 + 0.25 from the ambient and sky terms, plus up to 0.60 when it faces the light;
    /// lightDir therefore points towards the light. Haze grows linearly over hazeRange and replaces
    /// at most 55% of the colour: halfway through the range it mixes in 27.5%. Normals use the
    /// model matrix directly, which suits rotation and uniform scale.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 shade;
        void main()
        {
            vec3 world = (model * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(model) * vertexNormal);
            float diffuse = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = vertexColor.rgb * (0.30 + 0.25 * sky + 0.60 * diffuse);
            float haze = clamp((distance(world, cameraPos) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            shade = vec4(mix(lit, hazeColor, haze * 0.55), vertexColor.a);
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    /// <summary>
    /// Owns the GPU buffers: an entry must be released before it is replaced or removed, or its
    /// buffers stay allocated.
    /// </summary>
    private readonly Dictionary<StripMesh, Entry> _entries = new();
    /// <summary>
    /// Scratch list for ReleaseStale, empty between calls and kept to avoid allocating again.
    /// </summary>
    private readonly List<StripMesh> _stale = new();
    private readonly int _viewProj;
    private readonly int _model;
    private readonly int _lightDir;
    private readonly int _cameraPos;
    private readonly int _hazeColor;
    private readonly int _hazeRange;
    private readonly uint _position;
    private readonly uint _normal;
    private readonly uint _color;
    private readonly ShaderProgram _program = new("strip shader", VertexSource, FragmentSource);
    /// <summary>
    /// Counts calls of Draw, not time; entry ages are measured against it.
    /// </summary>
    private long _frame;

    public StripPass()
    {
        // The field initializer has already compiled the program. A missing attribute throws here,
        // while a missing uniform only yields -1.
        _position = _program.Attrib("vertexPosition");
        _normal = _program.Attrib("vertexNormal");
        _color = _program.Attrib("vertexColor");
        _viewProj = _program.Uniform("viewProj");
        _model = _program.Uniform("model");
        _lightDir = _program.Uniform("lightDir");
        _cameraPos = _program.Uniform("cameraPos");
        _hazeColor = _program.Uniform("hazeColor");
        _hazeRange = _program.Uniform("hazeRange");
    }

    /// <summary>Strips drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Draws the strips in view (opaque, depth tested); call before the other meshes so they cover it where they meet.</summary>
    public void Draw(ReadOnlySpan<StripItem> strips, in Frustum frustum, in Matrix4x4 viewProj, Vector3 cameraPos, in MeshLighting lighting)
    {
        _frame++;
        LastDrawn = 0;
        // With no strips but entries still cached, the method must go on, so that ReleaseStale can
        // free them.
        if (strips.IsEmpty && _entries.Count == 0)
        {
            return;
        }

        // Flushes what raylib has batched so far, such as the sky gradient; otherwise it would be
        // drawn later, over the strips and under changed GL state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_program.Id);
        ShaderProgram.SetMatrix(_viewProj, viewProj);
        // The shader's dot product expects a unit vector. The locals also give the uniform calls
        // an address to read from.
        Vector3 l = Vector3.Normalize(lighting.LightDirection);
        Vector3 haze = lighting.HazeColor;
        Vector2 range = lighting.HazeRange;
        Rlgl.SetUniform(_lightDir, &l, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_cameraPos, &cameraPos, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeColor, &haze, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        for (int i = 0; i < strips.Length; i++)
        {
            ref readonly StripItem s = ref strips[i];
            Entry entry = EntryOf(s.Mesh);
            // Marked before the view test, so a strip that is passed in but out of sight keeps its
            // buffers.
            entry.LastFrame = _frame;
            Vector3 centre = Vector3.Transform(s.Mesh.BoundsCenter, s.World);
            if (!frustum.MayContain(centre, Frustum.Radius(s.World, s.Mesh.BoundsRadius)))
            {
                continue;
            }

            ShaderProgram.SetMatrix(_model, s.World);
            Rlgl.EnableVertexArray(entry.Vao);
            Rlgl.DrawVertexArray(0, entry.VertexCount);
            Rlgl.DisableVertexArray();
            LastDrawn++;
        }

        // Depth test goes off again for raylib's 2D drawing; depth writes and culling stay on.
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        ReleaseStale();
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            e.Release();
        }

        _entries.Clear();
        _program.Dispose();
    }

    private Entry EntryOf(StripMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version)
        {
            return entry;
        }

        // Non-null here means the mesh was cached with another Version, so its old buffers are
        // freed before the new upload takes its place.
        entry?.Release();
        entry = Upload(mesh);
        _entries[mesh] = entry;
        return entry;
    }

    private Entry Upload(StripMesh mesh)
    {
        ReadOnlySpan<StripVertex> source = mesh.Vertices;
        var data = new GpuVertex[source.Length];
        // Takes whole triangles only. With 8 vertices the last two stay zeroed, and GL ignores
        // them as an incomplete triangle.
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            // Only the first corner's normal decides the winding. Corners (0,0,0), (1,0,0),
            // (0,0,-1) with normal (0,1,0) give a dot product of 1, so b and c swap; with (0,0,1)
            // it is -1 and the order stays. Without this, backface culling would hide some
            // triangles.
            StripVertex a = source[i], b = source[i + 1], c = source[i + 2];

            // The same winding rule as the low-poly meshes: front faces wind against their normal here.
            if (Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), a.Normal) > 0)
            {
                (b, c) = (c, b);
            }

            data[i] = GpuVertex.From(a);
            data[i + 1] = GpuVertex.From(b);
            data[i + 2] = GpuVertex.From(c);
        }

        var entry = new Entry { Version = mesh.Version, VertexCount = data.Length };
        entry.Vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound before the buffer is loaded and the attributes set, since
        // it records them for later draws.
        Rlgl.EnableVertexArray(entry.Vao);
        fixed (GpuVertex* p = data)
        {
            entry.Buffer = Rlgl.LoadVertexBuffer(p, data.Length * GpuVertex.Stride, false);
        }

        Rlgl.SetVertexAttribute(_position, 3, ShaderProgram.GlFloat, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(_position);
        Rlgl.SetVertexAttribute(_normal, 3, ShaderProgram.GlFloat, false, GpuVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(_normal);
        // Normalised, so colour bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(_color, 4, ShaderProgram.GlUnsignedByte, true, GpuVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(_color);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return entry;
    }

    /// <summary>Frees the buffers of strips not drawn for a second (their level is gone).</summary>
    private void ReleaseStale()
    {
        // Checks on each 60th call only. An entry last seen at call 59 goes at call 120, one last
        // seen at 60 has an age of exactly 60 then and waits until 180, so release comes 61 to 120
        // calls after the last use.
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (KeyValuePair<StripMesh, Entry> pair in _entries)
        {
            if (_frame - pair.Value.LastFrame > 60)
            {
                _stale.Add(pair.Key);
            }
        }

        foreach (StripMesh mesh in _stale)
        {
            _entries[mesh].Release();
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    /// <summary>
    /// Sequential with no padding: 12 bytes of position, 12 of normal and 4 of colour make the 28
    /// of Stride. Upload's attribute offsets 0, 12 and 24 depend on this order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct GpuVertex
    {
        public const int Stride = 28;

        public Vector3 Position;
        public Vector3 Normal;
        public uint Rgba;

        public static GpuVertex From(in StripVertex v) => new()
        {
            Position = v.Position,
            Normal = v.Normal,
            Rgba = ColorVertex.Pack(v.Color.R, v.Color.G, v.Color.B, v.Color.A),
        };
    }

    /// <summary>
    /// A class, so that setting LastFrame in Draw changes the entry held by the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public uint Vao;
        public uint Buffer;
        public int Version;
        public int VertexCount;
        public long LastFrame;

        public void Release()
        {
            // A zero Vao marks an entry as already released, which makes a second call harmless.
            if (Vao != 0)
            {
                Rlgl.UnloadVertexBuffer(Buffer);
                Rlgl.UnloadVertexArray(Vao);
                Vao = 0;
                Buffer = 0;
            }
        }
    }
}
