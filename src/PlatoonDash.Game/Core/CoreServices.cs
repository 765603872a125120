using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// The host the game's static lookups (the pool registry, the bus, the scene-singleton caches) work in:
/// each host has its own set, found through <see cref="Engine.Hosting.Host.Current"/>. Boot code calls
/// <see cref="Reset"/> whenever a host boots, so every run and every test starts clean.
/// </summary>
public static class CoreServices
{
    /// <summary>The host that static lookups on this thread create objects in.</summary>
    public static Host Host => CoreRegistry.Current.Host;

    /// <summary>Gives <paramref name="host"/> empty pools, no bus and no cached singletons, and makes it current.</summary>
    public static void Reset(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        CoreRegistry.Replace(host);
    }
}
