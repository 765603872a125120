using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Core;

/// <summary>
/// Base of the managers: <see cref="Instance"/> finds the one live component of type T in the loaded
/// scenes, or creates it on an object named "{T} (Singleton)" when no scene has one. Duplicates are not
/// removed: whichever the search finds first serves every caller until it is destroyed.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static T? m_Instance;

    static Singleton() => CoreServices.RegisterReset(static () => m_Instance = null);

    public static T Instance
    {
        get
        {
            if (m_Instance.IsAlive())
            {
                return m_Instance;
            }

            var host = CoreServices.Host;
            m_Instance = host.FindFirstOfType<T>();
            if (m_Instance is null)
            {
                m_Instance = host.CreateObject(typeof(T).Name + " (Singleton)").AddComponent<T>();
            }

            return m_Instance;
        }
    }
}
