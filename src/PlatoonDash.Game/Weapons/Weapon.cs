using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>
/// The component on the root of a held weapon: it keeps the hit values its holder gave it, keeps itself
/// aligned with the crowd and launches one projectile whenever its holder's attack animation fires.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>The holder's level; a level-L holder's gun hits for L + 1 times the damage.</summary>
    public int m_PlayerLevel;

    public float m_AttackDame;

    public float m_BulletMovementSpeed;

    public float m_CritChance;

    public Template? m_Bullet;

    /// <summary>The muzzle: projectiles start at its world position.</summary>
    public Transform m_AttackPosition = null!;

    public void Init(float attackDame, float critChance, float bulletMovementSpeed, Template? bullet)
    {
        m_AttackDame = attackDame;
        m_CritChance = critChance;
        m_BulletMovementSpeed = bulletMovementSpeed;
        m_Bullet = bullet;
    }

    public void SetplayerLevel(int level) => m_PlayerLevel = level;

    /// <summary>One shot.</summary>
    public virtual void Attack()
    {
    }

    public virtual void FixRotate()
    {
    }

    protected override void OnUpdate() => FixRotate();
}
