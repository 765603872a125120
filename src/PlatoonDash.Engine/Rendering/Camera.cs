using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's placement, looking along its forward (+Z). The projection is the
/// engine's own, so headless runs and the window agree. Spaces: viewport is 0 to 1 across the view with a
/// bottom-left origin; screen is window pixels with a bottom-left origin; canvas is the 1080 x 1920 UI canvas.
/// In every form z is the distance in front of the camera along its forward (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private CameraView _projectionView;
    private ViewportProjection _projection;
    private bool _projectionValid;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = Color.FromHex(0x8FD3F4);

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Host.Screen.Height <= 0 ? 1f : Host.Screen.Width / (float)Math.Max(1, Host.Screen.Height);

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else none.</summary>
    public static Camera? Main(Host host) => host.GetSystem<DrawListBuilder>().MainCamera;

    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, Aspect, BackgroundColor);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // Many callers a frame (every bullet) share one set-up of the projection while the view stays.
        CameraView view = View;
        if (!_projectionValid || view != _projectionView)
        {
            _projectionView = view;
            _projection = view.Projection;
            _projectionValid = true;
        }

        return _projection.WorldToViewportPoint(world);
    }

    /// <summary>Window pixels, bottom-left origin.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * Host.Screen.Width, v.Y * Host.Screen.Height, v.Z);
    }

    /// <summary>Canvas pixels (where a UI element must stand to cover the point), bottom-left origin.</summary>
    public Vector3 WorldToCanvasPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        Vector2 c = new CanvasMapping(Host.Screen.Width, Host.Screen.Height).ScreenToCanvas(new Vector2(s.X, s.Y));
        return new Vector3(c.X, c.Y, s.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => View.ViewportToWorldPoint(viewport);

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, Host.Screen.Width), screen.Y / Math.Max(1, Host.Screen.Height), screen.Z));

    protected internal override void OnEnable() => Host.GetSystem<DrawListBuilder>().AddCamera(this);

    protected internal override void OnDisable() => Host.GetSystem<DrawListBuilder>().RemoveCamera(this);
}
