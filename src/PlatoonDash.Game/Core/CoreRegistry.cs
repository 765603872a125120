using System.Runtime.CompilerServices;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// What the game's static lookups hold for one host: the pools, the live bus and the scene-singleton and
/// data-asset caches. The statics find it through <see cref="Host.Current"/>, so hosts on different threads
/// (or one after the other on one thread) never see each other's pools, bus or singletons.
/// </summary>
internal sealed class CoreRegistry
{
    private static readonly ConditionalWeakTable<Host, CoreRegistry> s_byHost = new();
    private static int s_nextSlot;

    // The last lookup of this thread: every Instance read would otherwise search the table.
    [ThreadStatic]
    private static CoreRegistry? t_last;

    // Slots are numbered process-wide in the order the types are first used, so a host could meet a high
    // slot late, mid-run: sized for every singleton type the game has, the cache never grows while it plays.
    private object?[] _singletons = new object?[Math.Max(64, 2 * Volatile.Read(ref s_nextSlot))];
    private EventManager? _bus;

    private CoreRegistry(Host host)
    {
        Host = host;
        host.ObjectDestroyed += OnObjectDestroyed;
    }

    public Host Host { get; }

    public Dictionary<int, SimplePool.Pool> Pools { get; } = new();

    /// <summary>The pools in registration order, for the despawn search.</summary>
    public List<SimplePool.Pool> PoolOrder { get; } = new();

    public Transform? PoolRoot { get; set; }

    /// <summary>The inactive holder of the copies built ahead of time.</summary>
    public Transform? PoolReserve { get; set; }

    /// <summary>The bus this host's first <see cref="EventManager"/> made live; read from any thread.</summary>
    public EventManager? Bus
    {
        get => Volatile.Read(ref _bus);
        set => Volatile.Write(ref _bus, value);
    }

    /// <summary>The registry of the current host; throws when no host is current on this thread.</summary>
    public static CoreRegistry Current => CurrentOrNull
        ?? throw new InvalidOperationException("No host is current on this thread: boot one, or call CoreServices.Reset or Host.MakeCurrent.");

    /// <summary>The registry of the current host, or none when no host is current on this thread.</summary>
    public static CoreRegistry? CurrentOrNull
    {
        get
        {
            Host? host = Host.Current;
            if (host is null)
            {
                return null;
            }

            CoreRegistry? last = t_last;
            return last is not null && ReferenceEquals(last.Host, host) ? last : Of(host);
        }
    }

    /// <summary>A slot in every registry's singleton cache, one per closed singleton type.</summary>
    public static int NewSlot() => Interlocked.Increment(ref s_nextSlot) - 1;

    /// <summary>The registry of <paramref name="host"/>, created on first use.</summary>
    public static CoreRegistry Of(Host host)
    {
        CoreRegistry registry = s_byHost.GetValue(host, static h => new CoreRegistry(h));
        t_last = registry;
        return registry;
    }

    /// <summary>A fresh, empty registry for <paramref name="host"/>; the old one stops following its destroys.</summary>
    public static CoreRegistry Replace(Host host)
    {
        if (s_byHost.TryGetValue(host, out CoreRegistry? old))
        {
            host.ObjectDestroyed -= old.OnObjectDestroyed;
        }

        var registry = new CoreRegistry(host);
        s_byHost.AddOrUpdate(host, registry);
        t_last = registry;
        return registry;
    }

    public T? Singleton<T>(int slot)
        where T : class =>
        slot < _singletons.Length ? (T?)_singletons[slot] : null;

    public void SetSingleton(int slot, object? value)
    {
        if (slot >= _singletons.Length)
        {
            Array.Resize(ref _singletons, Math.Max(slot + 1, _singletons.Length * 2));
        }

        _singletons[slot] = value;
    }

    // A copy destroyed outside the pool (a pickup with its level, waiting copies with their scene) is no
    // member any more: without this the id sets grow with every level played.
    private void OnObjectDestroyed(SceneObject obj)
    {
        for (int i = 0; i < PoolOrder.Count; i++)
        {
            if (PoolOrder[i].MemberIDs.Remove(obj.InstanceId))
            {
                return;
            }
        }
    }
}
