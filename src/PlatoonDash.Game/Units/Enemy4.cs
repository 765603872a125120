using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The dasher: it runs in at full speed, stops level with the crowd's leader soldier, winds up for 1 s and
/// then dashes through the crowd, killing every soldier it touches, until it reaches a point 2 units past
/// the group object, where it dies.
/// </summary>
public sealed class Enemy4 : EnemyCharacter
{
    public const string AttackParameter = "isAttack";
    public const float WindUpSeconds = 1f;
    public const float DashSpeed = 25f;

    /// <summary>The dash ends this far from the group object in the direction of travel.</summary>
    public const float DashPast = 2f;

    /// <summary>Reach of the stop point and of the dash target.</summary>
    public const float Reach = 1f;

    /// <summary>The dash aims this far to either side of the centre line at most, so it cuts a different file each time.</summary>
    public const float DashSpread = 3f;

    public float waitingTime;

    public bool isDashing;

    public Vector3 targetDestination;

    public float randomToward;

    public override void Init()
    {
        base.Init();
        isDashing = false;
        m_Animator.SetBool(AttackParameter, false);
        AdjustSpeed();
    }

    /// <summary>Full speed, set once per life.</summary>
    public override void AdjustSpeed() => agent.Speed = maxSpeed;

    public override void MoveFoward()
    {
        // The leader runs this far ahead of the group object along the travel: the stop point is level with it.
        float lead = GroupManager.Instance.GetLeaderDistance();
        Vector3 stop = groupPosition.Position + TravelDirection * lead;
        if (Vector3.Distance(Transform.Position, stop) <= Reach)
        {
            m_Animator.SetBool(AttackParameter, true);
            currentState = EnemyState.GoInto;
            waitingTime = Host.Clock.Time;
            agent.Speed = 0f;
            return;
        }

        if (Vector3.Distance(Transform.Position, m_CurrentDestination) <= ArriveDistance)
        {
            m_CurrentDestination = groupPosition.Position;
            agent.Destination = m_CurrentDestination;
        }
    }

    /// <summary>The wind-up, then the dash toward a point past the group object, shifted sideways by a random offset drawn when it starts.</summary>
    public override void MoveToGroup()
    {
        if (Host.Clock.Time - waitingTime < WindUpSeconds)
        {
            return;
        }

        agent.Speed = DashSpeed;
        if (!isDashing)
        {
            isDashing = true;
            randomToward = Host.Random.Range(-DashSpread, DashSpread);
        }

        targetDestination = groupPosition.Position - groupPosition.Forward * DashPast + groupPosition.Right * randomToward;
        agent.Destination = targetDestination;
        if (Vector3.Distance(Transform.Position, targetDestination) <= Reach)
        {
            PrepareDie();
        }
    }

    /// <summary>A soldier in the way dies; the dasher ploughs on.</summary>
    public override void OnHit(SceneObject hitObject)
    {
        if (hitObject.CompareTag(TrapTag))
        {
            PrepareDie();
        }
        else if (hitObject.CompareTag(AllyTag))
        {
            hitObject.GetComponent<PlayerCharacter>()?.Dead();
        }
    }

    protected override void OnUpdate()
    {
        if (FreezeWhileCrowdEmpty())
        {
            return;
        }

        switch (currentState)
        {
            case EnemyState.GoStraight:
                MoveFoward();
                break;
            case EnemyState.GoInto:
                MoveToGroup();
                break;
        }
    }
}
