using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Units;

/// <summary>
/// One soldier of the crowd: a body that walks to its formation slot by setting its velocity every frame,
/// arms itself with the crowd's weapon, shows its level by colour and plays its own death. It fires
/// through its weapon animation, whose clip event reaches <see cref="Attack"/>.
/// </summary>
public sealed class PlayerCharacter : Character
{
    /// <summary>Animation layer of the body: "Idle", "Move", "Stand", "Dead".</summary>
    public const int BodyLayer = 1;

    /// <summary>Animation layer of the arms: "Idle", "Dead" and one state per way of holding a weapon.</summary>
    public const int WeaponLayer = 2;

    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string StandState = "Stand";
    public const string DeadState = "Dead";
    public const string AttackSpeedParameter = "AttackSpeed";

    public const float FollowThreshold = 0.1f;
    public const float LineThreshold = 0.2f;

    /// <summary>The dead body stays fully visible this long, then fades for <see cref="DeathFade"/>.</summary>
    public const float DeathDelay = 1f;

    public const float DeathFade = 2f;

    public Rigidbody m_Body = null!;

    public CapsuleCollider m_CapsuleCollider = null!;

    public Animator m_Animator = null!;

    /// <summary>The body mesh whose material and colour change.</summary>
    public MeshRenderer m_ModelMesh = null!;

    public int m_Level;

    public float m_NormalScale = 1f;

    public Vector3 m_MoveDirection;

    /// <summary>Base speed towards the slot, units per second.</summary>
    public float m_MovementSpeed = 4f;

    public Position? m_CurrentPosition;

    public WeaponData? m_WeaponData;

    /// <summary>Mount point in the hand.</summary>
    public Transform m_WeaponPosition = null!;

    public Weapon? m_CurrentWeapon;

    public Material m_IdleMaterial = null!;

    public Material m_DeadMaterial = null!;

    /// <summary>Entry i is the body colour at level i.</summary>
    public List<Color> m_UpgradeColorList = new();

    public Color m_DeadColor;

    // Each soldier owns its two materials, so colouring one never colours another.
    private Material? _idle;
    private Material _dead = null!;
    private Func<float> _getDeadAlpha = null!;
    private Action<float> _setDeadAlpha = null!;
    private Action _fadeDone = null!;

    /// <summary>The normalised time of the current state on an animation layer (counted in cycles).</summary>
    public float GetAnimationTime(int layer) => m_Animator.GetCurrentState(layer).NormalizedTime;

    public bool IsDead => m_MainStateMachine is { } m && m.isInState(CharacterDeadState.Instance);

    public override void Init()
    {
        EnsureMaterials();
        base.Init();
        m_ModelMesh.SharedMaterial = _idle!;
        _idle!.Color = _idle.Color.WithAlpha(1f);
        m_CapsuleCollider.Enabled = true;
    }

    public void SetNormalScale(float value)
    {
        m_NormalScale = value;
        Transform.LocalScale = new Vector3(value);
    }

    /// <summary>Sets the level; the colour follows while the level has one, otherwise it stays.</summary>
    public void SetLevel(int value)
    {
        EnsureMaterials();
        m_Level = value;
        if (value >= 0 && value < m_UpgradeColorList.Count)
        {
            _idle!.Color = m_UpgradeColorList[value];
        }
    }

    public void IncreaseLevel()
    {
        SetLevel(m_Level + 1);
        SyncWeaponLevel();
    }

    public void DecreaseLevel()
    {
        SetLevel(m_Level - 1);
        SyncWeaponLevel();
    }

    public void SetPosition(Position pos) => m_CurrentPosition = pos;

    public void ChangeToMoveState() => m_MainStateMachine?.ChangeState(CharacterMoveFollowGroupState.Instance);

    public void ChangeToStandAttackState() => m_MainStateMachine?.ChangeState(CharacterMoveToLineState.Instance);

    public void ChangeToIdleState() => m_MainStateMachine?.ChangeState(CharacterIdleState.Instance);

    /// <summary>Arms with a weapon, or disarms with none.</summary>
    public void ChangeWeapon(WeaponData? weaponData)
    {
        DespawnCurrentWeapon();
        m_WeaponData = weaponData;
        if (weaponData is null)
        {
            m_Animator.Play(IdleState, WeaponLayer, Host.Random.Range(0f, 1f));
            return;
        }

        m_Animator.SetFloat(AttackSpeedParameter, weaponData.weaponAttackSpeed);
        m_Animator.Play(weaponData.weaponAnimationString, WeaponLayer, Host.Random.Range(0f, 1f));
        if (weaponData.weaponObject is null)
        {
            return;
        }

        SceneObject weapon = SimplePool.Spawn(weaponData.weaponObject, m_WeaponPosition.Position, m_WeaponPosition.Rotation);
        m_CurrentWeapon = weapon.GetComponent<Weapon>();
        weapon.Transform.SetParent(m_WeaponPosition, true);
        if (m_CurrentWeapon is not null)
        {
            m_CurrentWeapon.Init(weaponData.weaponDamage, weaponData.weaponCritChance, weaponData.weaponBulletMovementSpeed, weaponData.weaponBullet);
            m_CurrentWeapon.SetplayerLevel(m_Level);
        }
    }

