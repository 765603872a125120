/*
 * Draws UI icons with raylib shape calls, choosing a private drawing method by name. Draw is the
 * one public method and the class keeps no state, so a result depends only on its arguments. The
 * icon methods place their shapes as fractions of the given rectangle, so icons stretch or shrink
 * with it, and shapes painted later cover earlier ones. UIPainter calls Draw inside a pushed
 * matrix with a rectangle laid around the item's pivot, so coordinates may be negative and must
 * not be taken as absolute window positions. Filled triangles go through Triangle, which settles
 * their winding.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The UI's icons, drawn from shapes in the image's rectangle and tinted by its colour:
/// "circle", "rounded", "coin", "gun", "lock", "star", "arrow", "play", "video", "check", "cross", "heart", "hand", "ring".
/// No sprite is a plain quad; an unknown name is drawn as a rounded panel.
/// </summary>
public static class Sprites
{
    /// <summary>Largest corner radius of rounded panels, in canvas pixels, so big panels keep modest corners.</summary>
    public const float MaxCornerRadius = 40f;

    /// <summary>Draws the icon into the window rectangle; <paramref name="scale"/> is window pixels per canvas pixel.</summary>
    public static void Draw(string? sprite, Rectangle r, RlColor c, float scale)
    {
        // Names match exactly, case included. "rounded" has no case of its own and reaches the
        // default branch, as a misspelt name does. Only that branch needs the scale, because its
        // radius cap is given in canvas pixels while the other icons take their sizes from the
        // rectangle.
        switch (sprite)
        {
            case null or "" or "quad":
                Raylib.DrawRectangleRec(r, c);
                break;
            case "circle" or "dot":
                Ellipse(r, c);
                break;
            case "ring":
                Ring(r, c);
                break;
            case "coin":
                Coin(r, c);
                break;
            case "gun":
                Gun(r, c);
                break;
            case "lock":
                Lock(r, c);
                break;
            case "star":
                Star(r, c);
                break;
            case "arrow":
                Arrow(r, c);
                break;
            case "play":
                Play(r, c);
                break;
            case "video":
                Video(r, c);
                break;
            case "check":
                Check(r, c);
                break;
            case "cross" or "close":
                Cross(r, c);
                break;
            case "heart":
                Heart(r, c);
                break;
            case "hand":
                Hand(r, c);
                break;
            default:
                Rounded(r, c, scale);
                break;
        }
    }

    private static void Rounded(Rectangle r, RlColor c, float scale)
    {
        // The radius is 15% of the short side until the cap takes over, at about 267 canvas
        // pixels. At scale 1 a short side of 100 gives radius 15, and one of 400 gives 40 instead
        // of 60.
        float shortSide = MathF.Min(r.Width, r.Height);
        float radius = MathF.Min(shortSide * 0.15f, MaxCornerRadius * scale);
        // raylib takes roundness as a fraction of half the short side, hence 2 * radius /
        // shortSide: radius 15 on a side of 100 gives 0.3. The test avoids dividing by zero for an
        // empty rectangle.
        Raylib.DrawRectangleRounded(r, shortSide > 0 ? 2f * radius / shortSide : 0f, 6, c);
    }

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// Scales the colour channels and keeps alpha, so darker details fade together with the icon.
    /// The cast drops fractions: 255 at 0.7 becomes 178.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// The centre is cut to whole units because DrawEllipse takes integers, while the radii keep
    /// their fractions. A rectangle with a centred pivot has its centre at 0, so nothing is lost
    /// there.
    /// </summary>
    private static void Ellipse(Rectangle r, RlColor c) =>
        Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, c);

    private static void Ring(Rectangle r, RlColor c)
    {
        // The shorter side sets the radius, so the ring stays circular and centred in a wide or
        // tall rectangle.
        float radius = MathF.Min(r.Width, r.Height) / 2;
        Raylib.DrawRing(Center(r), radius * 0.72f, radius, 0f, 360f, 32, c);
    }

    private static void Coin(Rectangle r, RlColor c)
    {
        Vector2 o = Center(r);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        // Painted from back to front: the dark full disc remains visible as a rim outside the 82%
        // disc, then come the inner ring and the highlight.
        Raylib.DrawCircleV(o, radius, Shade(c, 0.72f));
        Raylib.DrawCircleV(o, radius * 0.82f, c);
        Raylib.DrawRing(o, radius * 0.5f, radius * 0.62f, 0f, 360f, 24, Shade(c, 0.8f));
        // The highlight sits up and to the left, since y grows downwards here. Its alpha is 70% of
        // the icon's, so it fades along with the coin.
        Raylib.DrawCircleV(o + new Vector2(-radius * 0.35f, -radius * 0.38f), radius * 0.14f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.7f)));
    }

    private static void Gun(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        RlColor dark = Shade(c, 0.7f);
        // The pieces overlap on purpose: the body runs to 0.67 of the width while the dark bar
        // starts at 0.62, and both lower pieces start above the body's bottom edge at 0.52 of the
        // height. Moving one piece alone can open a gap.
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.05f, r.Y + h * 0.30f, w * 0.62f, h * 0.22f), 0.3f, 4, c);
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.62f, r.Y + h * 0.34f, w * 0.34f, h * 0.10f), dark);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.18f, r.Y + h * 0.48f, w * 0.14f, h * 0.34f), 0.3f, 4, dark);
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.40f, r.Y + h * 0.50f, w * 0.10f, h * 0.20f), dark);
    }

    private static void Lock(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        float radius = w * 0.26f;
        var top = new Vector2(r.X + w / 2, r.Y + h * 0.42f);
        // With y down, angles from 180 to 360 degrees trace the upper half of the ring.
        Raylib.DrawRing(top, radius * 0.62f, radius, 180f, 360f, 16, Shade(c, 0.85f));
        // The two legs continue the arc downwards. Their width is 0.38 of the radius because the
        // ring's band runs from 0.62 to 1, so changing one number requires changing the other.
        Raylib.DrawRectangleRec(new Rectangle(top.X - radius, top.Y, radius * 0.38f, h * 0.08f), Shade(c, 0.85f));
        Raylib.DrawRectangleRec(new Rectangle(top.X + radius * 0.62f, top.Y, radius * 0.38f, h * 0.08f), Shade(c, 0.85f));
        // Drawn after the legs to cover their ends: they reach 0.50 of the height and the body
        // starts at 0.45.
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.18f, r.Y + h * 0.45f, w * 0.64f, h * 0.5f), 0.25f, 6, c);
        Raylib.DrawCircleV(new Vector2(top.X, r.Y + h * 0.66f), w * 0.07f, Shade(c, 0.55f));
    }

    private static void Star(Rectangle r, RlColor c)
    {
        Vector2 o = Center(r);
        float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * 0.45f;
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top (-90 degrees) and steps 36 degrees, with even points on the outer
            // radius and odd ones on the inner, which gives five tips.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = i % 2 == 0 ? outer : inner;
            p[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }

        for (int i = 0; i < 10; i++)
        {
            // A fan around the centre; the modulo joins point 9 back to point 0 and closes the
            // outline.
            Triangle(o, p[i], p[(i + 1) % 10], c);
        }
    }

    /// <summary>An arrow pointing up (turn the image to point elsewhere).</summary>
    private static void Arrow(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        Triangle(new Vector2(r.X + w / 2, r.Y), new Vector2(r.X, r.Y + h * 0.5f), new Vector2(r.X + w, r.Y + h * 0.5f), c);
        // The shaft starts at 0.48 of the height, slightly inside the head that ends at 0.5, so no
        // seam shows between them.
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.32f, r.Y + h * 0.48f, w * 0.36f, h * 0.52f), c);
    }

    /// <summary>A triangle pointing right.</summary>
    private static void Play(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        Triangle(new Vector2(r.X + w * 0.18f, r.Y + h * 0.08f), new Vector2(r.X + w * 0.18f, r.Y + h * 0.92f), new Vector2(r.X + w * 0.9f, r.Y + h * 0.5f), c);
    }

    /// <summary>A rounded screen with a white play triangle, for "watch a video" buttons.</summary>
    private static void Video(Rectangle r, RlColor c)
    {
        Raylib.DrawRectangleRounded(r, 0.3f, 6, c);
        float w = r.Width, h = r.Height;
        // White takes the icon's alpha, so the triangle fades with the screen behind it.
        var white = new RlColor((byte)255, (byte)255, (byte)255, c.A);
        Triangle(new Vector2(r.X + w * 0.36f, r.Y + h * 0.25f), new Vector2(r.X + w * 0.36f, r.Y + h * 0.75f), new Vector2(r.X + w * 0.72f, r.Y + h * 0.5f), white);
    }

    private static void Check(Rectangle r, RlColor c)
    {
        // Strokes are 16% of the shorter side but at least 2 thick, so the mark stays visible when
        // that side is below 12.5.
        float w = r.Width, h = r.Height, t = MathF.Max(2f, MathF.Min(w, h) * 0.16f);
        Raylib.DrawLineEx(new Vector2(r.X + w * 0.12f, r.Y + h * 0.52f), new Vector2(r.X + w * 0.4f, r.Y + h * 0.8f), t, c);
        // Starts a little left of where the first stroke ends, so that the two overlap at the
        // corner.
        Raylib.DrawLineEx(new Vector2(r.X + w * 0.38f, r.Y + h * 0.8f), new Vector2(r.X + w * 0.9f, r.Y + h * 0.2f), t, c);
    }

    private static void Cross(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height, t = MathF.Max(2f, MathF.Min(w, h) * 0.16f);
        Raylib.DrawLineEx(new Vector2(r.X + w * 0.18f, r.Y + h * 0.18f), new Vector2(r.X + w * 0.82f, r.Y + h * 0.82f), t, c);
        Raylib.DrawLineEx(new Vector2(r.X + w * 0.82f, r.Y + h * 0.18f), new Vector2(r.X + w * 0.18f, r.Y + h * 0.82f), t, c);
    }

    private static void Heart(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        // Circle radii come from the width alone while the centres follow both sides, so the lobes
        // stay round in a rectangle that is not square.
        Raylib.DrawCircleV(new Vector2(r.X + w * 0.3f, r.Y + h * 0.35f), w * 0.24f, c);
        Raylib.DrawCircleV(new Vector2(r.X + w * 0.7f, r.Y + h * 0.35f), w * 0.24f, c);
        Triangle(new Vector2(r.X + w * 0.08f, r.Y + h * 0.45f), new Vector2(r.X + w * 0.5f, r.Y + h * 0.95f), new Vector2(r.X + w * 0.92f, r.Y + h * 0.45f), c);
    }

    /// <summary>A pointing hand for "drag" hints: a palm with a raised finger.</summary>
    private static void Hand(Rectangle r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        // The finger reaches down to 0.6 of the height and the palm starts at 0.42, which hides
        // the finger's rounded lower end.
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.38f, r.Y, w * 0.22f, h * 0.6f), 0.9f, 6, c);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.2f, r.Y + h * 0.42f, w * 0.62f, h * 0.56f), 0.45f, 6, c);
    }

    /// <summary>raylib wants counter-clockwise triangles on screen; accept either order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y down, a positive cross product means clockwise on screen: (0,0), (1,0), (0,1)
        // gives 1, so b and c are swapped. Star's fan runs clockwise and relies on this.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }
}
