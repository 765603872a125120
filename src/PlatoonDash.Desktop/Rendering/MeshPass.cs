using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Collects the frame's mesh parts by mesh, then places them on the CPU into one vertex buffer: corners moved
/// into the world, each face lit and hazed once at its provoking vertex, faces turned away from the camera
/// left out. The opaque parts go in one draw, the translucent ones after them with depth writes off (more
/// only past 65,536 vertices), and the GL is flushed between the two. The software GL would otherwise run
/// its whole vertex pipeline once per part. Parts are placed mesh by mesh in the order they came, so
/// overlapping translucent parts blend in the same order as with a draw per mesh.
/// </summary>
public sealed class MeshPass : IDisposable
{
    public const int InitialParts = 256;

    private readonly FlatShader _shader;
    private readonly VertexStream _stream;
    private readonly MeshGeometry[] _meshes;
    private readonly PartQueue[] _opaque;
    private readonly PartQueue[] _translucent;
    private ColorVertex[] _vertices = new ColorVertex[16384];
    private ushort[] _indices = new ushort[32768];
    private Range[] _ranges = new Range[8];
    private int _vertexCount;
    private int _indexCount;
    private int _rangeCount;

    public MeshPass(IReadOnlyList<LowPolyMesh> meshes, FlatShader shader)
    {
        _shader = shader;
        _stream = new VertexStream(_shader, _vertices.Length, _indices.Length);
        _meshes = new MeshGeometry[meshes.Count];
        _opaque = new PartQueue[meshes.Count];
        _translucent = new PartQueue[meshes.Count];
        for (int i = 0; i < meshes.Count; i++)
        {
            _meshes[i] = new MeshGeometry(meshes[i]);
            _opaque[i] = new PartQueue();
            _translucent[i] = new PartQueue();
        }

    }

    public int MeshCount => _meshes.Length;

    /// <summary>The mesh's bounding radius at unit scale.</summary>
    public float RadiusOf(int mesh) => _meshes[mesh].BoundingRadius;

    /// <summary>Parts drawn by the last <see cref="Flush"/>.</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Triangles of the parts drawn by the last <see cref="Flush"/>, facing the camera or not.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Triangles facing the camera that the last <see cref="Flush"/> handed to the GL.</summary>
    public int LastFrontTriangleCount { get; private set; }

    /// <summary>Draw calls issued by the last <see cref="Flush"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Whether the GL keeps a world-space triangle when it culls back faces: one counter-clockwise on the
    /// screen, which in the engine's left-handed space is one seen from the side Cross(c − a, b − a) points to.
    /// Mirrored parts come out right too, as the corners are taken after the world matrix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool FacesEye(Vector3 a, Vector3 b, Vector3 c, Vector3 eye) =>
        Vector3.Dot(Vector3.Cross(c - a, b - a), eye - c) > 0f;

    /// <summary>Queues one part; unlit ones are drawn at full brightness (glows, effects).</summary>
    public void Add(int mesh, in Matrix4x4 world, uint rgba, bool unlit = false)
    {
        PartQueue q = (rgba >> 24) >= 250 ? _opaque[mesh] : _translucent[mesh];
        q.Add(world, rgba, unlit);
    }

