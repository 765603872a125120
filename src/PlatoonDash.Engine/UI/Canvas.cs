using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree on the 1080 x 1920 canvas. A root canvas (no canvas above it) is
/// kept at the canvas centre with identity rotation and scale, so the world position of every element
/// under it is its place in canvas pixels. Root canvases draw by <see cref="SortOrder"/>, then in the order
/// they were created; a canvas inside another is an ordinary element of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 CanvasSize = new(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private int _sortOrder;

    internal bool IsRoot { get; private set; }

    /// <summary>Drawing and pointer order among root canvases; a change takes effect at once, also on a live canvas.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            if (IsRoot && IsActiveAndEnabled)
            {
                UISystem ui = Host.GetSystem<UISystem>();
                ui.RemoveCanvas(this);
                ui.AddCanvas(this);
            }
        }
    }

    /// <summary>No canvas above this one: it spans the whole canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    protected internal override void OnEnable()
    {
        IsRoot = IsRootCanvas;
        if (IsRoot)
        {
            PinToCanvas();
            Host.GetSystem<UISystem>().AddCanvas(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (IsRoot)
        {
            Host.GetSystem<UISystem>().RemoveCanvas(this);
        }
    }

    internal void PinToCanvas()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rt &&
            (rt.AnchorMin != Half || rt.AnchorMax != Half || rt.Pivot != Half || rt.SizeDelta != CanvasSize))
        {
            rt.Set(Half, Half, Half, rt.AnchoredPosition, CanvasSize);
        }

        Transform.Position = new Vector3(CanvasSize.X * 0.5f, CanvasSize.Y * 0.5f, 0f);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }
}
