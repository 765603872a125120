using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Navigation;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Units;

/// <summary>
/// An enemy of the course. It heads for a point beside the crowd, turns into the crowd's rally point when
/// it comes close, then chases one soldier. Touching a soldier kills both; a trap kills it; bullets hurt
/// it only while it is on screen. A dying enemy plays its death for 2 s, then goes back to the pool and
/// counts as a kill. The kinds override the virtual steps.
/// </summary>
public class EnemyCharacter : Character
{
    public const string EnemyTag = "Enemy";
    public const string AllyTag = "Ally";
    public const string TrapTag = "Trap";

    public const string DeathParameter = "isDeath";

    /// <summary>Base-layer states of the enemies' animator.</summary>
    public const string RunState = "Run";

    public const string DeathState = "Death";

    public const float DeathSeconds = 2f;

    /// <summary>Speed far from the crowd before the random factor.</summary>
    public const float FarSpeed = 10f;

    public const float FarDistance = 20f;

    public const float NearDistance = 5f;

    /// <summary>Between the near and far distances the speed climbs by the distance over this span.</summary>
    public const float SpeedSpan = 30f;

    public const float SpeedFactorMin = 0.95f;

    public const float SpeedFactorMax = 1.2f;

    /// <summary>Arrival radius of an approach point.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>Arrival radius of the rally point.</summary>
    public const float RallyDistance = 1f;

    /// <summary><see cref="percentX"/> is the approach offset in these units.</summary>
    public const float OffsetUnit = 5f;

    /// <summary>The crowd's live soldier list: the roster's own list object.</summary>
    public List<PlayerCharacter> m_CharacterList = new();

    public PlayerCharacter? chosenOne;

    /// <summary>The crowd's rally point.</summary>
    public Transform standPosition = null!;

    /// <summary>The group object that travels the course; its forward points against the travel.</summary>
    public Transform groupPosition = null!;

    public float closeZoneRadius = 5.5f;

    public float percentX;

    public NavAgent agent = null!;

    public EnemyData enemySO = null!;

    public float health;

    public float minSpeed;

    public float maxSpeed = FarSpeed;

    /// <summary>Removed and counted (set by <see cref="Die"/>).</summary>
    public bool isDeath;

    public EnemyState currentState;

    /// <summary>The trigger collider tagged "Enemy" that bullets and soldiers touch.</summary>
    public Collider m_Collider = null!;

    public Vector3 m_CurrentDestination;

    public Animator m_Animator = null!;

    /// <summary>Hit flash, health bar and death fade; optional.</summary>
    public EnemyLook? m_Look;

    private readonly Action _die;

    public EnemyCharacter() => _die = Die;

    /// <summary>The direction the crowd travels in: the group object faces the other way.</summary>
    protected Vector3 TravelDirection => -groupPosition.Forward;

    protected float DistanceToGroup => Vector3.Distance(Transform.Position, groupPosition.Position);

    /// <summary>Prepares a new life; the spawner registers the enemy first and gives it its offset after.</summary>
    public override void Init()
    {
        base.Init();
        if (!agent.Enabled)
        {
            agent.Enabled = true;
        }

        // A death stopped the agent; a new life must move again.
        agent.IsStopped = false;
        float level = PlayerData.Instance.m_CurrentLevel;
        health = enemySO.health + enemySO.health * level / 10f;
        maxSpeed = FarSpeed * Host.Random.Range(SpeedFactorMin, SpeedFactorMax);
        minSpeed = enemySO.speed * Host.Random.Range(SpeedFactorMin, SpeedFactorMax);
        isDeath = false;
        m_Animator.Enabled = true;
        m_Animator.SetBool(DeathParameter, false);
        currentState = EnemyState.GoStraight;
        m_Collider.Enabled = true;
        m_CurrentDestination = Transform.Position;
        FaceGroup();
        m_Look?.ResetLook();
    }

    /// <summary>The sideways offset of the approach, in units.</summary>
    public virtual void SetXPos(float xPos) => percentX = xPos / OffsetUnit;

    public virtual void TakeDame(float dame)
    {
        if (CameraManager.Instance.IsOutCamera(Transform.Position))
        {
            return;
        }

        health -= dame;
        m_Look?.Flash();
        if (health <= 0f)
        {
            PrepareDie();
        }
    }

