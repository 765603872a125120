using System.Globalization;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Progress;

/// <summary>
/// The player's progress in memory, loaded once when created and written through to stored settings on
/// every change. Also runs the weapon unlock progression: a random locked weapon fills up in steps and is
/// unlocked when its progress reaches 1.
/// </summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const string DefaultStartWeapon = "Gun1";
    public const string DefaultUnlockWeapons = "Gun1,Gun2";
    public const string DefaultOwnWeapons = "Gun1";
    public const string DefaultNextUnlockWeapon = "Gun3";

    /// <summary>Stored in place of the weapon being unlocked once every weapon is unlocked.</summary>
    public const string NoUnlockWeapon = "null";

    public const string CoinChangeEvent = "CoinChange";

    /// <summary>The highest level number: a win there stays there, so the number never wraps round.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>
    /// The highest level of each upgrade: the start of a level adds one soldier (or a soldier's level) per
    /// manpower level, and the price of the next level stays far inside the coin range.
    /// </summary>
    public const int MaxUpgradeLevel = 1_000;

    /// <summary>The largest stored progress that keeps 0 ≤ p &lt; 1.</summary>
    private const float MaxUnlockProgress = 0.99999994f;

    private const char ListSeparator = ',';

    /// <summary>1: sound on.</summary>
    public int m_SoundActive;

    /// <summary>The weapon the crowd takes at the start of a run.</summary>
    public WeaponData? m_CurrentStartWeapon;

    /// <summary>The level number, from 1 upwards (not wrapped).</summary>
    public int m_CurrentLevel;

    public int m_CurrentCoin;

    /// <summary>Soldiers at the start of a level.</summary>
    public int m_CurrentManPowerUpgrade;

    public int m_CurrentIncomeUpgrade;

    public int m_CurrentDamageUpgrade;

    /// <summary>The weapon being unlocked by progress; none when every weapon is unlocked.</summary>
    public WeaponData? m_CurrentUnlockWeapon;

    /// <summary>Progress towards <see cref="m_CurrentUnlockWeapon"/>, 0 ≤ p &lt; 1 between operations.</summary>
    public float m_CurrentUnlockWeaponProgress;

    public List<string> m_UnlockWeapon = new();

    public List<string> m_OwnWeapon = new();

    private ISettingsStore Store => Host.Settings;

    private WeaponManager Catalogue => WeaponManager.Instance;

    public void AddCoin(int value)
    {
        m_CurrentCoin = SaturatingAdd(m_CurrentCoin, value);
        EventManager.TriggerEvent(CoinChangeEvent);
        SaveCurrentCoin();
    }

    /// <summary>Callers check that the player can afford it; the total may go negative.</summary>
    public void ConsumeCoin(int value)
    {
        m_CurrentCoin = SaturatingAdd(m_CurrentCoin, -(long)value);
        EventManager.TriggerEvent(CoinChangeEvent);
        SaveCurrentCoin();
    }

    public void UnlockWeapon(string weaponName)
    {
        if (!m_UnlockWeapon.Contains(weaponName))
        {
            m_UnlockWeapon.Add(weaponName);
            SaveUnlockWeapon();
        }
    }

    public void OwnWeapon(string weaponName)
    {
        if (!m_OwnWeapon.Contains(weaponName))
        {
            m_OwnWeapon.Add(weaponName);
            SaveOwnWeapon();
        }
    }

    public bool IsUnlockWeapon(string weaponName) => m_UnlockWeapon.Contains(weaponName);

    public bool IsOwnWeapon(string weaponName) => m_OwnWeapon.Contains(weaponName);

    public void ChangeStartWeapon(WeaponData weaponData)
    {
        m_CurrentStartWeapon = weaponData;
        SaveCurrentStartWeapon();
    }

    /// <summary>
    /// Adds progress towards the weapon being unlocked; at 1 or more that weapon is unlocked, the excess
    /// carries over and a new random locked weapon (or none) becomes the target.
    /// </summary>
    public void AddCurrentUnlockWeaponProcess(float value)
    {
        float p = m_CurrentUnlockWeaponProgress + value;
        if (p >= 1f)
        {
            p -= 1f;
            if (m_CurrentUnlockWeapon is not null)
            {
                UnlockWeapon(m_CurrentUnlockWeapon.weaponName);
            }

            m_CurrentUnlockWeapon = Catalogue.GetRandomLockWeapon(m_UnlockWeapon);
        }

        m_CurrentUnlockWeaponProgress = p;
        SaveCurrentUnlockWeapon();
    }

    /// <summary>The level after <paramref name="level"/>; it stays at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level < MaxLevel ? level + 1 : MaxLevel;

    public void IncreaseLevel()
    {
        m_CurrentLevel = NextLevel(m_CurrentLevel);
        SaveCurrentLevel();
    }

    public void SetLevel(int level)
    {
        m_CurrentLevel = level;
        SaveCurrentLevel();
    }

    public void SaveSetting() => Store.SetInt(Keys.key_setting_sound, m_SoundActive);

    /// <summary>Without a start weapon nothing is written, so the stored name stays for a later catalogue.</summary>
    public void SaveCurrentStartWeapon()
    {
        if (m_CurrentStartWeapon is not null)
        {
            Store.SetString(Keys.key_current_start_weapon, m_CurrentStartWeapon.weaponName);
        }
    }

    public void SaveCurrentLevel() => Store.SetInt(Keys.key_current_level, m_CurrentLevel);

    public void SaveCurrentCoin() => Store.SetInt(Keys.key_current_coin, m_CurrentCoin);

    public void SaveCurrentManPowerUpgrade() => Store.SetInt(Keys.key_current_manpower_upgrade, m_CurrentManPowerUpgrade);

    public void SaveCurrentIncomeUpgrade() => Store.SetInt(Keys.key_current_income_upgrade, m_CurrentIncomeUpgrade);

    public void SaveCurrentDamageUpgrade() => Store.SetInt(Keys.key_current_damage_upgrade, m_CurrentDamageUpgrade);

    public void SaveUnlockWeapon() => Store.SetString(Keys.key_unlock_weapon, string.Join(ListSeparator, m_UnlockWeapon));

    public void SaveOwnWeapon() => Store.SetString(Keys.key_own_weapon, string.Join(ListSeparator, m_OwnWeapon));

    public void SaveCurrentUnlockWeapon()
    {
        Store.SetString(Keys.key_current_unlock_weapon, m_CurrentUnlockWeapon?.weaponName ?? NoUnlockWeapon);
        Store.SetFloat(Keys.key_current_unlock_weapon_process, m_CurrentUnlockWeaponProgress);
    }

    public void LoadSetting() => m_SoundActive = Store.GetInt(Keys.key_setting_sound, 1);

    /// <summary>
    /// A stored name that is no longer in the catalogue falls back to the default start weapon, then to the
    /// first weapon of the catalogue, because every run needs a start weapon. The stored name is left as it
    /// is until the player picks another weapon.
    /// </summary>
    public void LoadCurrentWeapon()
    {
        string name = Store.GetString(Keys.key_current_start_weapon, DefaultStartWeapon);
        m_CurrentStartWeapon = Catalogue.GetWeaponData(name);
        if (m_CurrentStartWeapon is not null)
        {
            return;
        }

        m_CurrentStartWeapon = Catalogue.GetWeaponData(DefaultStartWeapon)
            ?? (Catalogue.m_WeaponList.Count > 0 ? Catalogue.m_WeaponList[0] : null);
        Host.Log.Line(string.Format(
            "Start weapon {0} is not in the catalogue; using {1}",
            name,
            m_CurrentStartWeapon?.weaponName ?? "none"));
    }

    public void LoadCurrentCoin() => m_CurrentCoin = Store.GetInt(Keys.key_current_coin, 0);

    public void LoadCurrentLevel() => m_CurrentLevel = LoadInRange(Keys.key_current_level, 1, MaxLevel);

    public void LoadCurrentManPowerUpgrade() => m_CurrentManPowerUpgrade = LoadInRange(Keys.key_current_manpower_upgrade, 1, MaxUpgradeLevel);

    public void LoadCurrentDamageUpgrade() => m_CurrentDamageUpgrade = LoadInRange(Keys.key_current_damage_upgrade, 1, MaxUpgradeLevel);

    public void LoadCurrentIncomeUpgrade() => m_CurrentIncomeUpgrade = LoadInRange(Keys.key_current_income_upgrade, 1, MaxUpgradeLevel);

    public void LoadUnlockWeapon() => m_UnlockWeapon = SplitList(Store.GetString(Keys.key_unlock_weapon, DefaultUnlockWeapons));

    public void LoadOwnWeapon() => m_OwnWeapon = SplitList(Store.GetString(Keys.key_own_weapon, DefaultOwnWeapons));

    /// <summary>
    /// Reads the weapon being unlocked (after the unlocked list). A stored name missing from the catalogue is
    /// replaced by a random locked weapon and written at once; on a fresh install the random pick is only
    /// written at the first progress step; a stored "null" stays while nothing is locked.
    /// </summary>
    public void LoadCurrentUnlockWeapon()
    {
        WeaponData? a = Catalogue.GetRandomLockWeapon(m_UnlockWeapon);
        string stored = Store.GetString(Keys.key_current_unlock_weapon, DefaultNextUnlockWeapon);
        if (Catalogue.GetWeaponData(stored) is null && a is not null)
        {
            WeaponData? redraw = Catalogue.GetRandomLockWeapon(m_UnlockWeapon);
            if (redraw is not null)
            {
                Store.SetString(Keys.key_current_unlock_weapon, redraw.weaponName);
            }
        }

        string name = a is not null
            ? Store.GetString(Keys.key_current_unlock_weapon, a.weaponName)
            : Store.GetString(Keys.key_current_unlock_weapon);
        m_CurrentUnlockWeapon = Catalogue.GetWeaponData(name);
        float progress = Store.GetFloat(Keys.key_current_unlock_weapon_process, 0f);
        m_CurrentUnlockWeaponProgress = Math.Clamp(progress, 0f, MaxUnlockProgress);
        if (!m_CurrentUnlockWeaponProgress.Equals(progress))
        {
            LogClamped(Keys.key_current_unlock_weapon_process, progress.ToString(CultureInfo.InvariantCulture), "0 to below 1", m_CurrentUnlockWeaponProgress.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnCreate()
    {
        LoadSetting();
        LoadCurrentWeapon();
        LoadCurrentCoin();
        LoadCurrentLevel();
        LoadCurrentManPowerUpgrade();
        LoadCurrentDamageUpgrade();
        LoadCurrentIncomeUpgrade();
        LoadUnlockWeapon();
        LoadOwnWeapon();
        LoadCurrentUnlockWeapon();
    }

    /// <summary>
    /// A stored whole number read into the range the game can hold (the default is 1, the range's start);
    /// a value outside is used at the nearest end, with one log line; the file keeps it until the value changes.
    /// </summary>
    private int LoadInRange(string key, int min, int max)
    {
        int stored = Store.GetInt(key, min);
        int value = Math.Clamp(stored, min, max);
        if (value != stored)
        {
            LogClamped(key, stored.ToString(CultureInfo.InvariantCulture), string.Create(CultureInfo.InvariantCulture, $"{min} to {max}"), value.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    private void LogClamped(string key, string stored, string range, string used) =>
        Host.Log.Line($"Settings: {key} {stored} is outside {range}; it reads as {used}.");

    /// <summary>Every piece between commas is a name, empty ones included ("" gives one empty name).</summary>
    private static List<string> SplitList(string joined) => new(joined.Split(ListSeparator));

    /// <summary>A coin total never wraps around: it stops at the largest (or smallest) 32-bit value.</summary>
    private static int SaturatingAdd(int total, long delta) => (int)Math.Clamp(total + delta, int.MinValue, int.MaxValue);
}
