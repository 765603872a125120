using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Color = PlatoonDash.Engine.Mathematics.Color;

namespace PlatoonDash.Engine.Tweening;

/// <summary>Fades and tints of UI widgets, world labels and materials; each ends with the object it belongs to.</summary>
public static class TweenWidgetExtensions
{
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.TweenFloat(() => group.Alpha, a => group.Alpha = a, end, duration);

    /// <summary>Fades an image's or a text's alpha; its red, green and blue stay free for others to set.</summary>
    public static Tween TweenAlpha(this UIGraphic graphic, float end, float duration) =>
        graphic.TweenAlpha(() => graphic.Color, c => graphic.Color = c, end, duration);

    public static Tween TweenColor(this UIGraphic graphic, Color end, float duration) =>
        graphic.TweenColor(() => graphic.Color, c => graphic.Color = c, end, duration);

    public static Tween TweenAlpha(this WorldLabel label, float end, float duration) =>
        label.TweenAlpha(() => label.Color, c => label.Color = c, end, duration);

    /// <summary>Fades a material's alpha; the tween ends when <paramref name="owner"/> is destroyed.</summary>
    public static Tween TweenAlpha(this Material material, float end, float duration, SceneObject owner) =>
        owner.Host.GetSystem<TweenSystem>().Alpha(() => material.Color, c => material.Color = c, end, duration, owner);

    public static Tween TweenColor(this Material material, Color end, float duration, SceneObject owner) =>
        owner.Host.GetSystem<TweenSystem>().Color(() => material.Color, c => material.Color = c, end, duration, owner);
}
