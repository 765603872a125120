using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// The game's few process-wide lookups (the pool registry, the bus, the scene-singleton caches) and the
/// host they create objects in. Boot code calls <see cref="Reset"/> whenever a host boots, so every run
/// and every test starts clean.
/// </summary>
public static class CoreServices
{
    private static readonly object s_gate = new();
    private static readonly List<Action> s_resets = new();
    private static Host? s_host;

    /// <summary>The host that static lookups create objects in.</summary>
    public static Host Host => s_host ?? throw new InvalidOperationException("No host has booted: call CoreServices.Reset first.");

    /// <summary>Forgets every pool, the bus and every cached singleton, and makes <paramref name="host"/> current.</summary>
    public static void Reset(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_host = host;
        SimplePool.ResetRegistry(host);
        EventManager.ResetInstance();

        Action[] resets;
        lock (s_gate)
        {
            resets = s_resets.ToArray();
        }

        foreach (Action reset in resets)
        {
            reset();
        }
    }

    /// <summary>Each closed generic cache registers how to clear itself, once, on first use.</summary>
    internal static void RegisterReset(Action reset)
    {
        lock (s_gate)
        {
            s_resets.Add(reset);
        }
    }
}
