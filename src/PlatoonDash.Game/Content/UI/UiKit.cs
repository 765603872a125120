using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.Content.UI;

/// <summary>Small helpers that lay out UI elements: positions are offsets from the parent's centre unless noted.</summary>
public static class UiKit
{
    public static readonly Color Navy = Color.FromHex(0x14213D);
    public static readonly Color Ink = Color.FromHex(0x1B2540);
    public static readonly Color Shade = new(0.04f, 0.07f, 0.16f, 0.55f);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color Green = Color.FromHex(0x34C759);
    public static readonly Color GreenShadow = Color.FromHex(0x1E8E3E);
    public static readonly Color Orange = Color.FromHex(0xFF9F1C);
    public static readonly Color OrangeShadow = Color.FromHex(0xC46A00);
    public static readonly Color Purple = Color.FromHex(0x9B5DE5);
    public static readonly Color PurpleShadow = Color.FromHex(0x6A3CB0);
    public static readonly Color Sky = Color.FromHex(0x2E86FF);
    public static readonly Color Red = Color.FromHex(0xFF4D4D);
    public static readonly Color Card = Color.FromHex(0xF5F7FF);
    public static readonly Color CardShadow = new(0.05f, 0.08f, 0.2f, 0.45f);

    public const string Rounded = "rounded";

    /// <summary>How far a button's face stands above its slab, in canvas pixels.</summary>
    public const float SlabDepth = 14f;

    /// <summary>An element of the given size at an offset from its parent's centre.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        SceneObject obj = parent.Host.CreateObject(name, parent.Transform);
        RectTransform.Of(obj).Place(new Vector2(0.5f, 0.5f), offset, size);
        return obj;
    }

    /// <summary>An element of the given size centred at a point of the 1080 x 1920 canvas (for children of the canvas root).</summary>
    public static SceneObject At(SceneObject canvas, string name, Vector2 canvasPoint, Vector2 size)
    {
        SceneObject obj = canvas.Host.CreateObject(name, canvas.Transform);
        RectTransform.Of(obj).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), canvasPoint, size);
        return obj;
    }

    /// <summary>An element that covers its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        SceneObject obj = parent.Host.CreateObject(name, parent.Transform);
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    public static UIImage Image(SceneObject obj, Color color, string? sprite = null, bool raycast = false)
    {
        UIImage image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UIImage Image(SceneObject parent, string name, Vector2 offset, Vector2 size, Color color, string? sprite = null) =>
        Image(Element(parent, name, offset, size), color, sprite);

    public static UIText Text(SceneObject parent, string name, Vector2 offset, Vector2 size, string text, float fontSize, Color color, float outline = 0f, TextAlignment alignment = TextAlignment.Center)
    {
        SceneObject obj = Element(parent, name, offset, size);
        UIText label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = outline;
        label.OutlineColor = Navy;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button standing on a darker slab, so it reads as something to press. Content goes on the returned button's object.</summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 offset, Vector2 size, Color face, Color shadow, string sprite = Rounded) =>
        MakeButton(Element(parent, name, offset, size), face, shadow, sprite);

    /// <summary>Turns an element into a button: its own graphic is the slab (it takes the press), a child face sits on top.</summary>
    public static UIButton MakeButton(SceneObject obj, Color face, Color shadow, string sprite = Rounded)
    {
        MakePlate(obj, face, shadow, SlabDepth, sprite).RaycastTarget = true;
        return obj.AddComponent<UIButton>();
    }

    /// <summary>
    /// A raised plate: the element's own graphic is the darker slab and a child face sits on it, lifted by
    /// <paramref name="depth"/>. Children added later draw over both. Returns the slab.
    /// </summary>
    public static UIImage MakePlate(SceneObject obj, Color face, Color shadow, float depth, string sprite = Rounded)
    {
        Vector2 size = RectTransform.Of(obj).Size;
        UIImage slab = Image(obj, shadow, sprite);
        Image(obj, "Face", new Vector2(0f, depth * 0.5f), new Vector2(size.X, size.Y - depth), face, sprite);
        return slab;
    }

    /// <summary>A vertical fade made of horizontal strips, from <paramref name="edge"/> colour at one end to clear at the other.</summary>
    public static void Gradient(SceneObject parent, string name, float fromY, float toY, Color edge, int strips = 12)
    {
        float height = (toY - fromY) / strips;
        for (int i = 0; i < strips; i++)
        {
            float t = (i + 0.5f) / strips;
            Color c = edge.WithAlpha(edge.A * (1f - t) * (1f - t));
            SceneObject strip = At(parent, name + " " + i, new Vector2(540f, fromY + height * (i + 0.5f)), new Vector2(1080f, MathF.Abs(height) + 1f));
            Image(strip, c);
        }
    }

    /// <summary>A little soldier made of a head and a body, for the manpower upgrade.</summary>
    public static void Soldier(SceneObject parent, Vector2 offset, float size, Color color)
    {
        Image(parent, "Head", offset + new Vector2(0f, size * 0.28f), new Vector2(size * 0.36f, size * 0.36f), color, "circle");
        Image(parent, "Body", offset + new Vector2(0f, -size * 0.2f), new Vector2(size * 0.62f, size * 0.5f), color, Rounded);
    }

    /// <summary>An arrow turned by <paramref name="degrees"/> from pointing up (90 points left).</summary>
    public static void Arrow(SceneObject parent, Vector2 offset, float size, Color color, float degrees)
    {
        SceneObject arrow = Element(parent, "Arrow", offset, new Vector2(size, size));
        Image(arrow, color, "arrow");
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    /// <summary>A loudspeaker: a small box and a cone that widens to the right, in steps.</summary>
    public static void Speaker(SceneObject parent, Vector2 offset, Color color)
    {
        Image(parent, "Box", offset + new Vector2(-14f, 0f), new Vector2(20f, 26f), color);
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            float h = 26f + 30f * (i + 1) / steps;
            Image(parent, "Cone", offset + new Vector2(-2f + i * 4f, 0f), new Vector2(4.5f, h), color);
        }
    }

    /// <summary>A circular arrow (restart) from a ring and a triangle.</summary>
    public static void RestartIcon(SceneObject parent, float size, Color color)
    {
        Image(parent, "Ring", Vector2.Zero, new Vector2(size, size), color, "ring");
        SceneObject tip = Element(parent, "Tip", new Vector2(size * 0.32f, size * 0.36f), new Vector2(size * 0.42f, size * 0.42f));
        Image(tip, color, "play");
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
    }
}
