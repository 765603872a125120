using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>A one-shot spawner: when the crowd's spawn box enters it, its whole batch comes out at once, spread across its spawn point.</summary>
public sealed class SpawnEnemy : Component
{
    public Transform? spawnPlace;

    public Template? enemyTemplate;

    /// <summary>Optional mark on the road, spent when the spawner fires.</summary>
    public SpawnMark? m_Mark;

    public SpawnType spawnType;

    public int m_EnemySpawn;

    public int m_EnemyMinSpawn;

    public int m_EnemyMaxSpawn;

    public void Spawn()
    {
        if (enemyTemplate is null)
        {
            return;
        }

        int count = spawnType == SpawnType.NotRandom ? m_EnemySpawn : Host.Random.Range(m_EnemyMinSpawn, m_EnemyMaxSpawn);
        m_Mark?.Spend();
        Transform place = spawnPlace ?? Transform;
        List<EnemyCharacter> registry = EnemyManager.Instance.m_EnemyList;
        for (int i = 0; i < count; i++)
        {
            float offset = Host.Random.Range(-EnemySpawnZone.SpreadX, EnemySpawnZone.SpreadX);
            Vector3 at = place.Position + place.Right * offset;
            EnemyCharacter? enemy = SimplePool.Spawn(enemyTemplate, at, Quaternion.Identity).GetComponent<EnemyCharacter>();
            if (enemy is null)
            {
                continue;
            }

            registry.Add(enemy);
            enemy.Init();
            enemy.SetXPos(offset);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(EnemySpawnZone.SpawnBoxTag))
        {
            Spawn();
        }
    }
}
