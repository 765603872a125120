namespace PlatoonDash.Game.Core;

/// <summary>
/// Base of a data asset that has one loaded instance: <see cref="Instance"/> is the first asset of type T
/// registered in the current host's resources, or none. Assets are plain records and are never destroyed.
/// </summary>
public abstract class SingletonDataAsset<T>
    where T : SingletonDataAsset<T>
{
    private static readonly int s_slot = CoreRegistry.NewSlot();

    public static T? Instance
    {
        get
        {
            CoreRegistry registry = CoreRegistry.Current;
            T? instance = registry.Singleton<T>(s_slot);
            if (instance is null)
            {
                instance = registry.Host.Resources.FindFirstOfType<T>();
                registry.SetSingleton(s_slot, instance);
            }

            return instance;
        }
    }
}
