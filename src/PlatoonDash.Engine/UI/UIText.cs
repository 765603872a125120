using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>A text label drawn in its element's rectangle, centred vertically.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
