namespace PlatoonDash.Engine.Animation;

/// <summary>
/// Implemented by components that answer clip events. An animator calls every enabled receiver on its own
/// object, in component order; the receiver picks what to do by <see cref="AnimationEvent.FunctionName"/>.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
