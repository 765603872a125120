/*
 * Builds the main menu panel, which starts active, and connects it to its PanelMainMenu component.
 * Build calls one helper per region, and each helper returns the component or object that the menu
 * keeps. Upgrade clicks are subscribed here, while the start and shop buttons are only handed over
 * as references. The sound button and its two marks leave through out parameters, because
 * GameUiBuilder gives them to a SoundToggle on the canvas root.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// The main menu: title, the tap-to-play area, the shop button on the right, the three upgrade cards at the
/// bottom and the speaker button at the top left. The exit targets (prompt to y 0, shop to x 2000, upgrades
/// to x -500) all lie at or past the canvas edges for these sizes.
/// </summary>
internal static class MainMenuBuilder
{
    /// <summary>
    /// Three cards and two gaps make 3 * 300 + 2 * 30 = 960, which leaves 60 at each side of the
    /// 1080 canvas. A wider card or gap eats into that margin.
    /// </summary>
    public const float UpgradeCardWidth = 300f;
    public const float UpgradeCardHeight = 360f;
    public const float UpgradeCardGap = 30f;

    public static PanelMainMenu Build(SceneObject root, out UIButton soundButton, out SceneObject soundOn, out SceneObject soundOff)
    {
        SceneObject obj = PanelObject(root, "PanelMainMenu", active: true);

        // The background is built first so that the prompt, buttons and cards, added later, draw
        // over it.
        CanvasGroup background = BuildBackground(obj, out UIText level);
        StartButton start = BuildStartPrompt(obj, out ScaleText startText);
        UIButton shop = BuildShopButton(obj);
        // Centred at y 245 and 360 tall, the strip covers y 65 to 425, just under the tap-to-play
        // area, which starts at 440. A taller card would overlap that area.
        SceneObject upgrades = UiKit.At(obj, "PanelUpgrade", V(540f, 245f), V(3 * UpgradeCardWidth + 2 * UpgradeCardGap, UpgradeCardHeight));
        PanelMainMenu menu = obj.AddComponent<PanelMainMenu>();
        // The distance between card centres is 300 + 30 = 330, so the cards stand at -330, 0 and
        // 330 from the strip's centre and fill its width exactly.
        float step = UpgradeCardWidth + UpgradeCardGap;
        menu.m_ManPowerUpgradeButton = BuildUpgrade(upgrades, "ManPower", -step, "SOLDIERS", UiKit.Sky, out UIButton manpower, Icon.Soldier);
        menu.m_IncomeUpgradeButton = BuildUpgrade(upgrades, "Income", 0f, "INCOME", UiKit.Gold, out UIButton income, Icon.Coin);
        menu.m_DamageUpgradeButton = BuildUpgrade(upgrades, "Damage", step, "DAMAGE", UiKit.Red, out UIButton damage, Icon.Gun);
        // The handlers are bound to this menu instance, so the component has to be added before
        // the cards are wired.
        manpower.Click += menu.OnClickManPowerUpgradeButton;
        income.Click += menu.OnClickIncomeUpgradeButton;
        damage.Click += menu.OnClickDamageUpgradeButton;

        soundButton = BuildSoundButton(obj, out soundOn, out soundOff);

        menu.m_BackgroundImage = background;
        menu.m_LevelText = level;
        menu.m_StartGameButton = start;
        menu.m_StartText = startText;
        menu.m_ShopButton = shop;
        menu.m_PanelUpgrade = upgrades;
        return menu;
    }

    private enum Icon
    {
        Soldier,
        Coin,
        Gun,
    }

    private static CanvasGroup BuildBackground(SceneObject menu, out UIText level)
    {
        SceneObject bg = UiKit.Fill(menu, "Background");
        CanvasGroup group = bg.AddComponent<CanvasGroup>();
        // The background has a canvas group of its own, separate from the panel's, and the menu
        // receives it as m_BackgroundImage. With raycasts off, the title and gradients cannot take
        // presses meant for the controls.
        group.BlocksRaycasts = false;
        UiKit.Gradient(bg, "Top", 1920f, 1260f, new Color(0.05f, 0.1f, 0.28f, 0.75f));
        UiKit.Gradient(bg, "Bottom", 0f, 760f, new Color(0.05f, 0.1f, 0.28f, 0.8f));
        UiKit.Image(bg, "TitlePlate", V(0f, 470f), V(940f, 400f), new Color(0.05f, 0.1f, 0.28f, 0.82f), UiKit.Rounded);
        UiKit.Text(bg, "TitleTop", V(0f, 560f), V(1000f, 150f), "PLATOON", 132f, Color.White, 9f);
        UiKit.Text(bg, "TitleBottom", V(0f, 420f), V(1000f, 170f), "DASH", 168f, UiKit.Gold, 10f);
        UiKit.Text(bg, "Tagline", V(0f, 318f), V(1000f, 70f), DesignValues.Tagline, 44f, Color.White, 4f);

        // The level the next run plays, on a chip under the title.
        UiKit.Image(bg, "LevelChip", V(0f, 205f), V(380f, 96f), UiKit.Gold, UiKit.Rounded);
        level = UiKit.Text(bg, "LevelText", V(0f, 205f), V(360f, 90f), "LEVEL 1", 60f, UiKit.Navy);
        return group;
    }

    /// <summary>A wide, almost invisible press area in the middle of the screen with the pulsing prompt on it.</summary>
    private static StartButton BuildStartPrompt(SceneObject menu, out ScaleText text)
    {
        SceneObject area = UiKit.At(menu, "StartGameButton", V(540f, 640f), V(1080f, 400f));
        // The area needs an image to be hit by presses, so it gets one with an alpha of 0.004, too
        // faint to see. It spans the full width and y 440 to 840.
        UiKit.Image(area, new Color(1f, 1f, 1f, 0.004f), raycast: true);
        area.AddComponent<UIPointerEvents>().IsMain = true;
        // The prompt has its own object because ScaleText is added to it. The hint and arrows are
        // children of the area instead, so the pulse does not move them.
        SceneObject pulse = UiKit.Element(area, "StartText", V(0f, 20f), V(900f, 140f));
        UIText label = pulse.AddComponent<UIText>();
        label.Text = "TAP TO PLAY";
        label.FontSize = 96f;
        label.Color = Color.White;
        label.OutlineColor = UiKit.Navy;
        label.OutlineWidth = 8f;
        // Presses on the words fall through to the area behind them, which holds the pointer
        // events.
        label.RaycastTarget = false;
        text = pulse.AddComponent<ScaleText>();
        UiKit.Text(area, "Hint", V(0f, -82f), V(700f, 60f), "Drag left and right to steer", 42f, Color.White, 4f);
        UiKit.Arrow(area, V(-380f, -82f), 44f, Color.White, 90f);
        UiKit.Arrow(area, V(380f, -82f), 44f, Color.White, -90f);
        return area.AddComponent<StartButton>();
    }

    private static UIButton BuildShopButton(SceneObject menu)
    {
        UIButton shop = UiKit.MakeButton(UiKit.At(menu, "ShopButton", V(925f, 1140f), V(200f, 214f)), UiKit.Orange, UiKit.OrangeShadow);
        UiKit.Image(shop.SceneObject, "Icon", V(0f, 30f), V(130f, 90f), Color.White, "gun");
        UiKit.Text(shop.SceneObject, "Label", V(0f, -50f), V(190f, 60f), "SHOP", 48f, Color.White, 5f);
        return shop;
    }

    private static UpgradeButton BuildUpgrade(SceneObject panel, string name, float x, string title, Color accent, out UIButton button, Icon icon)
    {
        button = UiKit.Button(panel, name + "UpgradeButton", V(x, 0f), V(UpgradeCardWidth, UpgradeCardHeight), UiKit.Card, UiKit.CardShadow);
        SceneObject card = button.SceneObject;

        UiKit.Image(card, "Badge", V(0f, 100f), V(128f, 128f), accent, "circle");
        switch (icon)
        {
            case Icon.Soldier:
                UiKit.Soldier(card, V(0f, 100f), 96f, Color.White);
                break;
            case Icon.Coin:
                UiKit.Image(card, "Icon", V(0f, 100f), V(92f, 92f), Color.FromHex(0xFFF1B8), "coin");
                break;
            // Icon.Gun lands here, and so would any value added to the enum without a case of its
            // own.
            default:
                UiKit.Image(card, "Icon", V(0f, 100f), V(96f, 66f), Color.White, "gun");
                break;
        }

        UiKit.Text(card, "Title", V(0f, 10f), V(280f, 56f), title, 44f, UiKit.Ink);
        UIText level = UiKit.Text(card, "LevelText", V(0f, -50f), V(280f, 64f), "Lv1", 56f, accent, 4f);

        SceneObject cost = UiKit.Element(card, "Cost", V(0f, -122f), V(260f, 100f));
        UiKit.MakePlate(cost, UiKit.Green, UiKit.GreenShadow, 8f);
        UiKit.Image(cost, "Coin", V(-82f, 4f), V(62f, 62f), UiKit.Gold, "coin");
        UIText price = UiKit.Text(cost, "CostText", V(30f, 4f), V(170f, 80f), "500", 50f, Color.White, 4f);

        // Watch has the same place and size as Cost, and both are built active, so Watch covers
        // the price until one of them is switched off. UpgradeButton receives both objects for
        // that.
        SceneObject watch = UiKit.Element(card, "Watch", V(0f, -122f), V(260f, 100f));
        UiKit.MakePlate(watch, UiKit.Purple, UiKit.PurpleShadow, 8f);
        UiKit.Image(watch, "Play", V(-80f, 4f), V(62f, 50f), UiKit.Red, "play");
        UiKit.Text(watch, "Label", V(30f, 4f), V(170f, 80f), "FREE", 48f, Color.White, 4f);

        UpgradeButton upgrade = card.AddComponent<UpgradeButton>();
        upgrade.m_LevelText = level;
        upgrade.m_CostText = price;
        upgrade.m_Cost = cost;
        upgrade.m_Watch = watch;
        return upgrade;
    }

    private static UIButton BuildSoundButton(SceneObject menu, out SceneObject on, out SceneObject off)
    {
        // At y 1815 - 140 = 1675 the button covers 1613 to 1737, one row under the in-run restart
        // button, whose lower edge is at 1753.
        UIButton button = UiKit.MakeButton(UiKit.At(menu, "SoundButton", V(95f, HudBuilder.TopRowY - 140f), V(124f, 124f)), UiKit.Shade, new Color(0f, 0f, 0f, 0.25f));
        SceneObject face = button.SceneObject;
        UiKit.Speaker(face, V(-14f, 7f), Color.White);
        // Both marks are built active and nearly coincide beside the speaker. Choosing between
        // them is left to whoever receives the out parameters.
        on = UiKit.Element(face, "On", V(26f, 7f), V(44f, 60f));
        UiKit.Text(on, "Waves", V(0f, 0f), V(44f, 60f), ")))", 40f, Color.White);
        off = UiKit.Element(face, "Off", V(28f, 7f), V(36f, 36f));
        UiKit.Image(off, UiKit.Red, "cross");
        return button;
    }
}
