using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tests.Animation;

/// <summary>Counts the clip events its object receives and can act on them.</summary>
internal sealed class EventReceiver : Component, IAnimationEventReceiver
{
    public List<string> Received { get; } = new();

    public Action<AnimationEvent>? OnEvent { get; set; }

    public int Count(string name) => Received.FindAll(n => n == name).Count;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Received.Add(animationEvent.FunctionName);
        OnEvent?.Invoke(animationEvent);
    }
}
