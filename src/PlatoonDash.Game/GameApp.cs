using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game;

/// <summary>
/// Boots the game on a host: the game's static lookups fresh for it and the host current, both scenes registered (the
/// start-up scene first, so it has build index 0), and the start-up scene loaded. The desktop window and
/// the headless tests boot through here alike.
/// </summary>
public static class GameApp
{
    public static Host Boot(HostOptions options, int? startLevel = null)
    {
        var host = new Host(options);
        Start(host, startLevel);
        return host;
    }

    /// <summary>Starts the game on a fresh host; a start level is stored first, as if the player had reached it.</summary>
    public static void Start(Host host, int? startLevel = null)
    {
        if (startLevel is int level)
        {
            host.Settings.SetInt(Keys.key_current_level, level);
        }

        CoreServices.Reset(host);
        host.Scenes.Register(DesignValues.StartupSceneName, StartupScene.Build);
        host.Scenes.Register(DesignValues.GameSceneName, GameScene.Build);
        host.Scenes.LoadScene(DesignValues.StartupSceneName);
    }
}
