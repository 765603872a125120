using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>
/// An endless look tween of a course object's part (a spinning roller, a bobbing model, a blinking warning),
/// started when the part is first enabled. It has no effect on play.
/// </summary>
public sealed class TweenLoop : Component
{
    public LoopKind Kind;

    public Vector3 Amount;

    /// <summary>Length of one cycle (one way for the back-and-forth kinds).</summary>
    public float Seconds = 1f;

    private Tween _tween;

    protected override void OnEnable()
    {
        if (_tween.IsActive)
        {
            return;
        }

        Transform t = Transform;
        _tween = Kind switch
        {
            LoopKind.Spin => t.TweenLocalRotate(t.LocalEulerAngles + Amount, Seconds, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
            LoopKind.Bob => t.TweenLocalMove(t.LocalPosition + Amount, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
            LoopKind.Pulse => t.TweenScale(t.LocalScale * Amount, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
            _ => Blink(),
        };
    }

    private Tween Blink()
    {
        MeshRenderer? renderer = SceneObject.GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return Tween.None;
        }

        return renderer.Material.TweenAlpha(Amount.X, Seconds, SceneObject).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
