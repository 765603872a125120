namespace PlatoonDash.Game.Core;

/// <summary>
/// Base of a data asset that has one loaded instance: <see cref="Instance"/> is the first asset of type T
/// registered in the host's resources, or none. Assets are plain records and are never destroyed.
/// </summary>
public abstract class SingletonDataAsset<T>
    where T : SingletonDataAsset<T>
{
    private static T? _instance;

    static SingletonDataAsset() => CoreServices.RegisterReset(static () => _instance = null);

    public static T? Instance => _instance ??= CoreServices.Host.Resources.FindFirstOfType<T>();
}
