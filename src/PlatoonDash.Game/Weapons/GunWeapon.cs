using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Game.Weapons;

/// <summary>Fires bullets straight down the course whatever the soldier's pose; damage grows with the holder's level.</summary>
public sealed class GunWeapon : Weapon
{
    public FxID m_AttackFx = FxID.SHOT1;

    public override void Attack()
    {
        if (m_Bullet is null)
        {
            return;
        }

        SceneObject bullet = SimplePool.Spawn(m_Bullet, m_AttackPosition.Position, GroupManager.Instance.HeadingRotation);
        bullet.GetComponent<Projectile>()?.Init(m_AttackDame * (m_PlayerLevel + 1), m_CritChance, m_BulletMovementSpeed);
        SoundManager.Instance.PlayFx(m_AttackFx);
    }

    public override void FixRotate() => Transform.Rotation = GroupManager.Instance.HeadingRotation;
}
