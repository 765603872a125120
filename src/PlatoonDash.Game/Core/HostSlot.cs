using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Core;

/// <summary>
/// One component of type T per host, the latest to take the slot: what a static <c>Current</c> of a
/// component reads, so that each host sees its own.
/// </summary>
internal static class HostSlot<T>
    where T : Component
{
    private static readonly int s_slot = CoreRegistry.NewSlot();

    /// <summary>The current host's live holder, or none.</summary>
    public static T? Get() => CoreRegistry.CurrentOrNull?.Singleton<T>(s_slot) is { } held && held.IsAlive() ? held : null;

    public static void Set(T component) => CoreRegistry.Of(component.Host).SetSingleton(s_slot, component);

    /// <summary>Empties the slot of the component's host if the component holds it.</summary>
    public static void Release(T component)
    {
        CoreRegistry registry = CoreRegistry.Of(component.Host);
        if (registry.Singleton<T>(s_slot) == component)
        {
            registry.SetSingleton(s_slot, null);
        }
    }
}