    public virtual void OnHit(SceneObject hitObject)
    {
        if (hitObject.CompareTag(TrapTag))
        {
            PrepareDie();
        }
        else if (hitObject.CompareTag(AllyTag))
        {
            PrepareDie();
            hitObject.GetComponent<PlayerCharacter>()?.Dead();
        }
    }

    /// <summary>Starts the death: animation, no collider, agent stopped, removal 2 s later. Each call schedules the removal again; it happens once.</summary>
    public virtual void PrepareDie()
    {
        if (m_Collider.Enabled)
        {
            CourseFeedback.Current?.EnemyDown(Transform.Position);
        }

        m_Animator.SetBool(DeathParameter, true);
        m_Collider.Enabled = false;
        agent.IsStopped = true;
        Invoke(_die, DeathSeconds);
    }

    /// <summary>Back to the pool and counted, once per life.</summary>
    public void Die()
    {
        if (isDeath)
        {
            return;
        }

        isDeath = true;
        SimplePool.Despawn(SceneObject);
        EnemyManager.Instance.KillEnemy(this);
    }

    /// <summary>Heads for the point beside the crowd at its offset, re-aimed whenever it gets there; close to the crowd it turns in.</summary>
    public virtual void MoveFoward()
    {
        if (DistanceToGroup < closeZoneRadius)
        {
            currentState = EnemyState.GoInto;
        }

        ReAim();
    }

    public virtual void MoveToGroup()
    {
        Vector3 rally = standPosition.Position;
        agent.Destination = rally;
        if (Vector3.Distance(Transform.Position, rally) <= RallyDistance)
        {
            currentState = EnemyState.FindTarget;
        }
    }

    /// <summary>Chases one soldier; a new one is drawn once the old one's body is gone.</summary>
    public virtual void MoveToPlayer()
    {
        if (!chosenOne.IsAlive() || !chosenOne.IsActiveAndEnabled)
        {
            if (m_CharacterList.Count == 0)
            {
                return;
            }

            chosenOne = m_CharacterList[Host.Random.Range(0, m_CharacterList.Count)];
        }

        agent.Destination = chosenOne.Transform.Position;
    }

    /// <summary>Fast far away, slow near the crowd.</summary>
    public virtual void AdjustSpeed()
    {
        float d = DistanceToGroup;
        if (d > FarDistance)
        {
            agent.Speed = maxSpeed;
        }
        else if (d > NearDistance)
        {
            agent.Speed = minSpeed + d * (maxSpeed - minSpeed) / SpeedSpan;
        }
        else
        {
            agent.Speed = minSpeed;
        }
    }

    /// <summary>The crowd's list, rally point and group object, taken once when the enemy object is first made.</summary>
    protected override void OnCreate()
    {
        GroupManager group = GroupManager.Instance;
        m_CharacterList = group.m_CharacterList;
        standPosition = group.standHere!;
        groupPosition = group.m_Group!;
    }

    protected override void OnUpdate()
    {
        if (FreezeWhileCrowdEmpty())
        {
            return;
        }

        AdjustSpeed();
        switch (currentState)
        {
            case EnemyState.GoStraight:
                MoveFoward();
                break;
            case EnemyState.GoInto:
                MoveToGroup();
                break;
            case EnemyState.FindTarget:
                MoveToPlayer();
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other.SceneObject);

    // A removal still scheduled when the enemy leaves play (a restart empties the registry) must not count it.
    protected override void OnDisable() => CancelInvoke();

    /// <summary>With no soldier left every enemy stands still, animation off, in whatever state it was. True while frozen.</summary>
    protected bool FreezeWhileCrowdEmpty()
    {
        if (m_CharacterList.Count > 0)
        {
            return false;
        }

        m_Animator.Enabled = false;
        agent.Speed = 0f;
        return true;
    }

    /// <summary>Within reach of the last approach point: the next one is beside the crowd at the offset.</summary>
    protected void ReAim()
    {
        if (Vector3.Distance(Transform.Position, m_CurrentDestination) <= ArriveDistance)
        {
            m_CurrentDestination = groupPosition.Position + groupPosition.Right * (percentX * OffsetUnit);
            agent.Destination = m_CurrentDestination;
        }
    }

    private void FaceGroup()
    {
        Vector3 to = groupPosition.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(to));
        }
    }
}
