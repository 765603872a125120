/*
 * Gathers what is visible into a reused DrawList once per frame. Components register through the
 * internal Add and Remove methods, and Camera does so when it is enabled and disabled. In the
 * frame-end phase Run calls Build, which empties the list, picks the camera, then adds meshes,
 * strips, bursts, labels and UI. The view and window mapping are worked out first because label
 * placement depends on both. Attach must come before Build or Reserve, since both use the stored
 * host.
 */
using PlatoonDash.Engine.Core;
using System.Numerics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// Fills the <see cref="DrawList"/> at the end of every frame, after destroys: the main camera, every enabled
/// renderer and particle on an active object, the world labels in front of the camera and the UI in drawing
/// order. Fully transparent things are left out. Steady frames allocate nothing.
/// </summary>
public sealed class DrawListBuilder : IHostSystem
{
    private readonly SwapRegistry<MeshRenderer> _renderers = new(512);
    private readonly SwapRegistry<ParticleBurst> _bursts = new(32);
    private readonly SwapRegistry<StripRenderer> _strips = new(16);
    private readonly SwapRegistry<WorldLabel> _labels = new(32);
    private readonly List<Camera> _cameras = new(2);
    private Host? _host;

    public FramePhase Phase => FramePhase.FrameEnd;

    public DrawList DrawList { get; } = new();

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Cameras are kept in the order they were added and List.Remove preserves it, so with
            // several tagged cameras the longest registered one wins. Disabling and enabling a
            // camera moves it to the back.
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public void Attach(Host host) => _host = host;

    public void Run(float deltaTime) => Build();

    /// <summary>Refills the draw list from the current scene (the host does this after every frame).</summary>
    public void Build()
    {
        // Throws a null reference if Attach has not run.
        Host host = _host!;
        DrawList list = DrawList;
        // Resets the counts but keeps the buffers, so the adds below overwrite the previous
        // frame's items and spans taken earlier would show mixed content.
        list.Clear();
        list.Frame = host.Clock.FrameCount;
        var mapping = new CanvasMapping(host.Screen.Width, host.Screen.Height);
        list.Mapping = mapping;

        Camera? camera = MainCamera;
        list.HasCamera = camera is not null;
        // The fallback's own 9:16 aspect is replaced by the window's, so the picture isn't
        // stretched when no camera is active. Math.Max keeps a zero-height window from dividing by
        // zero.
        CameraView view = camera?.View ?? CameraView.Fallback with { Aspect = host.Screen.Width / (float)Math.Max(1, host.Screen.Height) };
        list.Camera = view;

        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer r = _renderers[i];
            Material m = r.SharedMaterial;
            // Tests the shared material's alpha, so one fully transparent material hides every
            // renderer that uses it.
            if (m.Color.A <= 0f)
            {
                continue;
            }

            list.Add(new MeshInstance
            {
                Mesh = r.Mesh,
                World = r.WorldMatrix,
                Color = m.Color,
                Unlit = m.Unlit,
                Pose = r.CurrentPose,
                ObjectId = r.SceneObject.InstanceId,
            });
        }

        for (int i = 0; i < _strips.Count; i++)
        {
            StripRenderer s = _strips[i];
            // A strip with no mesh, or with a mesh of zero triangles, adds no item.
            if (s.Mesh is { TriangleCount: > 0 } mesh)
            {
                list.Add(new StripItem { Mesh = mesh, World = s.Transform.LocalToWorld, ObjectId = s.SceneObject.InstanceId });
            }
        }

        for (int i = 0; i < _bursts.Count; i++)
        {
            // Each burst writes its own items, so their number and filtering are decided there and
            // not here.
            _bursts[i].AppendTo(list);
        }

