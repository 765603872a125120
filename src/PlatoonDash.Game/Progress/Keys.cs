/*
 * Names the settings entries through which PlayerData loads progress at creation and writes
 * changes back. Stored values are found by this exact text, so renaming one makes existing
 * progress read as its default.
 */
using PlatoonDash.Game.Audio;

namespace PlatoonDash.Game.Progress;

/// <summary>The stored-settings keys of the player's progress.</summary>
public static class Keys
{
    public const string key_setting_sound = SoundManager.SoundSettingKey;
    public const string key_current_start_weapon = "key_current_start_weapon";
    public const string key_current_level = "key_current_level";
    public const string key_current_manpower_upgrade = "key_current_manpower_upgrade";
    public const string key_current_income_upgrade = "key_current_income_upgrade";
    public const string key_current_damage_upgrade = "key_current_damage_upgrade";
    public const string key_current_coin = "key_current_coin";
    /// <summary>
    /// Weapon names joined by commas, as in "Gun1,Gun2"; a name containing a comma would load as
    /// two.
    /// </summary>
    public const string key_unlock_weapon = "key_unlock_weapon";
    public const string key_own_weapon = "key_own_weapon";
    /// <summary>
    /// Holds the text "null" when PlayerData saves with no weapon left to unlock.
    /// </summary>
    public const string key_current_unlock_weapon = "key_current_unlock_weapon";
    public const string key_current_unlock_weapon_process = "key_current_unlock_weapon_process";
}
