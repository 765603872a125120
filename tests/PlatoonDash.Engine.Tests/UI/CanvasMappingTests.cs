/*
 * Checks how a canvas of 1080 x 1920 units is fitted into a window of any shape, and how points
 * are converted between the two. Window y runs down from the top, while canvas and screen y run up
 * from the bottom. Each test builds a CanvasMapping from a window size and compares mapped points
 * within a small tolerance.
 */
using System.Numerics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.UI;

public class CanvasMappingTests
{
    [Theory]
    // window w, h, scale, bar left, bar top
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)] // taller than 9:16: bars top and bottom
    [InlineData(800, 800, 0.41666666f, 175f, 0f)]
    [InlineData(1, 1, 1f / 1920f, 0.21875f, 0f)]
    public void Fits_the_canvas_into_the_window_and_centres_it(int w, int h, float scale, float left, float top)
    {
        // The scale is the smaller of w / 1080 and h / 1920. For 1920 x 1080 that is 0.5625, the
        // picture is 607.5 wide, and each side bar gets (1920 - 607.5) / 2 = 656.25.
        var m = new CanvasMapping(w, h);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(left, m.OffsetX, 3);
        Assert.Equal(top, m.OffsetY, 3);

        // The canvas corners land on the inner edges of the bars; bottom-left canvas is bottom-left of the picture.
        AssertClose(new Vector2(left, h - top), m.CanvasToWindow(Vector2.Zero));
        AssertClose(new Vector2(w - left, top), m.CanvasToWindow(new Vector2(1080, 1920)));
        AssertClose(new Vector2(w * 0.5f, h * 0.5f), m.CanvasToWindow(new Vector2(540, 960)));
    }

    [Theory]
    [InlineData(540, 960, 10f, 20f)]
    [InlineData(1920, 1080, 700f, 30f)]
    [InlineData(1080, 2400, 5f, 2390f)]
    public void Window_and_canvas_points_map_both_ways(int w, int h, float x, float y)
    {
        var m = new CanvasMapping(w, h);
        var window = new Vector2(x, y);
        AssertClose(window, m.CanvasToWindow(m.WindowToCanvas(window)));
        // A screen point is the same spot with y counted from the bottom, so both routes must give
        // one canvas point.
        var screen = new Vector2(x, h - y);
        AssertClose(m.WindowToCanvas(window), m.ScreenToCanvas(screen));
    }

    [Fact]
    public void Points_in_the_bars_fall_outside_the_canvas()
    {
        var m = new CanvasMapping(1920, 1080);
        // The left bar is 656.25 wide here, so x = 100 lies in it and x = 960 is the middle of the
        // picture.
        Assert.False(m.IsOnCanvas(m.WindowToCanvas(new Vector2(100, 500))));
        Assert.True(m.IsOnCanvas(m.WindowToCanvas(new Vector2(960, 500))));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
