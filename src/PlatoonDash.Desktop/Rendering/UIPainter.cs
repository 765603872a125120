/*
 * Paints UI items in the order given, so later ones cover earlier ones. Draw keeps the scissor
 * area in step with each item's clip and hands the item to DrawTextItem or DrawImage, which
 * convert canvas units to window pixels through the CanvasMapping. Canvas y grows upwards and item
 * rotation runs counter-clockwise, while the window has y down and turns clockwise, hence the
 * flipped pivots and negated angles. DrawText works purely in window pixels, and SceneRenderer
 * also uses it for labels and overlays.
 */
using System.Numerics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>Draws UI items (quads, icons and texts in canvas pixels) into the letter-boxed canvas area.</summary>
public sealed class UIPainter
{
    /// <summary>
    /// Eight directions of length 1; 0.7071 is about 1/√2, so diagonal copies lie as far out as
    /// straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontAtlas _font;

    public UIPainter(FontAtlas font)
    {
        _font = font;
    }

    /// <summary>Draws the UI items, each clipped to the canvas (so nothing shows in the side bars of a window that is not 9:16) and to its own clip.</summary>
    public void Draw(ReadOnlySpan<UIItem> items, CanvasMapping map)
    {
        var canvas = new Rect(0f, 0f, CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight);
        bool clipping = false;
        Rect clip = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIItem item = ref items[i];
            Rect want = item.HasClip ? Intersect(item.Clip, canvas) : canvas;
            // Neighbouring items with equal clips share one scissor area, which saves state
            // changes. The flag is needed besides the comparison, because an empty clip at the
            // origin equals the default value.
            if (!clipping || want != clip)
            {
                if (clipping)
                {
                    Raylib.EndScissorMode();
                }

                clipping = true;
                clip = want;
                Rectangle w = ToWindow(clip, map);
                Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
            }

            if (item.Color.A <= 0.002f)
            {
                continue;
            }

            if (item.Kind == UIItemKind.Text)
            {
                DrawTextItem(item, map);
            }
            else
            {
                DrawImage(item, map);
            }
        }

        // Ends the last area so that later drawing is not cut; with no items none was opened.
        if (clipping)
        {
            Raylib.EndScissorMode();
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give size 0 rather than a negative one: spans 0 to 10 and 20
        // to 30 yield 10 - 20, raised to 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Text whose point at <paramref name="pivot"/> (fractions of its box from the top-left) stands at a window point,
    /// turned clockwise by degrees, with an optional outline of the given width in window pixels.
    /// </summary>
    public void DrawText(string? text, Vector2 at, float size, float rotation, Vector2 pivot, RlColor color, RlColor outline, float outlineWidth)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0)
        {
            return;
        }

        Vector2 box = _font.Measure(text, size);
        // The origin is the pivot in pixels from the text box's top-left; the outline copies share
        // it, so they turn together with the text.
        Vector2 origin = box * pivot;
        if (outlineWidth > 0.25f && outline.A > 0)
        {
            // Outline alpha is scaled by the text's, so both fade together: 200 with text alpha
            // 128 gives 100.
            var o = new RlColor(outline.R, outline.G, outline.B, (byte)(outline.A * color.A / 255));
            foreach (Vector2 d in OutlineOffsets)
            {
                _font.Draw(text, at + d * outlineWidth, origin, rotation, size, o);
            }
        }

        _font.Draw(text, at, origin, rotation, size, color);
    }

    private void DrawTextItem(in UIItem item, CanvasMapping map)
    {
        Rect b = item.Bounds;
        // The anchor is the middle of the bounds' height. Alignment picks the x position and the
        // matching pivot fraction together, so right-aligned text puts its own right edge (1) on
        // XMax.
        float y = b.Y + b.Height * 0.5f;
        (float x, float px) = item.Alignment switch
        {
            TextAlignment.Left => (b.X, 0f),
            TextAlignment.Right => (b.XMax, 1f),
            _ => (b.X + b.Width * 0.5f, 0.5f),
        };
        Vector2 at = map.CanvasToWindow(new Vector2(x, y));
        DrawText(
            item.Text,
            at,
            item.FontSize * map.Scale,
            -item.Rotation,
            new Vector2(px, 0.5f),
            SceneRenderer.ToRl(item.Color),
            SceneRenderer.ToRl(item.OutlineColor),
            item.OutlineWidth * map.Scale);
    }

    private static void DrawImage(in UIItem item, CanvasMapping map)
    {
        float w = item.Size.X * map.Scale, h = item.Size.Y * map.Scale;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        float fill = item.FillAmount;
        // Returning before PushMatrix keeps the matrix stack balanced.
        if (fill <= 0f)
        {
            return;
        }

        RlColor color = SceneRenderer.ToRl(item.Color);
        // The item's pivot counts y from the bottom, so the local frame uses 1 - Pivot.Y: a 100 by
        // 40 image with pivot (0.5, 0) gets the local corner (-50, -40) and stands above its
        // pivot.
        Vector2 pivot = map.CanvasToWindow(item.Position);

        // Local frame: origin at the pivot, y down, the unrotated rectangle around it.
        var local = new Rectangle(-item.Pivot.X * w, -(1f - item.Pivot.Y) * h, w, h);
        bool turned = MathF.Abs(item.Rotation) > 0.01f;
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        if (turned)
        {
            Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
        }

        if (fill < 1f && item.FillMethod == FillMethod.Radial)
        {
            var c = new Vector2(local.X + w / 2, local.Y + h / 2);
            // Starts at the top and runs clockwise: a fill of 0.25 covers -90 to 0 degrees, the
            // upper right quarter. This branch draws a plain sector and ignores the sprite name.
            Raylib.DrawCircleSector(c, MathF.Min(w, h) / 2, -90f, -90f + 360f * fill, 24, color);
        }
        else
        {
            if (fill < 1f && item.FillMethod == FillMethod.Horizontal)
            {
                // The left edge stays put. The icon is squeezed into the narrower rectangle, not
                // cropped.
                local.Width *= fill;
            }
            else if (fill < 1f && item.FillMethod == FillMethod.Vertical)
            {
                // Moves the top down so that the bottom edge stays put: height 40 at fill 0.25
                // shifts by 30 and leaves 10.
                local.Y += local.Height * (1f - fill);
                local.Height *= fill;
            }

            Sprites.Draw(item.Sprite, local, color, map.Scale);
        }

        Rlgl.PopMatrix();
    }

    private static Rectangle ToWindow(Rect canvas, CanvasMapping map)
    {
        // YMax is the top edge in canvas terms, so it maps to the window rectangle's top-left
        // corner.
        Vector2 topLeft = map.CanvasToWindow(new Vector2(canvas.X, canvas.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, canvas.Width * map.Scale, canvas.Height * map.Scale);
    }
}
