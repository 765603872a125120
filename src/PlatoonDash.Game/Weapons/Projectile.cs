using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Weapons;

/// <summary>
/// A bullet: flies straight along its forward, damages the first enemy it touches, shows a hit effect and
/// goes back to the pool; it also goes back when it leaves the camera's view. While active it is listed in
/// the level's live bullets, so a restart can return it. Contacts are only tested at fixed steps, while a
/// fast bullet covers more than an enemy's width in one frame, so each move sweeps the stretch it covers
/// and hits the first enemy along it.
/// </summary>
public class Projectile : Component
{
    public const string EnemyTag = "Enemy";

    public const float CritMultiplier = 1.5f;

    public float m_AttackDame;

    public float m_Speed;

    public float m_CritChance;

    public ParticleEffectType m_HitEffect;

    private SphereCollider? _hitCollider;
    private PhysicsWorld? _world;

    // The live list it is on, so leaving it needs no lookup (the level flow may be going too).
    private List<Projectile>? _listedIn;

    public void Init(float dame, float critChance, float speed)
    {
        m_Speed = speed;
        m_CritChance = critChance;
        m_AttackDame = dame;
    }

    /// <summary>The damage of a hit with the roll r (0 to 99): a crit when the chance is above r.</summary>
    public float DamageFor(int roll) => m_CritChance > roll ? m_AttackDame * CritMultiplier : m_AttackDame;

    /// <summary>Returns the projectile when it is outside the view.</summary>
    public void SelfDespawn()
    {
        if (IsOutOfView())
        {
            OnDespawn();
        }
    }

    /// <summary>Flies on by this frame's stretch, or up to the first enemy on it, which it then hits.</summary>
    public virtual void Move()
    {
        Vector3 motion = Transform.Forward * (m_Speed * Host.Clock.DeltaTime);
        _hitCollider ??= SceneObject.GetComponent<SphereCollider>();
        if (_hitCollider is not null && _hitCollider.IsActiveAndEnabled)
        {
            _world ??= Host.GetSystem<PhysicsWorld>();
            if (_world.SweepSphere(_hitCollider, motion, out SweepHit hit, EnemyTag))
            {
                Transform.Position += motion * hit.Fraction;
                OnHit(hit.Collider);
                return;
            }
        }

        Transform.Position += motion;
    }

    public virtual void OnHit(Collider other)
    {
        int r = Host.Random.Range(0, 100);
        if (!other.SceneObject.CompareTag(EnemyTag))
        {
            return;
        }

        TemplateManager.Instance.SpawnEffect(m_HitEffect, Transform.Position);
        other.SceneObject.GetComponent<EnemyCharacter>()?.TakeDame(DamageFor(r));
        OnDespawn();
    }

    public virtual void OnDespawn()
    {
        Unlist();
        SimplePool.Despawn(SceneObject);
    }

    protected override void OnEnable()
    {
        _listedIn = GameManager.Instance.m_BulletList;
        _listedIn.Add(this);
    }

    // Whatever switches it off (the pool's preload, a restart, its scene going) takes it off the live list.
    protected override void OnDisable() => Unlist();

    protected override void OnUpdate()
    {
        Move();
        if (SceneObject.ActiveSelf && IsOutOfView())
        {
            OnDespawn();
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other);

    private void Unlist()
    {
        _listedIn?.Remove(this);
        _listedIn = null;
    }

    /// <summary>Outside the main camera's viewport by x or y; the depth is not tested.</summary>
    private bool IsOutOfView()
    {
        Camera? camera = Camera.Main(Host);
        if (camera is null)
        {
            return false;
        }

        Vector3 v = camera.WorldToViewportPoint(Transform.Position);
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
    }
}
