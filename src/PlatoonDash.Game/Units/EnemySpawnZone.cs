using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>
/// A stretch of course that releases a batch of enemies when the crowd's spawn box enters it.
/// Its configuration comes with the level content; <see cref="SetupRandom"/> draws one for a level number.
/// </summary>
public sealed class EnemySpawnZone : Component
{
    public Transform? m_SpawnPlace;

    public int m_EnemyIndex;

    public Template? m_EnemyTemplate;

    public SpawnType m_SpawnType;

    public int m_EnemySpawn;

    public int m_EnemyMinSpawn;

    public int m_EnemyMaxSpawn;

    public TaskHandle m_SpawnTask;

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

    protected override void OnCreate() => EventManager.StartListening("RestartGame", StopSpawn);
}
