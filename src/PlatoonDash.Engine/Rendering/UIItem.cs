using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// One UI quad or text, in canvas pixels (bottom-left origin, y up). The rectangle of <see cref="Size"/> has
/// its <see cref="Pivot"/> (0 to 1 within it) at <see cref="Position"/> and is turned by <see cref="Rotation"/>
/// degrees counter-clockwise about that point. Items come in drawing order: later ones cover earlier ones.
/// </summary>
public readonly struct UIItem
{
    public UIItemKind Kind { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Size with the element's scale applied.</summary>
    public Vector2 Size { get; init; }

    public Vector2 Pivot { get; init; }

    public float Rotation { get; init; }

    /// <summary>Final colour: the widget's colour with the alpha of its canvas groups multiplied in.</summary>
    public Color Color { get; init; }

    /// <summary>For images: the procedurally drawn icon to show ("coin", "gun", "lock", ...), or null for a plain quad.</summary>
    public string? Sprite { get; init; }

    public FillMethod FillMethod { get; init; }

    /// <summary>0 to 1; images below 1 are drawn partly, as <see cref="FillMethod"/> says.</summary>
    public float FillAmount { get; init; }

    public string? Text { get; init; }

    /// <summary>Letter height in canvas pixels (scale applied).</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>Text outline thickness in canvas pixels (0 for none).</summary>
    public float OutlineWidth { get; init; }

    /// <summary>When set, only the part inside <see cref="Clip"/> is drawn (scrolling lists).</summary>
    public bool HasClip { get; init; }

    public Rect Clip { get; init; }

    public int ObjectId { get; init; }

    /// <summary>The unrotated rectangle (exact when <see cref="Rotation"/> is 0).</summary>
    public Rect Bounds => new(Position.X - Pivot.X * Size.X, Position.Y - Pivot.Y * Size.Y, Size.X, Size.Y);
}
