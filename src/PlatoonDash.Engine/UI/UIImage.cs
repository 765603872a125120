namespace PlatoonDash.Engine.UI;

/// <summary>A coloured quad, optionally showing a procedurally drawn icon, optionally filled only in part.</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of the icon to draw ("coin", "gun", "lock", "play", "arrow", "circle", "star", "rounded", ...), or null for a plain quad.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 to 1: how much of the image shows; at 0 nothing is drawn.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
