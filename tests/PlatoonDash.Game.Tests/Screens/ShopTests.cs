/*
 * Plays the weapon shop through a running game and checks the entries, the weapon stand, the
 * panel's slide and what a tap does to ownership and the start weapon. Most of the tests begin in
 * the menu and go through Open, which taps the shop button and lets the slide finish; they then
 * click entries and read the result from the panel, the progress, the settings and the log. Weapon
 * data comes from the static WeaponManager.Instance, which is read after the harness has started.
 * Entries follow the order of the weapon list, so index 0 is Gun1, 1 is Gun2 and 2 is Gun3.
 */
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Screens;

public class ShopTests
{
    [Fact]
    public void The_shop_opens_from_the_menu_with_one_entry_per_weapon_in_the_default_states()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelShop shop = Open(game);

        List<WeaponData> weapons = WeaponManager.Instance.m_WeaponList;
        Assert.Equal(weapons.Count, shop.m_ShopButtonList.Count);
        for (int i = 0; i < weapons.Count; i++)
        {
            ShopButton entry = shop.m_ShopButtonList[i];
            string name = weapons[i].weaponName;
            Assert.Same(weapons[i], entry.m_WeaponData);
            // An entry is in one of three states: Gun1 in use, Gun2 to be got, the rest locked. A
            // locked entry has no active button and a black image.
            Assert.Equal(name == "Gun1", entry.m_InUse!.ActiveSelf);
            Assert.Equal(name == "Gun2", entry.m_Get!.ActiveSelf);
            Assert.Equal(name is not ("Gun1" or "Gun2"), entry.m_Lock!.ActiveSelf);
            Assert.Equal(name is "Gun1" or "Gun2", entry.m_Button!.SceneObject.ActiveSelf);
            Assert.Equal(name is "Gun1" or "Gun2" ? Color.White : Color.Black, entry.m_WeaponImage!.Color);
        }

        Assert.True(shop.m_WeaponInShopUI!.ActiveSelf);
        Assert.Equal(weapons[0].weaponModel!.Name, TemplateName(shop));
        Assert.Same(shop.m_WeaponPosition, shop.m_WeaponObject!.Transform.Parent);
        Assert.False(game.Menu().SceneObject.ActiveSelf);

        // Closing hides the stand at once and the panel after its slide; opening again makes no new entries.
        game.Click(shop.m_ExitButton!);
        // The stand must be gone before any frame of the slide is awaited, while the panel stays
        // active until the 0.55 s have run.
        Assert.False(shop.m_WeaponInShopUI.ActiveSelf);
        Assert.True(shop.SceneObject.ActiveSelf);
        game.RunFor(0.55f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
        Open(game);
        Assert.Equal(weapons.Count, shop.m_ShopButtonList.Count);
        Assert.Equal(weapons.Count, shop.m_Content!.ChildCount);
        // "Init Button" is counted over both openings, so a total of one per weapon proves that
        // the second opening reused the entries.
        Assert.Equal(weapons.Count, game.LoggedCount("Init Button"));
    }

