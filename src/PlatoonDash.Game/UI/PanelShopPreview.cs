using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Game.UI;

/// <summary>
/// Keeps the shop's 3D stand in front of the camera, behind the panel's open window, and sizes the backdrop
/// to fill that window, so the turning weapon shows through the panel wherever the panel is (it follows the
/// slide) and whatever the window's shape. World labels (gate offers, counts) draw over every model, so
/// the ones showing are switched off while the stand is up and switched back on after.
/// </summary>
public sealed class PanelShopPreview : Component
{
    private readonly List<WorldLabel> _labels = new();
    private readonly List<WorldLabel> _hidden = new();
    private readonly List<SceneObject> _coveredHidden = new();

    /// <summary>
    /// UI drawn under the panel that would show through its open window (the crowd's count badge): switched
    /// off while the stand is up, like the world labels.
    /// </summary>
    public List<SceneObject> CoveredUI { get; } = new();

    /// <summary>The panel's open area the stand shows through.</summary>
    public RectTransform? Window { get; set; }

    /// <summary>How far in front of the camera the weapon stands, in world units.</summary>
    public float Depth { get; set; } = 3.2f;

    /// <summary>How far behind the weapon the backdrop stands.</summary>
    public float BackdropDistance { get; set; } = 1.2f;

    public Transform? Backdrop { get; set; }

    protected override void OnEnable()
    {
        _labels.Clear();
        Host.FindAllOfType(_labels);
        for (int i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].Enabled)
            {
                _labels[i].Enabled = false;
                _hidden.Add(_labels[i]);
            }
        }

        _labels.Clear();
        for (int i = 0; i < CoveredUI.Count; i++)
        {
            if (CoveredUI[i].IsAlive() && CoveredUI[i].ActiveSelf)
            {
                CoveredUI[i].SetActive(false);
                _coveredHidden.Add(CoveredUI[i]);
            }
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _coveredHidden.Count; i++)
        {
            if (_coveredHidden[i].IsAlive())
            {
                _coveredHidden[i].SetActive(true);
            }
        }

        _coveredHidden.Clear();
        for (int i = 0; i < _hidden.Count; i++)
        {
            if (_hidden[i].IsAlive())
            {
                _hidden[i].Enabled = true;
            }
        }

        _hidden.Clear();
    }

    protected override void OnLateUpdate()
    {
        Camera? camera = Camera.Main(Host);
        if (camera is null || Window is null)
        {
            return;
        }

        var map = new CanvasMapping(Host.Screen.Width, Host.Screen.Height);
        Rect window = Window.WorldRect;
        Vector2 screen = map.CanvasToScreen(window.Center);
        float w = Math.Max(1, Host.Screen.Width);
        float h = Math.Max(1, Host.Screen.Height);
        var viewport = new Vector3(screen.X / w, screen.Y / h, Depth);
        Transform.Position = camera.ViewportToWorldPoint(viewport);
        Transform.Rotation = camera.Transform.Rotation;

        if (Backdrop is not null)
        {
            float far = Depth + BackdropDistance;
            float unitsPerCanvasPixel = camera.View.ViewHeightAt(far) * map.Scale / h;
            Backdrop.Position = camera.ViewportToWorldPoint(viewport with { Z = far });
            Backdrop.LocalScale = new Vector3(window.Width * unitsPerCanvasPixel, window.Height * unitsPerCanvasPixel, 0.02f);
        }
    }
}