        AddLabels(list, view, mapping);
        AddUI(host, list);
    }

    /// <summary>
    /// Room for every renderer, strip, burst and label that exists (built ahead of time included), so
    /// enabling them later allocates nothing: for a level load.
    /// </summary>
    public void Reserve()
    {
        Host host = _host!;
        // Sized by the components the host counts, not by those registered now, so that objects
        // still switched off have room when they register.
        _renderers.EnsureCapacity(host.CountComponents<MeshRenderer>());
        _strips.EnsureCapacity(host.CountComponents<StripRenderer>());
        _bursts.EnsureCapacity(host.CountComponents<ParticleBurst>());
        _labels.EnsureCapacity(host.CountComponents<WorldLabel>());
    }

    internal void AddRenderer(MeshRenderer r) => _renderers.Add(r);

    internal void RemoveRenderer(MeshRenderer r) => _renderers.Remove(r);

    internal void AddStrip(StripRenderer s) => _strips.Add(s);

    internal void RemoveStrip(StripRenderer s) => _strips.Remove(s);

    internal void AddBurst(ParticleBurst b) => _bursts.Add(b);

    internal void RemoveBurst(ParticleBurst b) => _bursts.Remove(b);

    internal void AddLabel(WorldLabel l) => _labels.Add(l);

    internal void RemoveLabel(WorldLabel l) => _labels.Remove(l);

    internal void AddCamera(Camera c)
    {
        // Remove takes out only one entry, so a camera listed twice would still be found here
        // after it was disabled.
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    private void AddLabels(DrawList list, CameraView view, CanvasMapping mapping)
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            WorldLabel label = _labels[i];
            Vector3 world = label.WorldPosition;
            Vector3 v = view.WorldToViewportPoint(world);
            Vector2 canvas = mapping.ScreenToCanvas(new Vector2(v.X * mapping.WindowWidth, v.Y * mapping.WindowHeight));
            // Written before the visibility test, so labels that are skipped below still get a
            // current position. Z is the depth in front of the camera and is negative behind it,
            // where X and Y come out mirrored.
            label.CanvasPosition = new Vector3(canvas.X, canvas.Y, v.Z);
            // Must precede the size calculation: with a positive near clip it also rules out depth
            // 0, where the view height is zero and the division would fail to give a finite size.
            if (v.Z <= view.NearClip || label.Color.A <= 0f || string.IsNullOrEmpty(label.Text))
            {
                continue;
            }

            // Letter height: its share of the view height at that depth, in window pixels, then in canvas pixels.
            float windowPixels = label.Size / view.ViewHeightAt(v.Z) * mapping.WindowHeight;
            // For example, a label of size 1 at depth 10 with a 60 degree field of view sees a
            // view height of about 11.55, so in a window 960 pixels high it gets about 83 window
            // pixels, which the mapping's scale then turns into canvas units.
            list.Add(new LabelItem
            {
                WorldPosition = world,
                Text = label.Text,
                Size = label.Size,
                Color = label.Color,
                OutlineColor = label.OutlineColor,
                OutlineWidth = label.OutlineWidth,
                CanvasPosition = canvas,
                CanvasFontSize = windowPixels / mapping.Scale,
                Depth = v.Z,
                ObjectId = label.SceneObject.InstanceId,
            });
        }
    }

    private static void AddUI(Host host, DrawList list)
    {
        // A host without a UI system still gets a complete list of world items, just with no UI.
        if (host.FindSystem<UISystem>() is not { } ui)
        {
            return;
        }

        UIWalker walker = ui.Walk();
        // The walker's order is kept as the drawing order, so items must be added in this
        // sequence: later ones are drawn over earlier ones.
        for (int i = 0; i < walker.Count; i++)
        {
            ref UINode n = ref walker[i];
            // Uses the node's colour rather than the graphic's own; a transparent node is skipped
            // by itself, and the walk goes on to the next.
            if (n.Color.A <= 0f)
            {
                continue;
            }

            // A node whose graphic matches neither case adds nothing. That covers an image with a
            // fill of 0, a text that is null or empty, and nodes with no graphic.
            switch (n.Graphic)
            {
                case UIImage image when image.FillAmount > 0f:
                    list.Add(new UIItem
                    {
                        Kind = UIItemKind.Image,
                        Position = n.Position,
                        Size = n.Size,
                        Pivot = n.Pivot,
                        Rotation = n.Rotation,
                        Color = n.Color,
                        Sprite = image.Sprite,
                        FillMethod = image.FillMethod,
                        FillAmount = image.FillAmount,
                        HasClip = n.HasClip,
                        Clip = n.Clip,
                        ObjectId = n.Object.InstanceId,
                    });
                    break;
                case UIText text when !string.IsNullOrEmpty(text.Text):
                    // Font size and outline width are multiplied by the vertical world scale, so
                    // size 40 at scale 1.5 is drawn at 60. The absolute value keeps both from
                    // turning negative when the object is flipped.
                    float scale = MathF.Abs(text.Transform.LossyScale.Y);
                    // The outline's alpha is multiplied by the node's so that both fade together:
                    // an outline of 0.5 on a node at 0.5 is drawn at 0.25.
                    list.Add(new UIItem
                    {
                        Kind = UIItemKind.Text,
                        Position = n.Position,
                        Size = n.Size,
                        Pivot = n.Pivot,
                        Rotation = n.Rotation,
                        Color = n.Color,
                        Text = text.Text,
                        FontSize = text.FontSize * scale,
                        Alignment = text.Alignment,
                        OutlineColor = text.OutlineColor.WithAlpha(text.OutlineColor.A * n.Color.A),
                        OutlineWidth = text.OutlineWidth * scale,
                        HasClip = n.HasClip,
                        Clip = n.Clip,
                        ObjectId = n.Object.InstanceId,
                    });
                    break;
            }
        }
    }
}
