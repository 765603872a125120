using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// A vertical scrolling list. Its own rectangle is the viewport (what lies outside it is clipped); the
/// <see cref="Content"/> element, a child, is pinned to the viewport's top, as wide as it, and as tall as
/// its children. With <see cref="LayoutChildren"/> the active children of the content are stacked from the
/// top (centred, in hierarchy order) whenever they change. Dragging the pointer up or down over the list
/// scrolls it once the pointer has moved <see cref="DragThreshold"/> canvas pixels; a drag cancels the click
/// of the button it started on. The mouse wheel over the list scrolls it by <see cref="WheelStep"/> a notch.
/// </summary>
public sealed class ScrollList : Component
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    private float _offset;
    private float _dragStartOffset;
    private float _dragStartY;
    private int _layoutKey;
    private bool _laidOut;

    public RectTransform? Content { get; set; }

    public float Spacing { get; set; } = 16f;

    public float PaddingTop { get; set; } = 16f;

    public float PaddingBottom { get; set; } = 16f;

    public bool LayoutChildren { get; set; } = true;

    public bool ClipContent { get; set; } = true;

    public float DragThreshold { get; set; } = 24f;

    /// <summary>Canvas pixels one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 140f;

    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled up from its top position, in canvas pixels; clamped to 0 .. <see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
            ApplyContent();
        }
    }

    public float MaxOffset => Content is null ? 0f : MathF.Max(0f, ContentHeight - ViewportHeight);

    public float ContentHeight { get; private set; }

    public float ViewportHeight => SceneObject.GetComponent<RectTransform>()?.Size.Y ?? 0f;

    /// <summary>Lays out the content now (it otherwise happens at the end of each frame when the children changed).</summary>
    public void Refresh()
    {
        _laidOut = false;
        Layout();
    }

    protected internal override void OnLateUpdate() => Layout();

    internal void BeginDrag(float pointerY)
    {
        IsDragging = true;
        _dragStartOffset = _offset;
        _dragStartY = pointerY;
    }

    internal void Drag(float pointerY) => ScrollOffset = _dragStartOffset + (pointerY - _dragStartY);

    internal void EndDrag() => IsDragging = false;

    /// <summary>A wheel turn over the list: up (positive) shows what lies above.</summary>
    internal void Wheel(float notches) => ScrollOffset = _offset - notches * WheelStep;

    private void Layout()
    {
        RectTransform? content = Content;
        if (content is null)
        {
            return;
        }

        // Lay out again only when the active children, their order or their heights changed.
        Transform ct = content.Transform;
        int count = 0;
        var key = default(HashCode);
        for (int i = 0; i < ct.ChildCount; i++)
        {
            Transform child = ct.GetChild(i);
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } rt)
            {
                count++;
                key.Add(child.SceneObject.InstanceId);
                key.Add(rt.Size.Y * child.LocalScale.Y);
            }
        }

        key.Add(content.Size.X);
        int layoutKey = key.ToHashCode();
        if (_laidOut && layoutKey == _layoutKey)
        {
            return;
        }

        _laidOut = true;
        _layoutKey = layoutKey;
        float y = PaddingTop;
        if (LayoutChildren)
        {
            for (int i = 0; i < ct.ChildCount; i++)
            {
                Transform child = ct.GetChild(i);
                if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } rt)
                {
                    rt.Set(TopCentre, TopCentre, TopCentre, new Vector2(0f, -y), rt.Size);
                    y += rt.Size.Y * child.LocalScale.Y + Spacing;
                }
            }

            ContentHeight = count == 0 ? 0f : y - Spacing + PaddingBottom;
        }
        else
        {
            ContentHeight = content.Size.Y;
        }

        _offset = Math.Clamp(_offset, 0f, MaxOffset);
        ApplyContent();
    }

    private void ApplyContent()
    {
        if (Content is not { } content)
        {
            return;
        }

        var min = new Vector2(0f, 1f);
        var max = new Vector2(1f, 1f);
        var size = new Vector2(0f, ContentHeight);
        var pos = new Vector2(0f, _offset);
        if (content.AnchorMin != min || content.AnchorMax != max || content.Pivot != TopCentre || content.SizeDelta != size || content.AnchoredPosition != pos)
        {
            content.Set(min, max, TopCentre, pos, size);
        }
    }
}
