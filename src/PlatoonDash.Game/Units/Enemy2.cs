using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The splitter: it walks at the crowd's centre line and bursts into basic enemies when it comes within
/// <see cref="explodeZone"/> of the group object, or whenever it dies. It is removed and counted at once.
/// </summary>
public sealed class Enemy2 : EnemyCharacter
{
    /// <summary>Released enemies land within this distance of the burst, across and along.</summary>
    public const float Scatter = 1f;

    public int quantity = 5;

    public float explodeZone = 2f;

    /// <summary>Template of the released enemies: the basic enemy.</summary>
    public Template? enemyTemplate;

    public override void Init()
    {
        base.Init();
        enemyTemplate = TemplateManager.Instance.m_EnemyList[0];
    }

    /// <summary>Always the centre line, whatever offset the spawner gives.</summary>
    public override void SetXPos(float xPos) => percentX = 0f;

    public override void MoveFoward()
    {
        if (DistanceToGroup < explodeZone)
        {
            PrepareDie();
        }

        ReAim();
    }

    public override void PrepareDie() => Explode();

    public void Explode()
    {
        // A burst is the end of this life: a second call (two contacts in one step) must not release more.
        if (isDeath)
        {
            return;
        }

        TemplateManager.Instance.SpawnEffect(ParticleEffectType.EXPLOSION_HIT, Transform.Position);
        Spawn();
        Die();
    }

    /// <summary>Releases <see cref="quantity"/> basic enemies around itself, each registered and heading for the centre line.</summary>
    public void Spawn()
    {
        if (enemyTemplate is null)
        {
            return;
        }

        List<EnemyCharacter> registry = EnemyManager.Instance.m_EnemyList;
        for (int i = 0; i < quantity; i++)
        {
            float r1 = Host.Random.Range(-Scatter, Scatter);
            float r2 = Host.Random.Range(-Scatter, Scatter);
            Vector3 at = Transform.Position + Transform.Right * r1 + Transform.Forward * r2;
            EnemyCharacter? enemy = SimplePool.Spawn(enemyTemplate, at, Quaternion.Identity).GetComponent<EnemyCharacter>();
            if (enemy is null)
            {
                continue;
            }

            registry.Add(enemy);
            enemy.Init();
            enemy.SetXPos(0f);
        }
    }

    protected override void OnUpdate()
    {
        if (FreezeWhileCrowdEmpty())
        {
            return;
        }

        AdjustSpeed();
        MoveFoward();
    }
}
