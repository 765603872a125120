using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// Lays out a <see cref="WeaponImage"/>: the element, a clip anchored at its left edge (the fill) and the
/// box the drawing sits in, pinned to the element so it stays put while the clip narrows.
/// </summary>
internal static class WeaponImageBuilder
{
    public static WeaponImage Create(SceneObject parent, string name, Vector2 offset, Vector2 size, Color tint)
    {
        SceneObject obj = UiKit.Element(parent, name, offset, size);
        return AddTo(obj, Vector2.Zero, size, tint);
    }

    /// <summary>Adds the picture to an existing element, its box of <paramref name="size"/> at <paramref name="offset"/> from the element's centre.</summary>
    public static WeaponImage AddTo(SceneObject obj, Vector2 offset, Vector2 size, Color tint)
    {
        Vector2 own = RectTransform.Of(obj).Size;
        SceneObject mask = obj.Host.CreateObject("Mask", obj.Transform);
        var left = new Vector2(0f, 0.5f);
        RectTransform maskRect = RectTransform.Of(mask);
        maskRect.Place(left, Vector2.Zero, own);
        mask.AddComponent<RectMask>();

        SceneObject box = obj.Host.CreateObject("Box", mask.Transform);
        RectTransform.Of(box).Set(left, left, new Vector2(0.5f, 0.5f), new Vector2(own.X * 0.5f, 0f) + offset, size);

        WeaponImage image = obj.AddComponent<WeaponImage>();
        image.Box = box;
        image.Mask = maskRect;
        image.Painter = WeaponIconBuilder.Build;
        image.Color = tint;
        return image;
    }
}
