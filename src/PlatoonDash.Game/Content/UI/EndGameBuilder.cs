using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>The end-of-level screen: a dimmed backdrop and a card with the result, the coins and the claim button.</summary>
internal static class EndGameBuilder
{
    public static PanelEndGame Build(SceneObject parent)
    {
        SceneObject obj = PanelObject(parent, "PanelEndGame", active: false);
        UiKit.Image(UiKit.Fill(obj, "Dim"), new Color(0.02f, 0.04f, 0.12f, 0.55f), raycast: true);

        SceneObject content = UiKit.At(obj, "Content", V(540f, 1000f), V(900f, 836f));
        UiKit.MakePlate(content, UiKit.Card, Color.FromHex(0xB9C3DD), 16f);
        UiKit.Image(content, "Rays", V(0f, 150f), V(380f, 380f), UiKit.Gold.WithAlpha(0.35f), "star").SceneObject.AddComponent<Light>();
        UIText title = UiKit.Text(content, "Title", V(0f, 320f), V(860f, 120f), "LEVEL COMPLETE!", 84f, UiKit.Gold, 8f);
        UiKit.Image(content, "Coin", V(-120f, 120f), V(130f, 130f), UiKit.Gold, "coin");
        UIText coins = UiKit.Text(content, "CoinText", V(70f, 120f), V(300f, 120f), "+11", 96f, UiKit.Ink, 0f, TextAlignment.Left);

        UIButton claim = UiKit.Button(content, "ClaimButton", V(0f, -220f), V(520f, 150f), UiKit.Green, UiKit.GreenShadow);
        UiKit.Text(claim.SceneObject, "Label", V(0f, 7f), V(500f, 120f), "CLAIM", 76f, Color.White, 6f);

        PanelEndGame panel = obj.AddComponent<PanelEndGame>();
        panel.m_TitleText = title;
        panel.m_CoinText = coins;
        panel.m_ClaimButton = claim;
        panel.m_Content = content;
        panel.m_WinColor = UiKit.Gold;
        panel.m_LoseColor = UiKit.Red;
        return panel;
    }
}
