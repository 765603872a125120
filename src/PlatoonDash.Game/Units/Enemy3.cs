using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The bomber: always at full speed, and whatever kills it sets off a blast that kills every soldier within
/// <see cref="explosionRadius"/>. It is removed and counted at once.
/// </summary>
public sealed class Enemy3 : EnemyCharacter
{
    public float explosionRadius = 0.6f;

    /// <summary>Layers the blast hits: the soldiers' only.</summary>
    public int m_WhatIsPlayer;

    private readonly Collider[] _hits = new Collider[128];

    public override void AdjustSpeed() => agent.Speed = maxSpeed;

    public override void PrepareDie() => Explode();

    public void Explode()
    {
        // One blast per life, even when two contacts end it in the same step.
        if (isDeath)
        {
            return;
        }

        int n = Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, explosionRadius, _hits, m_WhatIsPlayer);
        for (int i = 0; i < n; i++)
        {
            _hits[i].SceneObject.GetComponent<PlayerCharacter>()?.Dead();
        }

        TemplateManager.Instance.SpawnEffect(ParticleEffectType.EXPLOSION_HIT, Transform.Position);
        Die();
    }
}
