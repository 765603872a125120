/*
 * Builds the coin counter and the template for the coins that fly to it. Build creates a
 * full-screen layer, puts the counter on it and hands the text, the icon and the flying-coin
 * template to PanelCoin, which works with them from then on.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>The coin counter at the top right, drawn over every panel so flying coins pass over them too.</summary>
internal static class CoinBuilder
{
    public const float CoinSpriteSize = 76f;

    public static PanelCoin Build(SceneObject root)
    {
        SceneObject obj = UiKit.Fill(root, "PanelCoin");
        // The layer fills the screen above the other panels, so without this it would catch the
        // presses meant for their buttons.
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        SceneObject pill = UiKit.At(obj, "CoinCounter", V(895f, HudBuilder.TopRowY), V(310f, 100f));
        UiKit.Image(pill, UiKit.Shade, UiKit.Rounded);
        UIImage icon = UiKit.Image(pill, "CoinImage", V(-112f, 0f), V(88f, 88f), UiKit.Gold, "coin");
        UIText text = UiKit.Text(pill, "CoinText", V(34f, 0f), V(210f, 90f), "0", 60f, Color.White, 5f);

        PanelCoin coin = obj.AddComponent<PanelCoin>();
        coin.m_CoinText = text;
        coin.m_CoinImage = icon.Transform;
        // BuildFlyingCoin is passed as the build callback, so it runs for the template and not as
        // part of this layout.
        coin.m_CoinTemplate = new Template("FlyingCoin", BuildFlyingCoin);
        return coin;
    }

    private static void BuildFlyingCoin(SceneObject coin)
    {
        // Anchored to the centre of its parent with no offset, which gives each coin a known
        // starting place.
        RectTransform.Of(coin).Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(CoinSpriteSize, CoinSpriteSize));
        UiKit.Image(coin, UiKit.Gold, "coin");
    }
}
