using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Draws the frame's particles as camera-facing squares, all in one call: the corners are placed on the CPU
/// into one vertex buffer, so the software GL runs its vertex stage once over all of them instead of once per
/// particle (an instanced draw costs it more per instance than a square's two triangles). Each square is four
/// corners and two triangles that both end on the same corner, which carries the hazed colour. Blended after
/// the meshes, full bright.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    public const int InitialCapacity = 1024;

    private const int CornersPerParticle = 4;
    private const int IndicesPerParticle = 6;
    private const int ParticlesPerRange = VertexStream.MaxRangeVertices / CornersPerParticle;

    private readonly FlatShader _shader;
    private readonly VertexStream _stream;
    private ColorVertex[] _vertices = new ColorVertex[InitialCapacity * CornersPerParticle];
    private ushort[] _indices = [];
    private FaceLight _light;

    public ParticlePass(FlatShader shader)
    {
        _shader = shader;
        _stream = new VertexStream(shader, _vertices.Length, InitialCapacity * IndicesPerParticle);
        _stream.Begin();
        GrowIndices(InitialCapacity);
        _stream.End();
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

    /// <summary>Queues a square around the centre spanned by its half width along the view's right and up.</summary>
    public void Add(Vector3 centre, Vector3 halfRight, Vector3 halfUp, uint rgba)
    {
        int at = Count * CornersPerParticle;
        if (at + CornersPerParticle > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        Vector3 shaded = centre + halfRight + halfUp;
        var rgb = new Vector3(rgba & 0xff, (rgba >> 8) & 0xff, (rgba >> 16) & 0xff) / 255f;
        _vertices[at] = new ColorVertex(centre - halfRight - halfUp, 0u);
        _vertices[at + 1] = new ColorVertex(centre + halfRight - halfUp, 0u);
        _vertices[at + 2] = new ColorVertex(shaded, _light.Hazed(rgb, (rgba >> 24) / 255f, shaded));
        _vertices[at + 3] = new ColorVertex(centre - halfRight + halfUp, 0u);
        Count++;
    }

    /// <summary>
    /// Draws the queued particles blended over what is drawn (depth tested, not written; both sides, since a
    /// square always faces the camera), then forgets them.
    /// </summary>
    public void Draw(in Matrix4x4 viewProj)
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
        _shader.Begin(viewProj);
        _stream.Begin();
        if (Math.Min(Count, ParticlesPerRange) * IndicesPerParticle > _indices.Length)
        {
            GrowIndices(Math.Min(Count * 2, ParticlesPerRange));
        }

        _stream.UploadVertices(_vertices.AsSpan(0, Count * CornersPerParticle));
        for (int first = 0; first < Count; first += ParticlesPerRange)
        {
            int n = Math.Min(ParticlesPerRange, Count - first);
            _stream.Draw(0, n * IndicesPerParticle, first * CornersPerParticle);
        }

        _stream.End();
        _shader.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Count = 0;
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>The same two triangles for every square, (a, b, c) and (d, a, c), both ending on c, uploaded once per growth.</summary>
    private void GrowIndices(int particles)
    {
        _indices = new ushort[particles * IndicesPerParticle];
        for (int p = 0; p < particles; p++)
        {
            int corner = p * CornersPerParticle, at = p * IndicesPerParticle;
            _indices[at] = (ushort)corner;
            _indices[at + 1] = (ushort)(corner + 1);
            _indices[at + 2] = (ushort)(corner + 2);
            _indices[at + 3] = (ushort)(corner + 3);
            _indices[at + 4] = (ushort)corner;
            _indices[at + 5] = (ushort)(corner + 2);
        }

        _stream.UploadIndices(_indices);
    }
}