    public void DespawnCurrentWeapon()
    {
        if (m_CurrentWeapon.IsAlive())
        {
            SimplePool.Despawn(m_CurrentWeapon.SceneObject);
        }

        m_CurrentWeapon = null;
    }

    public void Attack()
    {
        if (m_CurrentWeapon.IsAlive())
        {
            m_CurrentWeapon.Attack();
        }
    }

    /// <summary>Killed by an enemy, an explosion or a trap. A soldier that is already dead stays so.</summary>
    public void Dead()
    {
        if (!IsDead)
        {
            m_MainStateMachine?.ChangeState(CharacterDeadState.Instance);
        }
    }

    public override void OnIdleStart()
    {
        m_Animator.Play(IdleState, BodyLayer, Host.Random.Range(0f, 1f));
        ChangeWeapon(null);
        m_Body.Velocity = Vector3.Zero;
    }

    public override void OnIdleExecute()
    {
        if (GroupManager.Instance.m_GroupMovementSpeed > 0f)
        {
            ChangeToMoveState();
        }
    }

    public override void OnMoveFollowGroupStart()
    {
        GroupManager group = GroupManager.Instance;
        m_Animator.Play(MoveState, BodyLayer, group.GetGlobalNormalizeTime(BodyLayer));
        if (m_WeaponData is null)
        {
            ChangeWeapon(group.m_CurrentWeapon);
        }
    }

    public override void OnMoveFollowGroupExecute() => FollowSlot(FollowThreshold);

    public override void OnMoveToLineExecute()
    {
        if (FollowSlot(LineThreshold))
        {
            m_MainStateMachine!.ChangeState(CharacterStandAttackState.Instance);
        }
    }

    public override void OnStandAttackStart() => m_Animator.Play(StandState, BodyLayer);

    public override void OnDeadStart()
    {
        DespawnCurrentWeapon();
        m_Body.Velocity = Vector3.Zero;
        Transform.SetParent(null, true);
        m_CapsuleCollider.Enabled = false;
        _dead.Color = m_DeadColor;
        m_ModelMesh.SharedMaterial = _dead;
        Host.GetSystem<TweenSystem>().Float(_getDeadAlpha, _setDeadAlpha, 0f, DeathFade, SceneObject)
            .SetDelay(DeathDelay)
            .OnComplete(_fadeDone);
        m_Animator.Play(DeadState, BodyLayer);
        m_Animator.Play(DeadState, WeaponLayer);
        SoundManager.Instance.PlayFx(FxID.DECREASE);
        CourseFeedback.Current?.AddLoss(Transform.Position);
        GroupManager.Instance.RemoveSinglePlayerCharacter(this, false);
    }

    protected override void OnCreate()
    {
        EnsureMaterials();
    }

    protected override void OnUpdate() => m_MainStateMachine?.Update();

    // A soldier spawned while a scene is still being built is set up before its creation handler runs.
    /// <summary>
    /// Makes the soldier's own materials and the calls of its fade; the template calls it when it builds the
    /// soldier, so a copy built ahead of time builds nothing when it first joins the crowd.
    /// </summary>
    public void EnsureMaterials()
    {
        if (_idle is not null)
        {
            return;
        }

        _idle = m_IdleMaterial.Clone();
        _dead = m_DeadMaterial.Clone();
        _getDeadAlpha = () => _dead.Color.A;
        _setDeadAlpha = a => _dead.Color = _dead.Color.WithAlpha(a);
        _fadeDone = () => SimplePool.Despawn(SceneObject);
    }

    /// <summary>Runs to the slot: speed grows with the distance from 1 to 3 units; within the threshold it snaps on. True on arrival.</summary>
    private bool FollowSlot(float threshold)
    {
        if (m_CurrentPosition is null)
        {
            return false;
        }

        Vector3 offset = m_CurrentPosition.transform.Position - Transform.Position;
        m_MoveDirection = offset;
        float d = offset.Length();
        if (d > threshold)
        {
            m_Body.Velocity = offset / d * m_MovementSpeed * Math.Clamp(d, 1f, 3f);
            return false;
        }

        m_Body.Velocity = Vector3.Zero;
        Transform.Position = m_CurrentPosition.transform.Position;
        return true;
    }

    private void SyncWeaponLevel()
    {
        if (m_CurrentWeapon.IsAlive())
        {
            m_CurrentWeapon.SetplayerLevel(m_Level);
        }
    }
}
