using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// The host's bus of argument-less named events, plus a queue of one-shot callbacks that run at the bus's
/// next per-frame update. The static calls reach the bus of the current host. The first bus a host creates
/// wins and survives scene loads; a later one destroys its whole scene object as soon as it is created.
/// <para>
/// Listeners register when their object is created and never unregister, so each listener remembers the
/// component or scene object it belongs to and is skipped once that owner is destroyed.
/// <see cref="StartListening(string, Action)"/> takes the owner from the callback's target (a method of a
/// component, or a lambda that only uses <c>this</c> of one); a lambda that captures locals has no such
/// target, so pass its owner through <see cref="StartListening(string, Action, Component)"/>. A listener
/// without any owner always runs. An entry whose owner is gone is released after the destroy (it could
/// never run again), so the bus holds no destroyed level copy and its entries stay bounded.
/// </para>
/// </summary>
public sealed class EventManager : Component
{
    private readonly object _gate = new();
    private readonly Queue<Action> eventStack = new();
    private Dictionary<string, BusEvent>? eventDictionary;
    private bool _releasePending;

    /// <summary>The current host's live bus, or none; it neither searches nor creates.</summary>
    public static EventManager? Instance => CoreRegistry.CurrentOrNull?.Bus;

    /// <summary>Listener entries the live bus holds under every name, dead or alive (for diagnostics).</summary>
    public static int EntryCount
    {
        get
        {
            int n = 0;
            if (LiveBus() is { } bus)
            {
                foreach (BusEvent evt in bus.eventDictionary!.Values)
                {
                    n += evt.Count;
                }
            }

            return n;
        }
    }

    /// <summary>Listener entries whose owner still exists (for diagnostics).</summary>
    public static int LiveListenerCount
    {
        get
        {
            int n = 0;
            if (LiveBus() is { } bus)
            {
                foreach (BusEvent evt in bus.eventDictionary!.Values)
                {
                    n += evt.LiveCount;
                }
            }

            return n;
        }
    }

    /// <summary>Adds a listener owned by the callback's target when that is a component or scene object.</summary>
    public static void StartListening(string eventName, Action listener) =>
        Register(eventName, listener, listener?.Target as Component, listener?.Target as SceneObject);

    /// <summary>Adds a listener that is skipped once <paramref name="owner"/> has been destroyed.</summary>
    public static void StartListening(string eventName, Action listener, Component owner) =>
        Register(eventName, listener, owner, null);

    /// <summary>Adds a listener that is skipped once <paramref name="owner"/> has been destroyed.</summary>
    public static void StartListening(string eventName, Action listener, SceneObject owner) =>
        Register(eventName, listener, null, owner);

    public static void StopListening(string eventName, Action listener)
    {
        EventManager? bus = LiveBus();
        if (bus is null || listener is null)
        {
            return;
        }

        if (bus.eventDictionary!.TryGetValue(eventName, out BusEvent? evt))
        {
            evt.Remove(listener);
        }
    }

    /// <summary>Runs the listeners of <paramref name="eventName"/> now; an unregistered name does nothing.</summary>
    public static void TriggerEvent(string eventName)
    {
        EventManager? bus = LiveBus();
        if (bus is not null && bus.eventDictionary!.TryGetValue(eventName, out BusEvent? evt))
        {
            evt.Invoke(bus.Host.Faults);
        }
    }

    /// <summary>
    /// Queues a callback for the bus's next per-frame update. Safe from any thread: outside services hand
    /// their callbacks to the main loop through here. Without a live bus the callback is dropped.
    /// </summary>
    public static void AddEventNextFrame(Action? listener)
    {
        EventManager? bus = LiveBus();
        if (bus is null || listener is null)
        {
            return;
        }

        lock (bus._gate)
        {
            bus.eventStack.Enqueue(listener);
        }
    }

    protected override void OnCreate()
    {
        CoreRegistry registry = CoreRegistry.Of(Host);
        if (registry.Bus is { } live && live.IsAlive() && live != this)
        {
            Host.DestroyImmediate(SceneObject);
            return;
        }

        registry.Bus = this;
        Init();
        Host.KeepAcrossLoads(SceneObject);
        Host.ObjectDestroyed += OnObjectDestroyed;
    }

    protected override void OnDestroy() => Host.ObjectDestroyed -= OnObjectDestroyed;

    /// <summary>
    /// Runs queued callbacks in queue order, each once. The lock is held only to take the next entry, so
    /// a callback may queue more, and those run in this same drain.
    /// </summary>
    protected override void OnUpdate()
    {
        ReleaseDeadListeners();
        while (true)
        {
            Action? next;
            lock (_gate)
            {
                if (!eventStack.TryDequeue(out next))
                {
                    return;
                }
            }

            try
            {
                next();
            }
            catch (Exception e) when (Host.Faults.Contain(e, CallbackKind.QueuedCall, next))
            {
            }
        }
    }

    // Registrations never end, but an entry whose owner is gone lets go of it (and of its callback) in the
    // next bus update or registration after the destroy, so old level copies can be collected.
    private void OnObjectDestroyed(SceneObject obj) => _releasePending = true;

    private void ReleaseDeadListeners()
    {
        if (!_releasePending)
        {
            return;
        }

        _releasePending = false;
        foreach (BusEvent evt in eventDictionary!.Values)
        {
            evt.ReleaseDead();
        }
    }

    private static EventManager? LiveBus()
    {
        EventManager? bus = CoreRegistry.CurrentOrNull?.Bus;
        return bus.IsAlive() ? bus : null;
    }

    private static void Register(string eventName, Action listener, Component? ownerComponent, SceneObject? ownerObject)
    {
        EventManager? bus = LiveBus();
        if (bus is null || listener is null)
        {
            return;
        }

        bus.ReleaseDeadListeners();
        if (!bus.eventDictionary!.TryGetValue(eventName, out BusEvent? evt))
        {
            evt = new BusEvent();
            bus.eventDictionary.Add(eventName, evt);
        }

        evt.Add(listener, ownerComponent, ownerObject);
    }

    private void Init() => eventDictionary ??= new Dictionary<string, BusEvent>(StringComparer.Ordinal);
}
