namespace PlatoonDash.Engine.Services;

/// <summary>Size of the window's drawing area in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}
