using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Flow;

/// <summary>
/// Sizes the pools for the level just loaded, so its run builds nothing: copies are built ahead of time
/// (they join the game only when a spawn takes them, exactly as a copy built then would), from what the
/// runs so far have needed with room for a bigger crowd. Tween states, tasks and deferred calls are reserved the
/// same way, the lists and registries that hold live copies get room for every copy, and the number texts
/// are formatted once.
/// </summary>
public static class LevelPools
{
    /// <summary>Room over the most copies a pool had out at once: a later crowd fires more and holds more guns.</summary>
    public const float Headroom = 1.5f;

    // Scratch for one call; one per thread, since hosts on different threads load levels at once.
    [ThreadStatic]
    private static List<WeaponZone>? t_zones;

    [ThreadStatic]
    private static List<RainTrap>? t_rains;

    public static void Size(Host host, SceneObject? level)
    {
        NumberText.Prepare();
        int current = PlayerData.Instance.m_CurrentLevel;
        AnalysticManager.Instance.PrepareLevel(current);
        GameUIManager.Instance.m_PanelIngame?.PrepareCaption(current);
        TweenSystem tweens = host.GetSystem<TweenSystem>();
        tweens.Reserve(WithHeadroom(tweens.Peak));
        foreach (SimplePool.Pool pool in SimplePool.Pools)
        {
            SimplePool.Reserve(pool.Template, WithHeadroom(pool.Peak));
        }

        WeaponManager weapons = WeaponManager.Instance;
        TemplateManager templates = TemplateManager.Instance;
        int held = 0;
        int bullets = 0;
        int effects = 0;
        for (int i = 0; i < weapons.m_WeaponList.Count; i++)
        {
            WeaponData w = weapons.m_WeaponList[i];
            held = Math.Max(held, SimplePool.PeakOf(w.weaponObject));
            bullets = Math.Max(bullets, SimplePool.PeakOf(w.weaponBullet));
            effects = Math.Max(effects, SimplePool.PeakOf(HitEffect(templates, w)));
        }

        List<WeaponZone> zones = t_zones ??= new List<WeaponZone>();
        zones.Clear();
        if (level.IsAlive())
        {
            level.GetComponentsInChildren(zones, includeInactive: true);
        }

        // Any unlocked weapon may be offered and taken: it gets as many copies as the busiest weapon so far.
        List<string> unlocked = PlayerData.Instance.m_UnlockWeapon;
        for (int i = 0; i < unlocked.Count; i++)
        {
            WeaponData? w = weapons.GetWeaponData(unlocked[i]);
            if (w is null)
            {
                continue;
            }

            SimplePool.Reserve(w.weaponObject, WithHeadroom(held));
            SimplePool.Reserve(w.weaponBullet, WithHeadroom(bullets));
            SimplePool.Reserve(HitEffect(templates, w), WithHeadroom(effects));

            // A zone offers a weapon at most once; the shop may show one more.
            SimplePool.Reserve(w.weaponModel, zones.Count + 1);
        }

        // Two pickups at most per zone.
        for (int i = 0; i < zones.Count; i++)
        {
            SimplePool.Reserve(zones[i].m_WeaponPoint, 2 * zones.Count);
        }

        zones.Clear();
        ReserveRain(level, templates, effects);

        // Lists that hold what is out of the pools: room for every copy there is.
        GameManager game = GameManager.Instance;
        game.m_BulletList.EnsureCapacity(host.CountComponents<Projectile>());
        game.m_DropBombList.EnsureCapacity(host.CountComponents<DropBomb>());
        EnemyManager.Instance.m_EnemyList.EnsureCapacity(host.CountComponents<EnemyCharacter>());
        GroupManager.Instance.m_CharacterList.EnsureCapacity(host.CountComponents<PlayerCharacter>());
        host.GetSystem<DrawListBuilder>().Reserve();
        host.GetSystem<PhysicsWorld>().Reserve();
        host.GetSystem<AnimationSystem>().Reserve();

        // A falling soldier leaves the crowd for a root of the crowd's scene.
        if (GroupManager.Instance.SceneObject.Scene is { } crowdScene)
        {
            crowdScene.EnsureRootCapacity(crowdScene.RootCount + host.CountComponents<PlayerCharacter>());
        }

        // A copy out of its pool waits for at most one deferred call (its own despawn), as a rule.
        TaskRunner tasks = host.Tasks;
        tasks.Reserve(WithHeadroom(tasks.TaskPeak), Math.Max(WithHeadroom(tasks.DeferredPeak), SimplePool.MemberCount));
    }

    /// <summary>
    /// Every bomb of a rain explodes where it lands: room for all of the level's rains falling at once, with
    /// the hit effects of the busiest weapon beside them (one weapon's hits are the same explosion).
    /// </summary>
    private static void ReserveRain(SceneObject? level, TemplateManager templates, int hitEffects)
    {
        List<RainTrap> rains = t_rains ??= new List<RainTrap>();
        rains.Clear();
        if (level.IsAlive())
        {
            level.GetComponentsInChildren(rains, includeInactive: true);
        }

        if (rains.Count > 0)
        {
            int drops = rains.Count * RainTrap.MaxBombs;
            Template? bomb = rains[0].dropBomb;
            SimplePool.Reserve(bomb, Math.Max(WithHeadroom(SimplePool.PeakOf(bomb)), drops));
            int i = (int)ParticleEffectType.EXPLOSION_HIT;
            Template? explosion = i < templates.m_EffectList.Count ? templates.m_EffectList[i] : null;
            SimplePool.Reserve(explosion, Math.Max(WithHeadroom(SimplePool.PeakOf(explosion)), drops + WithHeadroom(hitEffects)));
        }

        rains.Clear();
    }

    private static int WithHeadroom(int peak) => (int)MathF.Ceiling(peak * Headroom);

    private static Template? HitEffect(TemplateManager templates, WeaponData w)
    {
        int i = (int)w.weaponHitEffect;
        return i >= 0 && i < templates.m_EffectList.Count ? templates.m_EffectList[i] : null;
    }
}
