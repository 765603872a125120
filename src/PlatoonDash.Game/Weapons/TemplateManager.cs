/*
 * Fills SimplePool with waiting copies and later hands out hit effects from it. OnCreate runs
 * InitTemplates, which preloads a fixed number of copies for every template held here, so the
 * fields must be set before creation or their pools start unfilled. SpawnEffect is the run-time
 * entry: bullets and bombs call it with an effect kind, which it uses as a list index.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>
/// The templates of everything the game spawns in numbers. Fills the pools when it is created, so play
/// spawns from waiting copies, and spawns hit effects by kind.
/// </summary>
public sealed class TemplateManager : Singleton<TemplateManager>
{
    /// <summary>
    /// Copies per template, not per list: three enemy templates would preload 3 * 20 = 60 objects.
    /// </summary>
    public const int EnemyPreload = 20;
    public const int PlayerPreload = 108;
    public const int BulletPreload = 50;
    public const int EffectPreload = 50;
    public const int BombPreload = 100;

    public Template? m_PlayerCharacter;

    public Template? m_DropBomb;

    public List<Template> m_EnemyList = new();

    public List<Template> m_BulletList = new();

    /// <summary>Indexed by <see cref="ParticleEffectType"/>.</summary>
    public List<Template> m_EffectList = new();

    public void InitTemplates()
    {
        CreatEnemyPool();
        CreatePlayerPool();
        CreatBulletPool();
        CreatEffectPool();
        CreateBombPool();
    }

    public void CreatEnemyPool() => PreloadAll(m_EnemyList, EnemyPreload);

    public void CreatePlayerPool()
    {
        if (m_PlayerCharacter is not null)
        {
            SimplePool.Preload(m_PlayerCharacter, PlayerPreload, null);
        }
    }

    public void CreatBulletPool() => PreloadAll(m_BulletList, BulletPreload);

    public void CreatEffectPool() => PreloadAll(m_EffectList, EffectPreload);

    public void CreateBombPool()
    {
        if (m_DropBomb is not null)
        {
            SimplePool.Preload(m_DropBomb, BombPreload, null);
        }
    }

    public void SpawnEffect(ParticleEffectType particleEffect, Vector3 pos)
    {
        int i = (int)particleEffect;
        // A kind without a list entry shows nothing instead of throwing: with four effects listed,
        // EXPLOSION_HIT (4) is skipped.
        if (i >= 0 && i < m_EffectList.Count)
        {
            SimplePool.Spawn(m_EffectList[i], pos, Quaternion.Identity);
        }
    }

    protected override void OnCreate() => InitTemplates();

    private static void PreloadAll(List<Template> templates, int count)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            SimplePool.Preload(templates[i], count, null);
        }
    }
}
