/*
 * Builds the cheat panel as a dimmed full-canvas layer with one card on it, and starts it
 * inactive. Build creates the visuals first, then adds PanelHack and HackManager to the same
 * object and hands PanelHack its buttons and texts. No click handlers are attached here, so a
 * button that is not assigned to its field stays unconnected. Action gives the five cheat buttons
 * one shared shape.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Progress;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>The developers' panel, drawn over everything and hidden until F1: five cheats and two readings.</summary>
internal static class HackBuilder
{
    public static PanelHack Build(SceneObject root)
    {
        SceneObject obj = PanelObject(root, "PanelHack", active: false);
        // The dim layer takes raycasts, so a press beside the card stops here instead of reaching
        // the UI underneath.
        UiKit.Image(UiKit.Fill(obj, "Dim"), new Color(0f, 0f, 0f, 0.6f), raycast: true);

        SceneObject card = UiKit.At(obj, "Card", V(540f, 980f), V(820f, 1180f));
        UiKit.MakePlate(card, Color.FromHex(0x1E2B4A), Color.FromHex(0x0E162B), 12f);
        UiKit.Text(card, "Title", V(0f, 500f), V(760f, 90f), "DEVELOPER", 68f, UiKit.Gold, 5f);
        UIText level = UiKit.Text(card, "TextLevel", V(0f, 400f), V(760f, 80f), "Level: 1", 60f, Color.White);
        UiKit.Text(card, "FirstTimeLabel", V(-100f, 320f), V(560f, 60f), "App-open first time:", 40f, Color.FromHex(0xB8C4DE), 0f, TextAlignment.Right);
        UIText done = UiKit.Text(card, "Done", V(262f, 320f), V(120f, 60f), "0", 44f, Color.White, 0f, TextAlignment.Left);

        // The y values are offsets from the card's centre. Steps of 140 with buttons 120 tall
        // leave gaps of 20, while the delete button sits 180 below its neighbour, a gap of 60 that
        // sets it apart.
        UIButton next = Action(card, "ButtonNextLevel", 190f, "NEXT LEVEL", UiKit.Sky, Color.FromHex(0x1A5BB8));
        UIButton previous = Action(card, "ButtonPreviousLevel", 50f, "PREVIOUS LEVEL", UiKit.Sky, Color.FromHex(0x1A5BB8));
        UIButton unlock = Action(card, "ButtonUnlockAll", -90f, "UNLOCK ALL WEAPONS", UiKit.Purple, UiKit.PurpleShadow);
        UIButton coins = Action(card, "ButtonAddCoin", -230f, "+50000 COINS", UiKit.Green, UiKit.GreenShadow);
        UIButton delete = Action(card, "ButtonDeleteData", -410f, "DELETE ALL DATA", UiKit.Red, Color.FromHex(0xB02A2A));

        UIButton close = UiKit.Button(card, "ButtonClose", V(350f, 530f), V(96f, 96f), Color.FromHex(0x5B6B8F), Color.FromHex(0x36415C));
        UiKit.Image(close.SceneObject, "Cross", V(0f, 7f), V(44f, 44f), Color.White, "cross");

        PanelHack panel = obj.AddComponent<PanelHack>();
        panel.m_HackManager = obj.AddComponent<HackManager>();
        panel.m_ButtonNextLevel = next;
        panel.m_ButtonPreviousLevel = previous;
        panel.m_ButtonDeleteData = delete;
        panel.m_ButtonUnlockAll = unlock;
        panel.m_ButtonAddCoin = coins;
        panel.m_ButtonClose = close;
        panel.m_TextLevel = level;
        panel.m_Done = done;

        // The key component goes on the canvas root, not on the panel, because the panel's own
        // object starts inactive.
        root.AddComponent<PanelHackKey>().m_Panel = panel;
        return panel;
    }

    private static UIButton Action(SceneObject card, string name, float y, string label, Color face, Color shadow)
    {
        UIButton button = UiKit.Button(card, name, V(0f, y), V(660f, 120f), face, shadow);
        UiKit.Text(button.SceneObject, "Label", V(0f, 7f), V(640f, 90f), label, 50f, Color.White, 4f);
        return button;
    }
}
