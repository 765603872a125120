using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// The pause panel on its own canvas over the game's UI and under the ads. The card stands in the band
/// between the menu's tap-to-play area and its title, left of the shop button, so it covers none of the
/// menu's buttons.
/// </summary>
internal static class PauseBuilder
{
    public const int SortOrder = 950;

    public static readonly Rect Card = new(270f, 850f, 540f, 380f);

    public static PanelPause Build(Host host)
    {
        SceneObject root = host.CreateObject("PauseCanvas");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        PanelPause pause = root.AddComponent<PanelPause>();

        SceneObject panel = UiKit.Fill(root, "PanelPause");
        UiKit.Image(panel, new Color(0.03f, 0.05f, 0.12f, 0.78f), raycast: true);
        SceneObject card = UiKit.At(panel, "Card", Card.Center, V(Card.Width, Card.Height));
        UiKit.MakePlate(card, UiKit.Card, UiKit.CardShadow, 14f);
        UiKit.Text(card, "Title", V(0f, 128f), V(500f, 90f), PanelPause.PausedText, 80f, UiKit.Ink);
        UIButton resume = UiKit.Button(card, "ResumeButton", V(0f, 14f), V(440f, 110f), UiKit.Green, UiKit.GreenShadow);
        UiKit.Text(resume.SceneObject, "Label", V(0f, 6f), V(420f, 90f), "RESUME", 56f, Color.White, 5f);
        UIButton quit = UiKit.Button(card, "QuitButton", V(0f, -106f), V(440f, 96f), UiKit.Red, Color.FromHex(0xB02A2A));
        UiKit.Text(quit.SceneObject, "Label", V(0f, 6f), V(420f, 80f), "QUIT", 50f, Color.White, 5f);
        UiKit.Text(panel, "Hint", V(0f, Card.Y - 960f - 46f), V(1000f, 50f), PanelPause.HintText, 38f, Color.White, 3f);
        panel.SetActive(false);

        pause.m_Panel = panel;
        pause.m_ResumeButton = resume;
        pause.m_QuitButton = quit;
        return pause;
    }
}
