using System.Numerics;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

/// <summary>Reaches the UI of a booted game and presses its elements with the scripted pointer, as a player would.</summary>
internal static class UiDriver
{
    public static GameUIManager Ui(this GameHarness game) => GameUIManager.Instance;

    public static PanelMainMenu Menu(this GameHarness game) => GameUIManager.Instance.m_PanelMainMenu!;

    public static PanelCoin Coin(this GameHarness game) => PanelCoin.Instance;

    public static SilentAudioDevice Audio(this GameHarness game) => (SilentAudioDevice)game.Host.Audio;

    /// <summary>The window point (pixels, top-left origin) over the centre of a UI element.</summary>
    public static Vector2 WindowPoint(this GameHarness game, SceneObject element)
    {
        Vector3 p = element.Transform.Position;
        return new CanvasMapping(game.Host.Screen.Width, game.Host.Screen.Height).CanvasToWindow(new Vector2(p.X, p.Y));
    }

    /// <summary>Presses the pointer over the element for one frame, then releases it there.</summary>
    public static void Click(this GameHarness game, SceneObject element)
    {
        game.Press(game.WindowPoint(element));
        game.Release();
    }

    public static void Click(this GameHarness game, Component element) => game.Click(element.SceneObject);
}
