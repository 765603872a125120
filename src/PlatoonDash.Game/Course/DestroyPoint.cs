using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Course;

/// <summary>A kill zone on a dangerous part of a trap: any soldier or enemy that touches it dies. It stays.</summary>
public sealed class DestroyPoint : Component
{
    /// <summary>Soldiers this kill zone has killed over its whole life, pooled reuse included; balance runs read it.</summary>
    public int m_SoldierKills;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.GetComponent<PlayerCharacter>() is { IsDead: false } soldier)
        {
            m_SoldierKills++;
            soldier.Dead();
        }

        obj.GetComponent<EnemyCharacter>()?.PrepareDie();
    }
}
