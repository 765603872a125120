namespace PlatoonDash.Engine.Hosting;

/// <summary>Every kind of call the host makes into component and game code, for <see cref="FaultGuard"/>.</summary>
public enum CallbackKind
{
    Create,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    AppPause,
    TimedTask,
    DeferredCall,
    TriggerContact,
    AnimationEvent,
    TweenCallback,
    UIClick,
    UIPointer,
    BusListener,
    QueuedCall,
    SystemStep,
    DestroyNotice,
}
