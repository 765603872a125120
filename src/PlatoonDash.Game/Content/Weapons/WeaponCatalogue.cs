/*
 * Builds the eight weapon records that the shop, the icons and the crowd read. Create calls one
 * method per weapon; each passes its stats, colours and a list of primitives made by Part to Gun,
 * which fills in the record and asks WeaponModels for the display template. Only the bomb launcher
 * changes its record after Gun returns. Records and part arrays are made anew on each call, while
 * the state names, sprite names and three common colours are shared. Geometry uses one frame
 * throughout: z runs along the barrel and y is up, so a muzzle has to be moved together with the
 * parts around it.
 */
using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Content.Weapons;

/// <summary>
/// The game's weapons, in shop order. Stats stay inside the shop's bar ranges (damage 0.5 to 5, attack
/// speed 0.2 to 1.8, movement speed 1.5 to 5, crit 0 to 100): fast light guns let the crowd run, heavy ones
/// slow it down. Models are built of primitives with the barrel along +Z; the held weapon and the bullet
/// templates are added by the crowd's content from <see cref="WeaponData.weaponParts"/>,
/// <see cref="WeaponData.weaponMuzzle"/>, <see cref="WeaponData.weaponBulletColor"/> and
/// <see cref="WeaponData.weaponHitEffect"/>.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>Animation states of the soldier's weapon layer, one per way of holding a weapon.</summary>
    public const string PistolState = "Pistol";
    /// <summary>
    /// Shared by the rifle and the sniper, so a change to this name affects both.
    /// </summary>
    public const string RifleState = "Rifle";
    public const string HeavyState = "Heavy";
    /// <summary>
    /// Held only by the bomb launcher; the other seven weapons use one of the three states above.
    /// </summary>
    public const string ThrowState = "Throw";

    /// <summary>
    /// The icon builder falls back to this sprite only when a record has no parts; otherwise it
    /// draws the parts themselves.
    /// </summary>
    public const string GunIcon = "gun";
    public const string BombIcon = "bomb";

    /// <summary>
    /// Common part colours, kept apart from each weapon's accent so that recolouring one weapon
    /// leaves the others alone.
    /// </summary>
    private static readonly Color Gunmetal = Color.FromHex(0x3A3F47);
    private static readonly Color DarkGrip = Color.FromHex(0x23262B);
    private static readonly Color Steel = Color.FromHex(0x9AA3AD);

    /// <summary>Fresh records: each call gives its own copies, so a scene may set their templates.</summary>
    public static List<WeaponData> Create() =>
    [
        Pistol(),
        Smg(),
        Rifle(),
        Shotgun(),
        Blaster(),
        BombLauncher(),
        Sniper(),
        Minigun(),
    ];

    /// <summary>
    /// The slide spans z -0.07 to 0.35 (0.14 plus or minus half of 0.42), so the muzzle at 0.36
    /// lies just in front of it. The accent strip starts at y 0.115, slightly inside the slide's
    /// top at 0.12, which leaves no gap between them.
    /// </summary>
    private static WeaponData Pistol()
    {
        // Kept in a local because it is used twice, as the record's weaponColor and as the colour
        // of a part; the other weapons follow the same pattern.
        Color accent = Color.FromHex(0xFFC83D);
        return Gun("Gun1", PistolState, accent, Color.FromHex(0xFFE066), ParticleEffectType.YELLOW_BULLET_HIT, FxID.SHOT1,
            damage: 1f, attackSpeed: 1f, moveSpeed: 3.2f, crit: 5f, bulletSpeed: 30f, muzzle: new Vector3(0f, 0.06f, 0.36f),
            [
                Part(MeshKind.Box, new(0f, 0.06f, 0.14f), new(0.1f, 0.12f, 0.42f), Gunmetal),
                Part(MeshKind.Box, new(0f, -0.06f, 0f), new(0.08f, 0.2f, 0.1f), DarkGrip, new(-12f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, 0.13f, 0.14f), new(0.06f, 0.03f, 0.36f), accent),
            ]);
    }

    /// <summary>
    /// The short barrel runs from z 0.38 to 0.50, starting inside the body, which ends at 0.41, and
    /// finishing exactly at the muzzle.
    /// </summary>
    private static WeaponData Smg()
    {
        Color accent = Color.FromHex(0x3D8BFF);
        return Gun("Gun2", PistolState, accent, Color.FromHex(0x6FB6FF), ParticleEffectType.BLUE_BULLET_HIT, FxID.SHOT1,
            damage: 0.7f, attackSpeed: 1.6f, moveSpeed: 3.8f, crit: 5f, bulletSpeed: 32f, muzzle: new Vector3(0f, 0.05f, 0.5f),
            [
                Part(MeshKind.Box, new(0f, 0.05f, 0.16f), new(0.12f, 0.14f, 0.5f), Gunmetal),
                Part(MeshKind.Cylinder, new(0f, 0.05f, 0.44f), new(0.05f, 0.06f, 0.05f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, -0.12f, 0.2f), new(0.07f, 0.24f, 0.08f), accent),
                Part(MeshKind.Box, new(0f, -0.07f, -0.02f), new(0.08f, 0.16f, 0.09f), DarkGrip),
            ]);
    }

    /// <summary>
    /// Body, barrel and stock overlap along z: stock -0.34 to -0.06, body -0.08 to 0.48, barrel
    /// 0.42 to 0.78. Shortening one of them can open a visible gap.
    /// </summary>
    private static WeaponData Rifle()
    {
        Color accent = Color.FromHex(0x3CCB5A);
        return Gun("Gun3", RifleState, accent, Color.FromHex(0x7CFF8E), ParticleEffectType.GREEN_BULLET_HIT, FxID.SHOT1,
            damage: 1.6f, attackSpeed: 1.1f, moveSpeed: 3f, crit: 15f, bulletSpeed: 38f, muzzle: new Vector3(0f, 0.06f, 0.78f),
            [
                Part(MeshKind.Box, new(0f, 0.05f, 0.2f), new(0.11f, 0.15f, 0.56f), accent),
                Part(MeshKind.Cylinder, new(0f, 0.06f, 0.6f), new(0.05f, 0.18f, 0.05f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, 0f, -0.2f), new(0.1f, 0.16f, 0.28f), DarkGrip),
                Part(MeshKind.Box, new(0f, -0.12f, 0.22f), new(0.07f, 0.2f, 0.09f), Gunmetal, new(15f, 0f, 0f)),
            ]);
    }

    /// <summary>
    /// The barrels sit 0.045 either side of the centre and are 0.08 wide, leaving 0.01 between
    /// them. The side view drops x, so in the icon both land on the same rectangle.
    /// </summary>
    private static WeaponData Shotgun()
    {
        Color accent = Color.FromHex(0xE8453C);
        return Gun("Gun4", HeavyState, accent, Color.FromHex(0xFF6B5E), ParticleEffectType.RED_BULLET_HIT, FxID.SHOT3,
            damage: 2.8f, attackSpeed: 0.6f, moveSpeed: 2.6f, crit: 10f, bulletSpeed: 26f, muzzle: new Vector3(0f, 0.07f, 0.7f),
            [
                Part(MeshKind.Cylinder, new(-0.045f, 0.07f, 0.42f), new(0.08f, 0.28f, 0.08f), Gunmetal, new(90f, 0f, 0f)),
                Part(MeshKind.Cylinder, new(0.045f, 0.07f, 0.42f), new(0.08f, 0.28f, 0.08f), Gunmetal, new(90f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, 0.02f, 0.02f), new(0.16f, 0.16f, 0.3f), accent),
                Part(MeshKind.Box, new(0f, -0.04f, -0.24f), new(0.12f, 0.18f, 0.26f), Color.FromHex(0x7A4A2A)),
            ]);
    }

    /// <summary>
    /// The muzzle follows the sphere at the tip, whose front is at 0.46 + 0.05 = 0.51, rather than
    /// the barrel, which ends at 0.40.
    /// </summary>
    private static WeaponData Blaster()
    {
        Color accent = Color.FromHex(0x2FE0E8);
        return Gun("Gun5", PistolState, accent, Color.FromHex(0x9AF7FF), ParticleEffectType.BLUE_BULLET_HIT, FxID.SHOT2,
            damage: 1.3f, attackSpeed: 1.4f, moveSpeed: 4.5f, crit: 30f, bulletSpeed: 45f, muzzle: new Vector3(0f, 0.07f, 0.52f),
            [
                Part(MeshKind.Cylinder, new(0f, 0.07f, 0.2f), new(0.14f, 0.2f, 0.14f), Color.FromHex(0xB8C4D6), new(90f, 0f, 0f)),
                Part(MeshKind.Torus, new(0f, 0.07f, 0.3f), new(0.2f, 0.06f, 0.2f), accent, new(90f, 0f, 0f)),
                Part(MeshKind.Sphere, new(0f, 0.07f, 0.46f), new(0.1f, 0.1f, 0.1f), accent),
                Part(MeshKind.Box, new(0f, -0.07f, 0.02f), new(0.08f, 0.18f, 0.09f), DarkGrip),
            ]);
    }

    /// <summary>
    /// The dark sphere has the same colour as the bullet, so the round seen in the tube matches the
    /// one fired. It reaches z 0.57, a little past the tube's end at 0.55, with the muzzle at 0.6.
    /// </summary>
    private static WeaponData BombLauncher()
    {
        Color accent = Color.FromHex(0xFF8A1F);
        WeaponData data = Gun("Gun6", ThrowState, accent, Color.FromHex(0x2B2B2B), ParticleEffectType.EXPLOSION_HIT, FxID.SHOT3,
            damage: 4.5f, attackSpeed: 0.35f, moveSpeed: 2f, crit: 0f, bulletSpeed: 18f, muzzle: new Vector3(0f, 0.1f, 0.6f),
            [
                Part(MeshKind.Cylinder, new(0f, 0.1f, 0.25f), new(0.2f, 0.3f, 0.2f), Color.FromHex(0x4E5B3A), new(90f, 0f, 0f)),
                Part(MeshKind.Torus, new(0f, 0.1f, 0.54f), new(0.26f, 0.08f, 0.26f), accent, new(90f, 0f, 0f)),
                Part(MeshKind.Sphere, new(0f, 0.1f, 0.5f), new(0.14f, 0.14f, 0.14f), Color.FromHex(0x2B2B2B)),
                Part(MeshKind.Box, new(0f, -0.07f, 0.05f), new(0.08f, 0.2f, 0.1f), DarkGrip),
            ]);
        // Gun has already set the kind to Gun and the image to GunIcon, so both must be replaced
        // after it returns.
        data.weaponKind = WeaponKind.Bomb;
        data.weaponImage = BombIcon;
        return data;
    }

    /// <summary>
    /// The longest model, from z -0.42 to 1.02. The icon is scaled to fit its box, so a box 288
    /// pixels wide allows at most 200 pixels per unit, and lengthening the barrel shrinks the whole
    /// picture.
    /// </summary>
    private static WeaponData Sniper()
    {
        Color accent = Color.FromHex(0xA45CFF);
        return Gun("Gun7", RifleState, accent, Color.FromHex(0xE0B3FF), ParticleEffectType.RED_BULLET_HIT, FxID.SHOT3,
            damage: 4f, attackSpeed: 0.4f, moveSpeed: 2.4f, crit: 60f, bulletSpeed: 55f, muzzle: new Vector3(0f, 0.05f, 1.02f),
            [
                Part(MeshKind.Box, new(0f, 0.04f, 0.12f), new(0.1f, 0.13f, 0.6f), accent),
                Part(MeshKind.Cylinder, new(0f, 0.05f, 0.72f), new(0.04f, 0.3f, 0.04f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Cylinder, new(0f, 0.17f, 0.16f), new(0.07f, 0.14f, 0.07f), DarkGrip, new(90f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, -0.01f, -0.3f), new(0.09f, 0.18f, 0.24f), Gunmetal),
            ]);
    }

    /// <summary>
    /// Attack speed is already at the shop bar's upper limit of 1.8, so a stronger version has to
    /// gain through another stat. The three barrels form a triangle and start at z 0.14, inside the
    /// drum that ends at 0.18.
    /// </summary>
    private static WeaponData Minigun()
    {
        Color accent = Color.FromHex(0xFFD23F);
        return Gun("Gun8", HeavyState, accent, Color.FromHex(0xFFF3A0), ParticleEffectType.YELLOW_BULLET_HIT, FxID.SHOT1,
            damage: 0.9f, attackSpeed: 1.8f, moveSpeed: 1.8f, crit: 8f, bulletSpeed: 34f, muzzle: new Vector3(0f, 0.08f, 0.74f),
            [
                Part(MeshKind.Cylinder, new(0f, 0.13f, 0.42f), new(0.05f, 0.28f, 0.05f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Cylinder, new(-0.05f, 0.04f, 0.42f), new(0.05f, 0.28f, 0.05f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Cylinder, new(0.05f, 0.04f, 0.42f), new(0.05f, 0.28f, 0.05f), Steel, new(90f, 0f, 0f)),
                Part(MeshKind.Cylinder, new(0f, 0.08f, 0.04f), new(0.24f, 0.14f, 0.24f), accent, new(90f, 0f, 0f)),
                Part(MeshKind.Box, new(0f, -0.08f, -0.08f), new(0.1f, 0.18f, 0.12f), DarkGrip),
            ]);
    }

    /// <summary>
    /// The accent comes before the bullet colour and both are Color, so swapping them still
    /// compiles. The name must match a key in WeaponTitles exactly, including case. The same parts
    /// array goes to the record and to the display template.
    /// </summary>
    private static WeaponData Gun(
        string name,
        string animation,
        Color accent,
        Color bullet,
        ParticleEffectType hit,
        FxID shot,
        float damage,
        float attackSpeed,
        float moveSpeed,
        float crit,
        float bulletSpeed,
        Vector3 muzzle,
        WeaponPart[] parts) => new()
        {
            weaponName = name,
            weaponAnimationString = animation,
            weaponImage = GunIcon,
            weaponBulletMovementSpeed = bulletSpeed,
            weaponDamage = damage,
            weaponCritChance = crit,
            weaponAttackSpeed = attackSpeed,
            weaponMovementSpeed = moveSpeed,
            weaponKind = WeaponKind.Gun,
            weaponAttackFx = shot,
            weaponBulletColor = bullet,
            weaponHitEffect = hit,
            weaponParts = parts,
            weaponMuzzle = muzzle,
            weaponColor = accent,
            weaponModel = WeaponModels.DisplayTemplate(name, parts),
        };

    /// <summary>
    /// Scale multiplies the mesh's own size: a box is 1 unit on each side, but a cylinder is 2 tall
    /// along y. Turning it 90 about x lays it along the barrel, so the rifle's y scale of 0.18
    /// gives a length of 0.36, from z 0.42 to 0.78. Leaving out euler means no turn.
    /// </summary>
    private static WeaponPart Part(MeshKind mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(mesh, position, scale, color, euler);
}
