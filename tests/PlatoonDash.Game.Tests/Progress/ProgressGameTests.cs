/*
 * Checks progress through the fully booted game, so that the stored values are also seen in the
 * crowd size and the menu's labels. One test looks at a fresh in-memory store; the other plays a
 * first session over a settings folder, closes it, and boots a second one over the same folder.
 * The first session must be disposed before the second starts, as a real restart would do.
 */
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Tests.UI;

namespace PlatoonDash.Game.Tests.Progress;

public class ProgressGameTests
{
    [Fact]
    public void A_fresh_install_boots_into_the_menu_with_the_defaults()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PlayerData data = game.Progress;

        Assert.Equal((1, 0), (data.m_CurrentLevel, data.m_CurrentCoin));
        Assert.Equal((1, 1, 1), (data.m_CurrentManPowerUpgrade, data.m_CurrentIncomeUpgrade, data.m_CurrentDamageUpgrade));
        Assert.Equal("Gun1", data.m_CurrentStartWeapon?.weaponName);
        Assert.Equal(["Gun1", "Gun2"], data.m_UnlockWeapon);
        Assert.Equal(["Gun1"], data.m_OwnWeapon);
        Assert.NotNull(data.m_CurrentUnlockWeapon);
        Assert.DoesNotContain(data.m_CurrentUnlockWeapon!.weaponName, data.m_UnlockWeapon);
        Assert.Equal(0f, data.m_CurrentUnlockWeaponProgress);
        Assert.Equal(1, data.m_SoundActive);
        // The starting crowd follows the man power level, one soldier at level 1; after the
        // upgrade in the next test it is two.
        Assert.Equal(1, game.Group.m_CharacterCount);
        Assert.Equal("0", game.Coin().m_CoinText!.Text);
        Assert.Equal("Lv1", game.Menu().m_ManPowerUpgradeButton!.m_LevelText!.Text);
    }

    [Fact]
    public void A_restarted_program_over_the_same_settings_folder_keeps_the_progress()
    {
        // A new GUID in the name keeps runs from meeting each other's saved progress.
        string folder = Path.Combine(Path.GetTempPath(), "pd-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            string unlockTarget;
            using (var log = new Log(null, null))
            using (GameHarness first = GameHarness.StartInMenu(settings: new FileSettingsStore(folder, log)))
            {
                PlayerData data = first.Progress;
                // Pays for the upgrade clicked next: 600 coins less its price of 500 leaves the
                // 100 expected after the restart.
                data.AddCoin(600);
                first.Click(first.Menu().m_ManPowerUpgradeButton!);
                data.SetLevel(5);
                data.UnlockWeapon("Gun4");
                data.OwnWeapon("Gun2");
                data.ChangeStartWeapon(PlatoonDash.Game.Weapons.WeaponManager.Instance.GetWeaponData("Gun2")!);
                data.AddCurrentUnlockWeaponProcess(0.2f);
                // Read after the last progress change, and kept outside the block because the
                // target is picked at random and cannot be written as a constant.
                unlockTarget = data.m_CurrentUnlockWeapon!.weaponName;
            }

            using var log2 = new Log(null, null);
            using GameHarness second = GameHarness.StartInMenu(settings: new FileSettingsStore(folder, log2));
            PlayerData again = second.Progress;
            Assert.Equal(5, again.m_CurrentLevel);
            Assert.Equal(100, again.m_CurrentCoin);
            Assert.Equal(2, again.m_CurrentManPowerUpgrade);
            Assert.Equal(2, second.Group.m_CharacterCount);
            Assert.Equal(["Gun1", "Gun2", "Gun4"], again.m_UnlockWeapon);
            Assert.Equal(["Gun1", "Gun2"], again.m_OwnWeapon);
            Assert.Equal("Gun2", again.m_CurrentStartWeapon?.weaponName);
            Assert.Equal(unlockTarget, again.m_CurrentUnlockWeapon?.weaponName);
            Assert.Equal(0.2f, again.m_CurrentUnlockWeaponProgress);
            Assert.Equal("Lv2", second.Menu().m_ManPowerUpgradeButton!.m_LevelText!.Text);
        }
        finally
        {
            // The second game and its log are disposed when the try block ends, before this runs,
            // also after a failed assertion. The check covers a failure before the folder was
            // made.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
