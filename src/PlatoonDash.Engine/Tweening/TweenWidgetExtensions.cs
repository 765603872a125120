using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Color = PlatoonDash.Engine.Mathematics.Color;

namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// Fades and tints of UI widgets, world labels and materials; each ends with the object it belongs to.
/// They read and write the property directly, so starting one allocates nothing.
/// </summary>
public static class TweenWidgetExtensions
{
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Start(group, TweenKind.GroupAlpha, group, Scalar(end), duration);

    /// <summary>Fades an image's or a text's alpha; its red, green and blue stay free for others to set.</summary>
    public static Tween TweenAlpha(this UIGraphic graphic, float end, float duration) =>
        Start(graphic, TweenKind.ColorAlpha, graphic, Scalar(end), duration);

    public static Tween TweenColor(this UIGraphic graphic, Color end, float duration) =>
        Start(graphic, TweenKind.Color, graphic, Vector(end), duration);

    public static Tween TweenAlpha(this WorldLabel label, float end, float duration) =>
        Start(label, TweenKind.ColorAlpha, label, Scalar(end), duration);

    /// <summary>Fades a material's alpha; the tween ends when <paramref name="owner"/> is destroyed.</summary>
    public static Tween TweenAlpha(this Material material, float end, float duration, SceneObject owner) =>
        owner.Host.GetSystem<TweenSystem>().StartSubject(TweenKind.ColorAlpha, material, Scalar(end), duration, owner);

    public static Tween TweenColor(this Material material, Color end, float duration, SceneObject owner) =>
        owner.Host.GetSystem<TweenSystem>().StartSubject(TweenKind.Color, material, Vector(end), duration, owner);

    private static Tween Start(Component owner, TweenKind kind, object subject, Vector4 end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().StartSubject(kind, subject, end, duration, owner.SceneObject);

    private static Vector4 Scalar(float end) => new(end, 0f, 0f, 0f);

    private static Vector4 Vector(Color end) => new(end.R, end.G, end.B, end.A);
}
