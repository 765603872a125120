using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// A text standing at a point of the world, facing the viewer. The engine has already projected it:
/// <see cref="CanvasPosition"/> and <see cref="CanvasFontSize"/> are where and how large it is drawn on the canvas.
/// </summary>
public readonly struct LabelItem
{
    public Vector3 WorldPosition { get; init; }

    public string Text { get; init; }

    /// <summary>Letter height in world units.</summary>
    public float Size { get; init; }

    public Color Color { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>Outline thickness in canvas pixels (0 for none).</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Centre of the text on the canvas (canvas pixels, bottom-left origin).</summary>
    public Vector2 CanvasPosition { get; init; }

    /// <summary>Letter height on the canvas in canvas pixels at the label's distance.</summary>
    public float CanvasFontSize { get; init; }

    /// <summary>Distance in front of the camera; labels behind it are not listed.</summary>
    public float Depth { get; init; }

    public int ObjectId { get; init; }
}
