using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>The registry of live enemies and the kill count of the level.</summary>
public sealed class EnemyManager : Singleton<EnemyManager>
{
    public int enemyKill;

    public List<EnemyCharacter> m_EnemyList = new();

    public int enemyCount => m_EnemyList.Count;

    public void KillEnemy(EnemyCharacter enemy)
    {
        enemyKill++;
        m_EnemyList.Remove(enemy);
    }

    /// <summary>Returns every registered enemy to the pool without counting it, and zeroes the kill count.</summary>
    public void RemoveAllEnemy()
    {
        for (int i = 0; i < m_EnemyList.Count; i++)
        {
            if (m_EnemyList[i].IsAlive())
            {
                SimplePool.Despawn(m_EnemyList[i].SceneObject);
            }
        }

        m_EnemyList.Clear();
        enemyKill = 0;
    }

    public void ResetEnemyKill() => enemyKill = 0;
}
