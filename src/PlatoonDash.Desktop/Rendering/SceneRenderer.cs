using System.Numerics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Raylib_cs;
using EngineColor = PlatoonDash.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Turns one frame's draw list into raylib calls: sky gradient over the window, the road, the meshes (placed
/// on the CPU, flat shaded, translucent ones blended), particles, world labels, then the letter-boxed UI
/// canvas on top.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// A part whose bounding sphere is narrower than this many window pixels (radius) is drawn with its
    /// kind's coarse mesh: at that size the missing sides do not show.
    /// </summary>
    public const float FarMeshPixels = 5f;

    /// <summary>
    /// Side of a particle's square per edge of the cube it stands for: the same area as a small cube seen
    /// from the game's camera, which shows about 1.3 faces.
    /// </summary>
    public const float BillboardSide = 1.15f;

    private readonly MeshTable _table;
    private readonly FlatShader _shader;
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles;
    private readonly StripPass _strips;
    private readonly UIPainter _ui;
    private CanvasMapping _mapping = new(540, 960);
    private int[] _labelOrder = new int[32];

    public SceneRenderer(FontAtlas font)
    {
        _table = MeshTable.Build();
        _shader = new FlatShader();
        _meshes = new MeshPass(_table.Meshes, _shader);
        _particles = new ParticlePass();
        _strips = new StripPass();
        _ui = new UIPainter(font);
    }

    /// <summary>The canvas area in window pixels, as drawn last.</summary>
    public Rectangle CanvasArea
    {
        get
        {
            Rect r = _mapping.CanvasInWindow;
            return new Rectangle(r.X, r.Y, r.Width, r.Height);
        }
    }

    /// <summary>Window pixels per canvas pixel, as drawn last.</summary>
    public float CanvasScale => _mapping.Scale;

    /// <summary>Mesh parts and particles drawn last.</summary>
    public int LastInstanceCount => _meshes.LastInstanceCount + _particles.LastCount;

    /// <summary>Triangles of the meshes drawn last (particles are points and not counted).</summary>
    public int LastTriangleCount => _meshes.LastTriangleCount;

    /// <summary>Mesh triangles drawn last that face the camera (the rest are left out before the GL).</summary>
    public int LastFrontTriangleCount => _meshes.LastFrontTriangleCount;

    /// <summary>Particles drawn last, one point each.</summary>
    public int LastParticleCount => _particles.LastCount;

    public int LastDrawCalls => _meshes.LastDrawCalls + (_particles.LastCount > 0 ? 1 : 0);

    /// <summary>Draws the host's latest draw list; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Host host)
    {
        DrawList list = host.GetSystem<DrawListBuilder>().DrawList;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _mapping = new CanvasMapping(width, height);
        CameraView camera = list.Camera with { Aspect = width / (float)Math.Max(1, height) };

        // Below the horizon the clear is the sky: a software GL clears far faster than it fills a rectangle.
        (RlColor top, RlColor horizon) = SkyColors(camera.Background);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, HorizonRow(camera, height), top, horizon);

        Matrix4x4 viewProj = camera.ViewMatrix * camera.ProjectionMatrix;
        var frustum = new Frustum(viewProj);
        var haze = new Vector3(horizon.R / 255f, horizon.G / 255f, horizon.B / 255f);
        var lighting = MeshLighting.Default(haze);
        _particles.Begin(camera.Position, lighting);
        QueueMeshes(list.Meshes, camera, frustum, height);
        QueueParticles(list.Particles, camera, frustum);

        _strips.Draw(list.Strips, frustum, viewProj, camera.Position, lighting);
        _meshes.Flush(viewProj, camera.Position, lighting);
        _particles.Draw(viewProj, height / camera.ViewHeightAt(1f));

        ReadOnlySpan<LabelItem> labels = list.Labels;
        SortFarToNear(labels);
        for (int k = 0; k < labels.Length; k++)
        {
            ref readonly LabelItem l = ref labels[_labelOrder[k]];
            Vector2 at = _mapping.CanvasToWindow(l.CanvasPosition);
            _ui.DrawText(l.Text, at, l.CanvasFontSize * _mapping.Scale, 0f, new Vector2(0.5f, 0.5f), ToRl(l.Color), ToRl(l.OutlineColor), l.OutlineWidth * _mapping.Scale);
        }

        _ui.Draw(list.UI, _mapping);
    }

    /// <summary>Queues the meshes that may be in view, posed; parts that cover only a few pixels with their coarse mesh.</summary>
    private void QueueMeshes(ReadOnlySpan<MeshInstance> meshes, in CameraView camera, in Frustum frustum, int height)
    {
        Vector3 eye = camera.Position, forward = camera.Forward;

        // World radius per unit of depth below which a part covers fewer than FarMeshPixels.
        float farPerDepth = FarMeshPixels * camera.ViewHeightAt(1f) / Math.Max(1, height);
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly MeshInstance m = ref meshes[i];
            Matrix4x4 world = Poses.Apply(m.World, m.Pose);
            int mesh = _table.IndexOf(m.Mesh);
            Vector3 centre = world.Translation;
            float radius = Frustum.Radius(world, _meshes.RadiusOf(mesh));
            if (!frustum.MayContain(centre, radius))
            {
                continue;
            }

            if (radius < Vector3.Dot(centre - eye, forward) * farPerDepth)
            {
                mesh = _table.FarIndexOf(m.Mesh);
            }

            _meshes.Add(mesh, world, Pack(m.Color), m.Unlit);
        }
    }

    /// <summary>Queues the particles that may be in view, each a square turned to face the camera.</summary>
    private void QueueParticles(ReadOnlySpan<ParticleItem> particles, in CameraView camera, in Frustum frustum)
    {
        Vector3 corner = (camera.Right + camera.Up) * (BillboardSide * 0.5f);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly ParticleItem p = ref particles[i];
            if (frustum.MayContain(p.Position, p.Size * BillboardSide * 0.71f))
            {
                _particles.Add(p.Position, p.Size * BillboardSide, p.Position + corner * p.Size, Pack(p.Color));
            }
        }
    }

    /// <summary>Text centred on a window point (for the desktop's own overlays).</summary>
    public void DrawTextCentered(string text, float x, float y, float size, RlColor color) =>
        _ui.DrawText(text, new Vector2(x, y), size, 0f, new Vector2(0.5f, 0.5f), color, new RlColor(0, 0, 0, 160), size * 0.04f);

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _strips.Dispose();
        _shader.Dispose();
    }

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    private static uint Pack(EngineColor c) => ColorVertex.Pack(c.R, c.G, c.B, c.A);

    /// <summary>Orders the labels far to near (insertion sort of indices: few labels, no allocation), so near ones cover far ones.</summary>
    private void SortFarToNear(ReadOnlySpan<LabelItem> labels)
    {
        if (_labelOrder.Length < labels.Length)
        {
            _labelOrder = new int[labels.Length * 2];
        }

        for (int i = 0; i < labels.Length; i++)
        {
            int j = i;
            while (j > 0 && labels[_labelOrder[j - 1]].Depth < labels[i].Depth)
            {
                _labelOrder[j] = _labelOrder[j - 1];
                j--;
            }

            _labelOrder[j] = i;
        }
    }

    /// <summary>The window row of the horizon (clamped into the window), where the sky gradient ends.</summary>
    private static int HorizonRow(in CameraView camera, int height)
    {
        Vector3 f = camera.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return height;
        }

        Vector3 v = camera.WorldToViewportPoint(camera.Position + Vector3.Normalize(flat) * camera.FarClip);
        float row = (1f - v.Y) * height;
        return (int)Math.Clamp(row, height * 0.1f, height);
    }

    /// <summary>A deeper blue overhead fading to a pale horizon, both from the camera's background colour.</summary>
    private static (RlColor Top, RlColor Horizon) SkyColors(EngineColor background)
    {
        EngineColor top = EngineColor.Lerp(background, new EngineColor(0.16f, 0.38f, 0.78f), 0.45f);
        EngineColor horizon = EngineColor.Lerp(background, EngineColor.White, 0.45f);
        return (ToRl(top), ToRl(horizon));
    }
}
