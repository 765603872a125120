using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Game.Weapons;

/// <summary>Throws bombs down the course; their damage does not grow with the holder's level, and they never crit.</summary>
public sealed class BombWeapon : Weapon
{
    public const float BombCritChance = 0f;

    public override void Attack()
    {
        if (m_Bullet is null)
        {
            return;
        }

        SceneObject bomb = SimplePool.Spawn(m_Bullet, m_AttackPosition.Position, GroupManager.Instance.HeadingRotation);
        bomb.GetComponent<Projectile>()?.Init(m_AttackDame, BombCritChance, m_BulletMovementSpeed);
    }
}
