/*
 * Creates child objects under a given parent and hands them back ready placed, with fixed-size
 * images and texts sharing one placement step while a backdrop stretches with its parent.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>Small helpers for laying out canvas elements in scene builders.</summary>
public static class UIBuild
{
    /// <summary>
    /// The anchor also serves as the pivot: (0.5, 1) with position (0, -40) puts the middle of the
    /// top edge 40 units below the parent's top.
    /// </summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.SceneObject.Host.CreateObject(name, parent);
        RectTransform.Of(obj).Place(anchor, position, size);
        return obj;
    }

    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        UIImage image = Element(parent, name, anchor, position, size).AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        // Off, so a picture does not catch the pointer; a caller that wants hits on it must turn
        // this back on.
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        UIText label = Element(parent, name, anchor, position, size).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A full-canvas image behind everything else of its parent.</summary>
    public static UIImage Backdrop(Transform parent, string name, Color color)
    {
        SceneObject obj = parent.SceneObject.Host.CreateObject(name, parent);
        // With no margins the size equals the parent's rectangle, so it covers the canvas only
        // under a parent that does.
        RectTransform.Of(obj).Stretch();
        UIImage image = obj.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }
}