    /// <summary>Draws everything collected since the last flush, then forgets it.</summary>
    public void Flush(in Matrix4x4 viewProj, Vector3 cameraPos, in MeshLighting lighting)
    {
        var light = new FaceLight(lighting, cameraPos);
        _vertexCount = 0;
        _indexCount = 0;
        _rangeCount = 0;
        LastInstanceCount = 0;
        LastTriangleCount = 0;
        OpenRange();
        PlaceAll(_opaque, light);
        int firstTranslucent = _rangeCount;
        OpenRange();
        PlaceAll(_translucent, light);
        LastFrontTriangleCount = _indexCount / 3;
        LastDrawCalls = 0;
        if (_indexCount == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader.Begin(viewProj);
        _stream.Begin();
        _stream.UploadVertices(_vertices.AsSpan(0, _vertexCount));
        _stream.UploadIndices(_indices.AsSpan(0, _indexCount));
        DrawRanges(0, firstTranslucent);

        // The sky, the road and the opaque parts cover most pixels: they rasterise while the rest is queued.
        GlCalls.Flush();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawRanges(firstTranslucent, _rangeCount);
        _stream.End();
        _shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => _stream.Dispose();

    private void PlaceAll(PartQueue[] queues, in FaceLight light)
    {
        for (int mesh = 0; mesh < queues.Length; mesh++)
        {
            PartQueue q = queues[mesh];
            MeshGeometry geometry = _meshes[mesh];
            for (int i = 0; i < q.Count; i++)
            {
                ref readonly PartQueue.Part part = ref q.Items[i];
                Place(geometry, part.World, part.Rgba, part.Unlit, light);
            }

            LastInstanceCount += q.Count;
            LastTriangleCount += q.Count * geometry.TriangleCount;
            q.Clear();
        }
    }

    private void Place(MeshGeometry geometry, in Matrix4x4 world, uint rgba, bool unlit, in FaceLight light)
    {
        int count = geometry.VertexCount;
        if (_vertexCount + count - _ranges[_rangeCount - 1].BaseVertex > VertexStream.MaxRangeVertices)
        {
            OpenRange();
        }

        EnsureRoom(count, geometry.Indices.Length);
        int first = _vertexCount;
        int local = first - _ranges[_rangeCount - 1].BaseVertex;
        Vector3[] positions = geometry.Positions;
        ColorVertex[] vertices = _vertices;
        for (int v = 0; v < count; v++)
        {
            vertices[first + v] = new ColorVertex(Vector3.Transform(positions[v], world), 0u);
        }

        var color = new Vector4(rgba & 0xff, (rgba >> 8) & 0xff, (rgba >> 16) & 0xff, rgba >> 24) / 255f;
        ushort[] indices = geometry.Indices;
        ushort[] output = _indices;
        int written = _indexCount;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            Vector3 a = vertices[first + ia].Position;
            Vector3 b = vertices[first + ib].Position;
            Vector3 c = vertices[first + ic].Position;
            if (!FacesEye(a, b, c, light.Eye))
            {
                continue;
            }

            // The two triangles of a quad share their provoking corner: light it once (0 is not yet lit).
            ref uint shade = ref vertices[first + ic].Rgba;
            if (shade == 0u)
            {
                shade = light.Shade(color, Vector3.TransformNormal(geometry.Normals[ic], world), c, unlit);
            }

            output[written] = (ushort)(local + ia);
            output[written + 1] = (ushort)(local + ib);
            output[written + 2] = (ushort)(local + ic);
            written += 3;
        }

        if (written > _indexCount)
        {
            _indexCount = written;
            _vertexCount += count;
            _ranges[_rangeCount - 1].IndexCount = _indexCount - _ranges[_rangeCount - 1].FirstIndex;
        }
    }

    private void OpenRange()
    {
        if (_rangeCount == _ranges.Length)
        {
            Array.Resize(ref _ranges, _ranges.Length * 2);
        }

        _ranges[_rangeCount++] = new Range { FirstIndex = _indexCount, BaseVertex = _vertexCount };
    }

    private void EnsureRoom(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        }

        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        }
    }

    private void DrawRanges(int from, int to)
    {
        for (int r = from; r < to; r++)
        {
            ref readonly Range range = ref _ranges[r];
            if (range.IndexCount > 0)
            {
                _stream.Draw(range.FirstIndex, range.IndexCount, range.BaseVertex);
                LastDrawCalls++;
            }
        }
    }

    private struct Range
    {
        public int FirstIndex;
        public int IndexCount;
        public int BaseVertex;
    }
}
