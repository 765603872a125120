using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.Screens;

/// <summary>Ends runs the way the level flow does and reaches the end-of-level and shop screens.</summary>
internal static class ScreensDriver
{
    public static PanelEndGame EndPanel(this GameHarness game) => game.Ui().m_PanelEndGame!;

    public static PanelShop Shop(this GameHarness game) => game.Ui().m_PanelShop!;

    /// <summary>The local ad service of the booted game, whose rewarded videos pay after they have run.</summary>
    public static LocalAdMediationService Ads(this GameHarness game) => game.Local().Mediation;

    /// <summary>A store holding an unlock target and its progress, as a player part-way there would have.</summary>
    public static MemorySettingsStore Progress(string unlockTarget, float progress, int coins = 0)
    {
        var settings = new MemorySettingsStore();
        settings.SetString(Keys.key_current_unlock_weapon, unlockTarget);
        settings.SetFloat(Keys.key_current_unlock_weapon_process, progress);
        settings.SetInt(Keys.key_current_coin, coins);
        return settings;
    }

    /// <summary>
    /// Starts the run from the menu, jumps the crowd to the end fight with <paramref name="kills"/> enemies
    /// down and none left, and lets the level flow see the win on the next frame.
    /// </summary>
    public static PanelEndGame Win(this GameHarness game, int kills = 0)
    {
        game.PressStart();
        game.RunFor(0.2f);
        game.Game.OnPreEndGame();
        game.Enemies.RemoveAllEnemy();
        game.Enemies.enemyKill = kills;
        game.Step();
        if (game.Game.m_IsStartGame)
        {
            throw new InvalidOperationException("The level flow did not see the win.");
        }

        return game.EndPanel();
    }

    /// <summary>Starts the run and loses the whole crowd after <paramref name="kills"/> kills.</summary>
    public static PanelEndGame Lose(this GameHarness game, int kills = 0)
    {
        game.PressStart();
        game.RunFor(0.2f);
        game.Enemies.enemyKill = kills;
        game.Group.RemoveAllPlayerCharacter();
        game.Step();
        if (game.Game.m_IsStartGame)
        {
            throw new InvalidOperationException("The level flow did not see the loss.");
        }

        return game.EndPanel();
    }

    public static bool Shown(this PanelEndGame end, Func<PanelEndGame, PlatoonDash.Engine.Core.SceneObject?> part) =>
        part(end) is { ActiveInHierarchy: true };
}
