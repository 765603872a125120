using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Core;

/// <summary>
/// Base of the managers: <see cref="Instance"/> finds the one live component of type T in the current
/// host's loaded scenes, or creates it on an object named "{T} (Singleton)" when no scene has one.
/// Duplicates are not removed: whichever the search finds first serves every caller until it is destroyed.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly int s_slot = CoreRegistry.NewSlot();

    public static T Instance
    {
        get
        {
            CoreRegistry registry = CoreRegistry.Current;
            T? instance = registry.Singleton<T>(s_slot);
            if (instance.IsAlive())
            {
                return instance;
            }

            var host = registry.Host;
            instance = host.FindFirstOfType<T>() ?? host.CreateObject(typeof(T).Name + " (Singleton)").AddComponent<T>();
            registry.SetSingleton(s_slot, instance);
            return instance;
        }
    }
}
