namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// Shape of a tween's progress over one cycle. Tweens that name none use <see cref="TweenSystem.DefaultEase"/>
/// (<see cref="OutQuad"/>: fast start, gentle landing).
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}
