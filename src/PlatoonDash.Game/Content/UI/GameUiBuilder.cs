using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// Builds the game scene's UI canvas: the soldier banner, the HUD, the main menu, a place for the
/// end-of-level and shop panels, and the coin counter on top of everything. Portrait, 1080 x 1920.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>The built canvas: its root (carrying the manager), and the container that later panels go into (drawn under the coin counter).</summary>
    public sealed record GameUi(SceneObject Root, GameUIManager Manager, SceneObject PanelsRoot, PanelCoin Coin);

    public static GameUi Build(Host host, Transform? parent = null)
    {
        SceneObject root = host.CreateObject("UICanvas", parent);
        root.AddComponent<Canvas>().SortOrder = 10;
        GameUIManager manager = root.AddComponent<GameUIManager>();

        manager.m_BannerCharacterCount = HudBuilder.BuildBanner(root);
        manager.m_PanelIngame = HudBuilder.BuildIngame(root);
        manager.m_PanelCountEnemy = HudBuilder.BuildCountEnemy(root);
        manager.m_PanelMainMenu = MainMenuBuilder.Build(root, out UIButton soundButton, out SceneObject soundOn, out SceneObject soundOff);

        SceneObject panels = UiKit.Fill(root, "Panels");
        manager.m_PanelShop = ShopBuilder.Build(host, panels);
        manager.m_PanelShop.m_WeaponInShopUI?.GetComponent<PanelShopPreview>()?.CoveredUI.Add(manager.m_BannerCharacterCount.SceneObject);
        manager.m_PanelEndGame = EndGameBuilder.Build(panels);
        PanelCoin coin = CoinBuilder.Build(root);
        HackBuilder.Build(root);
        PauseBuilder.Build(host);

        SoundToggle toggle = root.AddComponent<SoundToggle>();
        toggle.m_Button = soundButton;
        toggle.m_OnMark = soundOn;
        toggle.m_OffMark = soundOff;

        return new GameUi(root, manager, panels, coin);
    }

    /// <summary>Every panel object carries the canvas group the panels fade and lock.</summary>
    internal static SceneObject PanelObject(SceneObject root, string name, bool active)
    {
        SceneObject obj = UiKit.Fill(root, name);
        obj.AddComponent<CanvasGroup>();
        obj.SetActive(active);
        return obj;
    }

    internal static Vector2 V(float x, float y) => new(x, y);
}
