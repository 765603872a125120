/*
 * Checks the marks on the shop's weapon buttons and the crowd count badge that the shop covers.
 * Both tests open the shop from the menu with real clicks and look at the objects as well as the
 * text in the draw list.
 */
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.Screens;

public class ShopMarksTests
{
    [Fact]
    public void An_owned_weapon_not_in_use_offers_a_tap_to_equip_and_the_tap_moves_the_in_use_mark()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Granted before the shop opens, so the buttons are already marked for it when first seen.
        game.Progress.OwnWeapon("Gun2");
        PanelShop shop = Open(game);
        ShopButton pistol = shop.m_ShopButtonList[0];
        ShopButton smg = shop.m_ShopButtonList[1];

        Assert.True(pistol.m_InUse!.ActiveSelf);
        Assert.False(pistol.m_Owned!.ActiveSelf);
        Assert.True(smg.m_Owned!.ActiveSelf);
        Assert.False(smg.m_InUse!.ActiveSelf);
        Assert.False(smg.m_Get!.ActiveSelf);
        Assert.True(game.Host.GetSystem<DrawListBuilder>().DrawList.ShowsText("EQUIP"));

        game.Click(smg.m_Button!);

        Assert.True(smg.m_InUse.ActiveSelf);
        Assert.False(smg.m_Owned.ActiveSelf);
        Assert.True(pistol.m_Owned.ActiveSelf);
        Assert.False(pistol.m_InUse.ActiveSelf);
        // The remaining weapons are not owned, so equipping one must not mark them.
        Assert.All(shop.m_ShopButtonList.Skip(2), e => Assert.False(e.m_Owned!.ActiveSelf));
    }

    [Fact]
    public void The_count_badge_is_not_drawn_while_the_shop_is_up_and_comes_back_after()
    {
        using GameHarness game = GameHarness.StartInMenu();
        BannerCountCharacter badge = game.Ui().m_BannerCharacterCount!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        game.RunUntil(() => game.Menu().IsInteractable, 3f);

        game.Click(game.Menu().m_ShopButton!);
        // Three frames are far less than the 0.6 s allowed for the slide, so the badge is checked
        // while the panel is still moving.
        game.Step(3);

        // Mid-slide, the panel's open window passes where the badge stands.
        Assert.False(badge.SceneObject.ActiveInHierarchy);
        Assert.False(game.Host.GetSystem<DrawListBuilder>().DrawList.ShowsText(badge.m_CharacterCount!.Text));

        game.RunFor(0.6f);
        game.Click(game.Shop().m_ExitButton!);
        game.Step();
        Assert.True(badge.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The menu ignores clicks until it is interactable, and the pause afterwards lets the panel
    /// finish sliding in before its buttons are used.
    /// </summary>
    private static PanelShop Open(GameHarness game)
    {
        game.RunUntil(() => game.Menu().IsInteractable, 3f);
        game.Click(game.Menu().m_ShopButton!);
        game.RunFor(0.6f);
        return game.Shop();
    }
}
