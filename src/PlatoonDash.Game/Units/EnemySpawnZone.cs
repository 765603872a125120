using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Units;

/// <summary>
/// A stretch of course that releases a batch of enemies when the crowd's spawn box enters it: one every
/// 0.2 s, all from its spawn point, each heading for its own offset beside the crowd. Every contact of the
/// spawn box fires it again. Its configuration comes with the level content; <see cref="SetupRandom"/>
/// draws one for a level number.
/// </summary>
public sealed class EnemySpawnZone : Component
{
    public const string SpawnBoxTag = "SpawnBox";

    /// <summary>Seconds between two enemies of a batch.</summary>
    public const float SpawnInterval = 0.2f;

    /// <summary>Each enemy heads for a point up to this far to either side of the crowd.</summary>
    public const float SpreadX = 4.5f;

    public Transform? m_SpawnPlace;

    /// <summary>Optional mark on the road, spent when the zone fires.</summary>
    public SpawnMark? m_Mark;

    public int m_EnemyIndex;

    public Template? m_EnemyTemplate;

    public SpawnType m_SpawnType;

    public int m_EnemySpawn;

    public int m_EnemyMinSpawn;

    public int m_EnemyMaxSpawn;

    public TaskHandle m_SpawnTask;

    private readonly List<EnemySpawnBatch> _batches = new(2);

    /// <summary>One firing: the template by index, the count, and the batch.</summary>
    public void Spawn()
    {
        m_EnemyTemplate = TemplateManager.Instance.m_EnemyList[m_EnemyIndex];
        int quantity = m_SpawnType == SpawnType.NotRandom ? m_EnemySpawn : Host.Random.Range(m_EnemyMinSpawn, m_EnemyMaxSpawn);
        EnemySpawnBatch batch = FreeBatch();
        batch.Begin(quantity);
        m_SpawnTask = StartTask(batch);
        batch.Handle = m_SpawnTask;
        m_Mark?.Spend();
    }

    /// <summary>One enemy of a batch, from the spawn point, heading for a drawn offset beside the crowd.</summary>
    internal void SpawnOne()
    {
        float xPos = Host.Random.Range(-SpreadX, SpreadX);
        Vector3 at = (m_SpawnPlace ?? Transform).Position;
        EnemyCharacter? enemy = SimplePool.Spawn(m_EnemyTemplate!, at, Quaternion.Identity).GetComponent<EnemyCharacter>();
        if (enemy is not null)
        {
            EnemyManager.Instance.m_EnemyList.Add(enemy);
            enemy.Init();
            enemy.SetXPos(xPos);
        }
    }

    /// <summary>A batch whose task has ended; a new one only while all are still running.</summary>
    private EnemySpawnBatch FreeBatch()
    {
        foreach (EnemySpawnBatch b in _batches)
        {
            if (!Host.Tasks.IsRunning(b.Handle))
            {
                return b;
            }
        }

        var batch = new EnemySpawnBatch(this);
        _batches.Add(batch);
        return batch;
    }

    /// <summary>Sets a drawn count: min (inclusive) up to max (exclusive).</summary>
    public void Setup(int enemyIndex, int max, int min)
    {
        m_EnemyIndex = enemyIndex;
        m_SpawnType = SpawnType.Random;
        m_EnemyMinSpawn = min;
        m_EnemyMaxSpawn = max;
    }

    public void Setup(int enemyIndex, int count)
    {
        m_EnemyIndex = enemyIndex;
        m_SpawnType = SpawnType.NotRandom;
        m_EnemySpawn = count;
    }

    /// <summary>One special enemy kind in 25 draws comes in a fixed number; otherwise the basic enemy in a small drawn batch.</summary>
    public void SetupRandom(int level)
    {
        int a = Host.Random.Range(0, 25);
        int b = Math.Clamp(level / 20, 0, 5) + 1;
        int c = Math.Clamp(level / 5, 0, 5);
        if (a >= 1 && a <= 6)
        {
            m_EnemyIndex = a;
            m_SpawnType = SpawnType.NotRandom;
            m_EnemySpawn = b;
        }
        else
        {
            m_EnemyIndex = 0;
            m_SpawnType = SpawnType.Random;
            m_EnemyMinSpawn = c + 1;
            m_EnemyMaxSpawn = c + 3;
        }
    }

    /// <summary>Stops the last batch started, so nothing of an old level comes out after a restart.</summary>
    public void StopSpawn()
    {
        if (!m_SpawnTask.IsNone)
        {
            StopTask(m_SpawnTask);
        }
    }

    protected override void OnCreate()
    {
        // One batch ready with the zone: a single batch at a time is the usual case.
        _batches.Add(new EnemySpawnBatch(this));
        EventManager.StartListening("RestartGame", StopSpawn);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(SpawnBoxTag))
        {
            Spawn();
        }
    }
}
