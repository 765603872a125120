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

    public virtual void OnDespawn()
    {
        GameManager.Instance.m_DropBombList.Remove(this);
        SimplePool.Despawn(SceneObject);
    }

    protected override void OnEnable() => GameManager.Instance.m_DropBombList.Add(this);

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
}
