using System.Numerics;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// How the 1080 x 1920 canvas sits in a window: scaled uniformly to fit and centred, with bars on the
/// sides or at the top and bottom (letter-boxing). Window pixels have their origin at the top left, y down;
/// canvas pixels at the bottom left, y up. The desktop draws with this same mapping, so hits and pixels agree.
/// </summary>
public readonly record struct CanvasMapping
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public CanvasMapping(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);
        OffsetX = (WindowWidth - CanvasWidth * Scale) * 0.5f;
        OffsetY = (WindowHeight - CanvasHeight * Scale) * 0.5f;
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }

    /// <summary>Window x of the canvas' left edge (width of the left bar).</summary>
    public float OffsetX { get; }

    /// <summary>Window y of the canvas' top edge (height of the top bar).</summary>
    public float OffsetY { get; }

    /// <summary>The canvas area in window pixels (X, Y = its top-left corner).</summary>
    public Rect CanvasInWindow => new(OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>Window pixels (top-left origin) to canvas pixels (bottom-left origin); points in the bars land outside 0..1080 x 0..1920.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    /// <summary>Screen pixels (window pixels with a bottom-left origin) to canvas pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => WindowToCanvas(new Vector2(screen.X, WindowHeight - screen.Y));

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Vector2 w = CanvasToWindow(canvas);
        return new Vector2(w.X, WindowHeight - w.Y);
    }

    public bool IsOnCanvas(Vector2 canvas) => canvas.X >= 0f && canvas.X <= CanvasWidth && canvas.Y >= 0f && canvas.Y <= CanvasHeight;
}
