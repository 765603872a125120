/*
 * Builds two templates for each weapon record: the model a soldier holds and the projectile it
 * fires. Attach walks the records, writes both templates back into each one and collects the
 * projectiles in the caller's list. The weapon kind decides twice, once for the projectile's shape
 * and once for the weapon component, and the two choices have to agree. Materials are made outside
 * the build callbacks, so copies built from one template share them.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Weapons;
using PlatoonDash.Game.Weapons;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>The held weapon and the projectile of every weapon record, built from the record's look.</summary>
public static class WeaponTemplates
{
    /// <summary>Gives every record its held weapon and its bullet; the bullets are added to <paramref name="bullets"/> for the registry.</summary>
    public static void Attach(List<WeaponData> weapons, List<Template> bullets)
    {
        foreach (WeaponData data in weapons)
        {
            // Only Bomb gets the thrown ball; any other kind falls to the bullet, just as
            // HeldWeapon gives it a GunWeapon.
            data.weaponBullet = data.weaponKind == WeaponKind.Bomb ? Bomb(data) : Bullet(data);
            data.weaponObject = HeldWeapon(data);
            bullets.Add(data.weaponBullet);
        }
    }

    public static Template HeldWeapon(WeaponData data)
    {
        // Made once per template and captured, so building another copy adds no new materials.
        Material[] materials = WeaponModels.MaterialsFor(data.weaponName, data.weaponParts);
        return new Template(data.weaponName, root =>
        {
            Weapon weapon;
            if (data.weaponKind == WeaponKind.Bomb)
            {
                weapon = root.AddComponent<BombWeapon>();
            }
            else
            {
                GunWeapon gun = root.AddComponent<GunWeapon>();
                // The attack effect exists only on GunWeapon, hence the typed local before the
                // assignment to the common base.
                gun.m_AttackFx = data.weaponAttackFx;
                weapon = gun;
            }

            WeaponModels.AddParts(root, data.weaponParts, materials);
            // An empty child marks the muzzle. As part of the weapon it follows the soldier's arms
            // and the scale of the mount.
            weapon.m_AttackPosition = Child(root, "AttackPosition", data.weaponMuzzle).Transform;
        });
    }

    /// <summary>A glowing streak along its flight with a small trigger sphere.</summary>
    public static Template Bullet(WeaponData data)
    {
        Material glow = Glow(data.weaponName + " Bullet", data.weaponBulletColor);
        return new Template(data.weaponName + " Bullet", root =>
        {
            // Among the named layers, Bullet touches only Enemy, so shots pass through soldiers,
            // gates and each other.
            root.Layer = GameLayers.Bullet;
            Projectile projectile = root.AddComponent<Projectile>();
            projectile.m_HitEffect = data.weaponHitEffect;
            SphereCollider hit = root.AddComponent<SphereCollider>();
            hit.IsTrigger = true;
            // Wider than the visible streak, so a shot that narrowly misses by eye still counts.
            hit.Radius = 0.3f;
            // A capsule stands along Y; turning it 90 degrees about X lays it along Z, the way
            // soldiers face.
            Mesh(root, "Streak", MeshKind.Capsule, glow, Vector3.Zero, new Vector3(0.16f, 0.28f, 0.16f), new Vector3(90f, 0f, 0f));
        });
    }

    /// <summary>A thrown bomb: a dark ball with a glowing fuse.</summary>
    public static Template Bomb(WeaponData data)
    {
        Material shell = Lit(data.weaponName + " Bomb", data.weaponBulletColor);
        Material fuse = Glow(data.weaponName + " Fuse", data.weaponColor);
        return new Template(data.weaponName + " Bomb", root =>
        {
            root.Layer = GameLayers.Bullet;
            Projectile projectile = root.AddComponent<Projectile>();
            projectile.m_HitEffect = data.weaponHitEffect;
            SphereCollider hit = root.AddComponent<SphereCollider>();
            hit.IsTrigger = true;
            // Here too the trigger is larger than what is seen, 0.4 against a shell scaled to 0.45
            // across.
            hit.Radius = 0.4f;
            Mesh(root, "Shell", MeshKind.Sphere, shell, Vector3.Zero, new Vector3(0.45f));
            Mesh(root, "Fuse", MeshKind.Sphere, fuse, new Vector3(0f, 0.25f, 0f), new Vector3(0.14f));
        });
    }
}
