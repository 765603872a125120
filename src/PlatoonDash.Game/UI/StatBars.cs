using System.Numerics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The four stat bars of the shop: full height, and a width proportional to the stat, unclamped. A full bar
/// stands for damage 5, attack speed 1.8, movement speed 5 and crit chance 100; damage 0.5, attack speed 0.2
/// and movement speed 1.5 give an empty one.
/// </summary>
public static class StatBars
{
    public static float Damage(WeaponData weapon) => (weapon.weaponDamage - 0.5f) / 4.5f;

    public static float AttackSpeed(WeaponData weapon) => (weapon.weaponAttackSpeed - 0.2f) / 1.6f;

    public static float MovementSpeed(WeaponData weapon) => (weapon.weaponMovementSpeed - 1.5f) / 3.5f;

    public static float CritChance(WeaponData weapon) => weapon.weaponCritChance / 100f;

    public static void Set(Vector2 full, WeaponData weapon, RectTransform damage, RectTransform attackSpeed, RectTransform movementSpeed, RectTransform critChance)
    {
        damage.Size = new Vector2(full.X * Damage(weapon), full.Y);
        attackSpeed.Size = new Vector2(full.X * AttackSpeed(weapon), full.Y);
        movementSpeed.Size = new Vector2(full.X * MovementSpeed(weapon), full.Y);
        critChance.Size = new Vector2(full.X * CritChance(weapon), full.Y);
    }
}
