using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.Weapons;

/// <summary>
/// A bomb dropped from above: it falls straight down and explodes once it passes below the ground. What
/// touching it does is up to what it touches. While active it is listed in the level's live bombs.
/// </summary>
public class DropBomb : Component
{
    /// <summary>Falling speed, units per second.</summary>
    public float dropSpeed = 10f;

    // The live list it is on, so leaving it needs no lookup (the level flow may be going too).
    private List<DropBomb>? _listedIn;

    public virtual void OnDespawn()
    {
        Unlist();
        SimplePool.Despawn(SceneObject);
    }

    protected override void OnEnable()
    {
        _listedIn = GameManager.Instance.m_DropBombList;
        _listedIn.Add(this);
    }

    // Whatever switches it off (the pool's preload, a restart, its scene going) takes it off the live list.
    protected override void OnDisable() => Unlist();

    protected override void OnUpdate()
    {
        Transform t = Transform;
        System.Numerics.Vector3 p = t.Position;
        p.Y -= dropSpeed * Host.Clock.DeltaTime;
        t.Position = p;
        if (p.Y < 0f)
        {
            TemplateManager.Instance.SpawnEffect(ParticleEffectType.EXPLOSION_HIT, p);
            OnDespawn();
        }
    }

    private void Unlist()
    {
        _listedIn?.Remove(this);
        _listedIn = null;
    }
}