    [Fact]
    public void The_panel_slides_up_from_below_the_screen_into_its_place()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Open is not used here because it runs past the slide, and the position right after the
        // tap is what counts.
        PanelShop shop = game.Shop();
        game.RunUntil(() => game.Menu().IsInteractable, 3f);
        game.Click(game.Menu().m_ShopButton!);
        Assert.InRange(shop.Transform.Position.Y, PanelShop.HiddenY, 0f);
        game.RunFor(0.55f);
        Assert.Equal(960f, shop.Transform.Position.Y, 1);
    }

    [Fact]
    public void Picking_an_owned_weapon_makes_it_the_start_weapon_of_the_next_run()
    {
        var settings = new MemorySettingsStore();
        // Ownership is stored as a comma-separated list. It has to be in the store before the game
        // starts, so that the shop finds Gun2 owned and the tap picks it instead of showing a
        // video.
        settings.SetString(Keys.key_own_weapon, "Gun1,Gun2");
        using GameHarness game = GameHarness.StartInMenu(settings: settings);
        PanelShop shop = Open(game);
        ShopButton smg = shop.m_ShopButtonList[1];
        Assert.False(smg.m_Get!.ActiveSelf);

        game.Click(smg.m_Button!);

        WeaponData gun2 = WeaponManager.Instance.GetWeaponData("Gun2")!;
        Assert.Same(gun2, game.Progress.m_CurrentStartWeapon);
        // The choice must reach the settings as well as the progress, under the weapon's key name;
        // the label shown to the player is a different text, "SMG".
        Assert.Equal("Gun2", settings.GetString(Keys.key_current_start_weapon));
        Assert.True(smg.m_InUse!.ActiveSelf);
        Assert.False(shop.m_ShopButtonList[0].m_InUse!.ActiveSelf);
        Assert.Equal(gun2.weaponModel!.Name, TemplateName(shop));
        Assert.Equal("SMG", shop.m_WeaponName!.Text);
        Assert.True(game.Logged("Trigger Event +++"));

        game.Click(shop.m_ExitButton!);
        game.PressStart();
        // The pick is followed into the run: both the group's speed and the first character's
        // weapon have to come from Gun2.
        Assert.Equal(gun2.weaponMovementSpeed, game.Group.m_GroupMovementSpeed);
        Assert.Equal(gun2.weaponName, game.Group.m_CharacterList[0].m_WeaponData!.weaponName);
    }

    [Fact]
    public void An_unlocked_weapon_is_owned_after_its_video_and_a_second_tap_picks_it()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelShop shop = Open(game);
        ShopButton smg = shop.m_ShopButtonList[1];

        game.Click(smg.m_Button!);
        Assert.Equal(1, game.Ads().RewardedShows);
        // The video counts as shown right at the tap, but ownership only follows while the game
        // runs on, so the test waits for it for up to 10 s.
        game.RunUntil(() => game.Progress.IsOwnWeapon("Gun2"), 10f);

        Assert.Equal("Gun1,Gun2", game.Settings.GetString(Keys.key_own_weapon));
        Assert.False(smg.m_Get!.ActiveSelf);
        // Getting a weapon adds it to the owned list without selecting it; Gun1 stays in use until
        // the next tap.
        Assert.Equal("Gun1", game.Progress.m_CurrentStartWeapon!.weaponName);
        Assert.True(shop.m_ShopButtonList[0].m_InUse!.ActiveSelf);

        game.RunFor(0.3f);
        game.Click(smg.m_Button!);
        Assert.Equal("Gun2", game.Progress.m_CurrentStartWeapon!.weaponName);
        Assert.True(smg.m_InUse!.ActiveSelf);
    }

    [Fact]
    public void A_locked_entry_cannot_be_tapped()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelShop shop = Open(game);
        ShopButton rifle = shop.m_ShopButtonList[2];
        Assert.True(rifle.m_Lock!.ActiveSelf);

        // The click goes to the entry itself, since the button of a locked entry is inactive. The
        // 6 s that follow leave time for a late video or reward to show up.
        game.Click(rifle);
        game.RunFor(6f);

        Assert.Equal(0, game.Ads().RewardedShows);
        Assert.False(game.Progress.IsOwnWeapon(rifle.m_WeaponData!.weaponName));
        Assert.Equal("Gun1", game.Progress.m_CurrentStartWeapon!.weaponName);
    }

    /// <summary>
    /// The expected share is (damage - 0.5) / 4.5, so 2.75 gives 2.25 / 4.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(2.75f, 0.5f)]
    [InlineData(5f, 1f)]
    public void The_damage_bar_is_empty_at_half_a_point_and_full_at_five(float damage, float fraction)
    {
        using GameHarness game = GameHarness.StartInMenu();
        WeaponData rifle = WeaponManager.Instance.GetWeaponData("Gun3")!;
        // The damage is changed before the shop opens, so the bars are first drawn from the new
        // value.
        rifle.weaponDamage = damage;
        PanelShop shop = Open(game);
        ShopButton entry = shop.m_ShopButtonList[2];

        // The full bar width is worked out from the crit bar: its width divided by its own share.
        // A bar 60 wide at a share of 0.5 would mean 120. This needs a crit share above zero.
        float full = entry.m_WeaponCritChance!.Size.X / StatBars.CritChance(rifle);
        Assert.Equal(full * fraction, entry.m_WeaponAttackDamage!.Size.X, 2);
        Assert.Equal(entry.m_WeaponCritChance.Size.Y, entry.m_WeaponAttackDamage.Size.Y);
    }

    [Fact]
    public void The_stand_shows_the_start_weapon_behind_the_window_of_the_panel_with_the_world_labels_off()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Counted before opening, as the number to return to after closing. It must be above zero,
        // or the check for no enabled labels would pass without proving anything.
        int labels = EnabledLabels(game);
        Assert.True(labels > 0, "the course has gate labels");
        PanelShop shop = Open(game);
        Assert.Equal(0, EnabledLabels(game));
        var camera = PlatoonDash.Engine.Rendering.Camera.Main(game.Host)!;
        var canvas = camera.WorldToCanvasPoint(shop.m_WeaponPosition!.Position);
        var window = shop.m_WeaponInShopUI!.GetComponent<PanelShopPreview>()!.Window!.WorldRect;
        // The stand is a world object seen through a hole in a canvas panel, so its position is
        // projected to canvas coordinates before it is compared with the window's rectangle.
        Assert.True(window.Contains(new System.Numerics.Vector2(canvas.X, canvas.Y)), $"stand at {canvas}, window {window}");
        Assert.InRange(canvas.Z, 0.5f, 10f);

        game.Click(shop.m_ExitButton!);
        Assert.Equal(labels, EnabledLabels(game));
    }

    private static int EnabledLabels(GameHarness game)
    {
        // FindAllOfType fills the list handed to it; labels that exist but are switched off are
        // then left out of the count.
        var all = new List<PlatoonDash.Engine.UI.WorldLabel>();
        game.Host.FindAllOfType(all);
        return all.Count(l => l.Enabled);
    }

    [Fact]
    public void Tapping_the_weapon_already_in_use_still_refreshes_every_entry_and_the_stand()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelShop shop = Open(game);
        // Opening the shop may log refreshes too, so the test compares with the count taken just
        // before the tap.
        int refreshes = game.LoggedCount("Update Shop Button");
        var model = shop.m_WeaponObject;

        game.Click(shop.m_ShopButtonList[0].m_Button!);

        Assert.Equal(refreshes + 1, game.LoggedCount("Update Shop Button"));
        Assert.Equal("Gun1", game.Progress.m_CurrentStartWeapon!.weaponName);
        Assert.True(shop.m_ShopButtonList[0].m_InUse!.ActiveSelf);
        Assert.True(shop.m_WeaponObject!.ActiveSelf);
        Assert.Same(shop.m_WeaponPosition, shop.m_WeaponObject.Transform.Parent);
        // Names are compared, not references, so the stand is free to build a new model of the
        // same weapon.
        Assert.Equal(model!.Name, shop.m_WeaponObject.Name);
    }

    [Fact]
    public void Without_a_video_tapping_a_weapon_to_get_does_nothing()
    {
        using var game = new GameHarness();
        // The load error is set before the test runs the game on to the menu, so no video gets
        // loaded on the way. That is why the harness is built directly here and not through
        // StartInMenu.
        game.Ads().RewardedLoadError = new PlatoonDash.Game.Platform.AdError(PlatoonDash.Game.Platform.AdErrorCode.NoFill, "no fill");
        game.RunUntil(() => game.InMenu, 5f);
        game.Step();
        PanelShop shop = Open(game);

        game.Click(shop.m_ShopButtonList[1].m_Button!);
        game.RunFor(8f);

        Assert.False(game.Progress.IsOwnWeapon("Gun2"));
        Assert.True(shop.m_ShopButtonList[1].m_Get!.ActiveSelf);
        Assert.Equal(0, game.Ads().RewardedShows);
    }

    /// <summary>
    /// Needs a game whose menu becomes interactable within 3 s, and returns with the panel at rest,
    /// as 0.6 s outlasts the slide. It can be called again once the shop has been closed.
    /// </summary>
    private static PanelShop Open(GameHarness game)
    {
        PanelMainMenu menu = game.Menu();
        game.RunUntil(() => menu.IsInteractable, 3f);
        Assert.True(menu.m_ShopButton!.SceneObject.ActiveInHierarchy);
        game.Click(menu.m_ShopButton);
        game.RunFor(0.6f);
        return game.Shop();
    }

    /// <summary>
    /// Gives the model's name without its copy suffix, so that it can be compared with the
    /// template: "Rifle (Clone)" becomes "Rifle", and a name without " (" is returned whole.
    /// Searching from the end keeps earlier brackets that belong to the name.
    /// </summary>
    private static string TemplateName(PanelShop shop)
    {
        string name = shop.m_WeaponObject!.Name;
        int copy = name.LastIndexOf(" (", StringComparison.Ordinal);
        return copy < 0 ? name : name[..copy];
    }
}
