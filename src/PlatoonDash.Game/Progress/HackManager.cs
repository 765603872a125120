using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Scenes;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Progress;

/// <summary>The developers' cheats: edits the player's progress directly. Driven by <see cref="PanelHack"/>.</summary>
public sealed class HackManager : Component
{
    /// <summary>The level <see cref="LoadLevel"/> goes to; set before each call.</summary>
    public int m_Level;

    /// <summary>The coins <see cref="AddCoin"/> grants; set before each call.</summary>
    public int m_Coin;

    /// <summary>Wipes every stored value and starts the game again from the start-up scene, as on a fresh install.</summary>
    public void DeleteAllKey()
    {
        Host.Settings.DeleteAll();

        // The sound manager outlives the wipe: the setting is back at its default (on), so the music follows now.
        Host.FindFirstOfType<PlayerData>()?.LoadSetting();
        Host.FindFirstOfType<SoundManager>()?.OnSoundSettingChanged();

        // The loader of the first start stays behind when the game scene comes in; a new one takes over.
        List<FirstScene> loaders = new();
        Host.FindAllOfType(loaders, includeInactive: true);
        for (int i = 0; i < loaders.Count; i++)
        {
            Host.DestroyImmediate(loaders[i].SceneObject);
        }

        Host.Scenes.LoadScene(0, LoadSceneMode.Single);
    }

    public void UnlockAllWeapon()
    {
        PlayerData data = PlayerData.Instance;
        List<WeaponData> weapons = WeaponManager.Instance.m_WeaponList;
        for (int i = 0; i < weapons.Count; i++)
        {
            if (!data.IsUnlockWeapon(weapons[i].weaponName))
            {
                data.UnlockWeapon(weapons[i].weaponName);
            }
        }
    }

    public void OwnAllWeapon()
    {
        PlayerData data = PlayerData.Instance;
        List<WeaponData> weapons = WeaponManager.Instance.m_WeaponList;
        for (int i = 0; i < weapons.Count; i++)
        {
            if (!data.IsOwnWeapon(weapons[i].weaponName))
            {
                data.OwnWeapon(weapons[i].weaponName);
            }
        }
    }

    /// <summary>Stores <see cref="m_Level"/> and restarts the level flow on it, from any phase.</summary>
    public void LoadLevel()
    {
        PlayerData data = PlayerData.Instance;
        data.m_CurrentLevel = Math.Clamp(m_Level, 1, PlayerData.MaxLevel);
        data.SaveCurrentLevel();
        GameManager.Instance.OnRestartGame();
    }

    /// <summary>Grants <see cref="m_Coin"/> coins and refreshes the upgrade buttons for the new balance.</summary>
    public void AddCoin()
    {
        PlayerData.Instance.AddCoin(m_Coin);
        GameUIManager.Instance.m_PanelMainMenu?.SetupButton();
    }
}
