using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>Something drawn on the canvas in its element's rectangle: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (what alpha fades change).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit it (hits are blocked by it even when it has no handler).</summary>
    public bool RaycastTarget { get; set; } = true;
}
