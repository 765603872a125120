using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// The rectangle of a UI element. The object's transform holds the pivot: its world position is the pivot
/// in canvas pixels (bottom-left origin, y up), so moving or tweening the transform moves the element.
/// Anchors (0 to 1 of the parent's rectangle) say where <see cref="AnchoredPosition"/> is measured from and,
/// when min and max differ, stretch the element with its parent: size = <see cref="SizeDelta"/> + parent size
/// x (max - min). Changing size, anchors or pivot keeps the anchored positions of this element and its children.
/// An element under a parent without a rectangle measures from that parent's origin; under a canvas, from the full canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _saved;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point (0 to 1 of the rectangle) that sits at the transform's position; scale and rotation turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The rectangle's size in the element's own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
            {
                return new Vector2(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
            }

            if (_anchorMin == _anchorMax)
            {
                return _sizeDelta;
            }

            ParentRect(out Vector2 parentSize, out _);
            return _sizeDelta + parentSize * (_anchorMax - _anchorMin);
        }
        set
        {
            ParentRect(out Vector2 parentSize, out _);
            SizeDelta = value - parentSize * (_anchorMax - _anchorMin);
        }
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            Vector2 p = AnchorReference() + value;
            Transform.LocalPosition = new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle around the pivot in the element's own units.</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on the canvas with the element's scale applied, ignoring any rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector3 s = Transform.LossyScale;
            Vector2 size = Size * new Vector2(s.X, s.Y);
            return Rect.FromMinMax(
                Vector2.Min(new Vector2(p.X, p.Y) - _pivot * size, new Vector2(p.X, p.Y) + (Vector2.One - _pivot) * size),
                Vector2.Max(new Vector2(p.X, p.Y) - _pivot * size, new Vector2(p.X, p.Y) + (Vector2.One - _pivot) * size));
        }
    }

    /// <summary>Where the pointer must go, in window pixels (top-left origin), to press the middle of the element; for scripted input.</summary>
    public Vector2 WindowCenter => new CanvasMapping(Host.Screen.Width, Host.Screen.Height).CanvasToWindow(WorldRect.Center);

    /// <summary>The rectangle of an object, adding one when it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Sets anchors, pivot, anchored position and size delta at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SaveChildren();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        RestoreChildren();
    }

    /// <summary>Fixed size, anchored at one point of the parent (0 to 1 each way), pivot at the same point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) => Set(anchor, anchor, anchor, anchoredPosition, size);

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f) =>
        Set(Vector2.Zero, Vector2.One, Half, new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Whether a canvas point lies on the element, with its rotation and scale.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        Vector3 p = Transform.Position;
        Vector3 s = Transform.LossyScale;
        Vector2 size = Size * new Vector2(s.X, s.Y);
        return UIGeometry.Contains(new Vector2(p.X, p.Y), size, _pivot, UIGeometry.RotationOf(Transform.Rotation), canvasPoint);
    }

    internal void ParentRect(out Vector2 size, out Vector2 pivot)
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            // A root element measures from the canvas' bottom-left corner.
            size = new Vector2(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
            pivot = Vector2.Zero;
            return;
        }

        SceneObject p = parent.SceneObject;
        if (p.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            size = new Vector2(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
            pivot = Half;
        }
        else if (p.GetComponent<RectTransform>() is { } rt)
        {
            size = rt.Size;
            pivot = rt._pivot;
        }
        else if (p.GetComponent<Canvas>() is not null)
        {
            size = new Vector2(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
            pivot = Half;
        }
        else
        {
            size = Vector2.Zero;
            pivot = Vector2.Zero;
        }
    }

    private Vector2 AnchorReference()
    {
        ParentRect(out Vector2 parentSize, out Vector2 parentPivot);
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return (anchor - parentPivot) * parentSize;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Vector2 anchored = AnchoredPosition;
        SaveChildren();
        field = value;
        AnchoredPosition = anchored;
        RestoreChildren();
    }

    private void SaveChildren()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } child)
            {
                child._saved = child.AnchoredPosition;
                child.SaveChildren();
            }
        }
    }

    private void RestoreChildren()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } child)
            {
                child.AnchoredPosition = child._saved;
                child.RestoreChildren();
            }
        }
    }
}
