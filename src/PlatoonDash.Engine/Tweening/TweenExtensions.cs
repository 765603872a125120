using System.Numerics;
using PlatoonDash.Engine.Core;
using Color = PlatoonDash.Engine.Mathematics.Color;

namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// Starting tweens from game code. Transform tweens end with their object; value tweens started from a
/// component end with the component's object. Every tween starts with <see cref="TweenSystem.DefaultEase"/>,
/// no delay and one cycle; chain setters on the returned <see cref="Tween"/> to change that.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        System(transform).StartTransform(TweenKind.Position, transform, new Vector4(end, 0f), duration);

    /// <summary>Moves only the world x; y and z stay free for others to change.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.PositionX, transform, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Moves only the world y (height); x and z stay free for others to change.</summary>
    public static Tween TweenMoveY(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.PositionY, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.PositionZ, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalPosition, transform, new Vector4(end, 0f), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalPositionX, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalPositionY, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalPositionZ, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalScale, transform, new Vector4(end, 0f), duration);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        System(transform).StartTransform(TweenKind.LocalScale, transform, new Vector4(end, end, end, 0f), duration);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees). With incremental
    /// loops every cycle adds the same turn again, so (0, 90, 0) in 5 s keeps turning 90° every 5 s.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        System(transform).StartTransform(TweenKind.Rotation, transform, new Vector4(endEuler, 0f), duration, mode);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        System(transform).StartTransform(TweenKind.LocalRotation, transform, new Vector4(endEuler, 0f), duration, mode);

    public static Tween TweenFloat(this Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().Float(getter, setter, end, duration, owner.SceneObject);

    public static Tween TweenInt(this Component owner, Func<int> getter, Action<int> setter, int end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().Int(getter, setter, end, duration, owner.SceneObject);

    public static Tween TweenColor(this Component owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().Color(getter, setter, end, duration, owner.SceneObject);

    /// <summary>Fades the alpha of a colour property (a label's or a material's colour).</summary>
    public static Tween TweenAlpha(this Component owner, Func<Color> getter, Action<Color> setter, float end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().Alpha(getter, setter, end, duration, owner.SceneObject);

    /// <summary>Fades a plain alpha value (a canvas group's alpha).</summary>
    public static Tween TweenAlpha(this Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        owner.Host.GetSystem<TweenSystem>().Float(getter, setter, end, duration, owner.SceneObject);

    private static TweenSystem System(Transform transform) => transform.SceneObject.Host.GetSystem<TweenSystem>();
}
