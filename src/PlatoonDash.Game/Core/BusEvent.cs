using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// One named event of the bus: its listeners in registration order, each with the component or scene
/// object it belongs to. Publishing skips listeners whose owner has been destroyed; their registration stays.
/// Entries of destroyed owners are released by <see cref="ReleaseDead"/> after objects are destroyed: emptied
/// in place (holding nothing), and dropped when the array is next made anew.
/// The listener array is replaced on every registration change, so publishing walks a fixed snapshot without allocating
/// and a listener added or removed while the event runs takes effect from the next publish.
/// </summary>
internal sealed class BusEvent
{
    private Listener[] _listeners = [];

    /// <summary>Entries held, dead or alive (released ones not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Listener l in _listeners)
            {
                if (!l.IsReleased)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (Listener l in _listeners)
            {
                if (l.IsLive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Add(Action callback, Component? ownerComponent, SceneObject? ownerObject)
    {
        // Released entries are dropped whenever the array is made anew.
        Listener[] old = _listeners;
        int kept = 0;
        for (int i = 0; i < old.Length; i++)
        {
            kept += old[i].IsReleased ? 0 : 1;
        }

        var next = new Listener[kept + 1];
        int k = 0;
        for (int i = 0; i < old.Length; i++)
        {
            if (!old[i].IsReleased)
            {
                next[k++] = old[i];
            }
        }

        next[k] = new Listener(callback, ownerComponent, ownerObject);
        _listeners = next;
    }

    /// <summary>Removes the most recent registration of an equal callback, if any.</summary>
    public void Remove(Action callback)
    {
        Listener[] old = _listeners;
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (old[i].Callback is not { } registered || !registered.Equals(callback))
            {
                continue;
            }

            var next = new Listener[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            _listeners = next;
            return;
        }
    }

    /// <summary>
    /// Lets go of the listeners whose owner has been destroyed: they would never run again, and their
    /// callbacks would keep the owner's whole object tree (a destroyed level copy) in memory.
    /// </summary>
    public void ReleaseDead()
    {
        // In place, so releasing builds nothing in play: a publish walking this array skips a dead entry
        // whether it is released or not.
        Listener[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            if (!listeners[i].IsReleased && !listeners[i].IsLive)
            {
                listeners[i] = default;
            }
        }
    }

    public void Invoke(FaultGuard faults)
    {
        Listener[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            ref readonly Listener l = ref snapshot[i];
            if (!l.IsLive)
            {
                continue;
            }

            try
            {
                l.Callback!();
            }
            catch (Exception e) when (faults.Contain(e, CallbackKind.BusListener, (object?)l.OwnerComponent ?? (object?)l.OwnerObject ?? l.Callback))
            {
            }
        }
    }

    private readonly struct Listener
    {
        public Listener(Action callback, Component? ownerComponent, SceneObject? ownerObject)
        {
            Callback = callback;
            OwnerComponent = ownerComponent;
            OwnerObject = ownerObject;
        }

        /// <summary>None once released.</summary>
        public Action? Callback { get; }

        public Component? OwnerComponent { get; }

        public SceneObject? OwnerObject { get; }

        public bool IsReleased => Callback is null;

        /// <summary>A listener without an owner always runs.</summary>
        public bool IsLive =>
            Callback is not null
            && (OwnerComponent is null || !OwnerComponent.IsDestroyed) && (OwnerObject is null || !OwnerObject.IsDestroyed);
    }
}
