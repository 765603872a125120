using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game;

/// <summary>
/// Boots the game: a host from the given pieces, the game's process-wide lookups reset for it, both
/// scenes registered (the start-up scene first, so it has build index 0), and the start-up scene loaded.
/// The desktop window and the headless tests boot through here alike.
/// </summary>
public static class GameApp
{
    public static Host Boot(HostOptions options, int? startLevel = null)
    {
        if (startLevel is int level)
        {
            options.Settings.SetInt(Keys.key_current_level, level);
        }

        var host = new Host(options);
        CoreServices.Reset(host);
        host.Scenes.Register(DesignValues.StartupSceneName, StartupScene.Build);
        host.Scenes.Register(DesignValues.GameSceneName, GameScene.Build);
        host.Scenes.LoadScene(DesignValues.StartupSceneName);
        return host;
    }
}
