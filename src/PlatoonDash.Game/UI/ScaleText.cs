using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.UI;

/// <summary>The pulsing start prompt: grows to 1.2 and back every second while it runs.</summary>
public sealed class ScaleText : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.5f;

    private Tween m_ScaleTween;

    /// <summary>Starts the pulse afresh from scale 1; a pulse already running is stopped first, so only one ever runs.</summary>
    public void OnActive()
    {
        m_ScaleTween.Stop();
        Transform.LocalScale = System.Numerics.Vector3.One;
        m_ScaleTween = Transform.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the pulse and puts the text back to scale 1 at once.</summary>
    public void OnDeactive()
    {
        m_ScaleTween.Stop();
        m_ScaleTween = Tween.None;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void Init() => OnActive();
}
