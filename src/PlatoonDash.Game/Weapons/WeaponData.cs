using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Audio;

namespace PlatoonDash.Game.Weapons;

/// <summary>
/// One weapon of the game, an authored, read-only record keyed by <see cref="weaponName"/>. Besides the
/// values the held weapon and its projectile read, it carries the look the content builds the held weapon,
/// the display model, the icon and the bullet from.
/// </summary>
public sealed class WeaponData
{
    /// <summary>The weapon a soldier holds: its root carries the weapon component and an attack point.</summary>
    public Template? weaponObject;

    /// <summary>The display model for course pickups and the shop preview.</summary>
    public Template? weaponModel;

    /// <summary>Unique name: the key under which the weapon is stored as start, unlocked and owned weapon.</summary>
    public string weaponName = string.Empty;

    /// <summary>The soldier's layer-2 animation state that holds and fires this weapon.</summary>
    public string weaponAnimationString = string.Empty;

    /// <summary>Name of the procedurally drawn icon for the shop and the end-of-level unlock display; tinted with <see cref="weaponColor"/>.</summary>
    public string? weaponImage;

    /// <summary>The projectile template the weapon fires (one of the registry's bullet templates).</summary>
    public Template? weaponBullet;

    /// <summary>Projectile speed in world units per second.</summary>
    public float weaponBulletMovementSpeed;

    /// <summary>Damage of one hit before the soldier's level factor and the critical multiplier.</summary>
    public float weaponDamage;

    /// <summary>Chance of a critical hit in percent (0 to 100).</summary>
    public float weaponCritChance;

    /// <summary>Playback rate of the attack animation, and so the rate of fire.</summary>
    public float weaponAttackSpeed;

    /// <summary>The crowd's forward speed while it carries this weapon.</summary>
    public float weaponMovementSpeed;

    /// <summary>Gun or bomb thrower: which weapon component the held weapon carries.</summary>
    public WeaponKind weaponKind;

    /// <summary>Shot sound of a gun (a bomb weapon throws silently).</summary>
    public FxID weaponAttackFx = FxID.SHOT1;

    /// <summary>Colour of the projectile.</summary>
    public Color weaponBulletColor = Color.White;

    /// <summary>Effect shown where the projectile hits.</summary>
    public ParticleEffectType weaponHitEffect;

    /// <summary>The model's primitives in the weapon's own space (barrel along +Z, grip at the origin).</summary>
    public IReadOnlyList<WeaponPart> weaponParts = [];

    /// <summary>The muzzle in the weapon's own space: where projectiles start.</summary>
    public Vector3 weaponMuzzle;

    /// <summary>The shop's and the panels' accent colour for this weapon.</summary>
    public Color weaponColor = Color.White;

    public override string ToString() => weaponName;
}
