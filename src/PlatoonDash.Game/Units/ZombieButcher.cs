using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The butcher: it chases a soldier as soon as it is near the crowd; the first soldier it touches starts
/// one swing, which half a second later kills every soldier within reach, and then the butcher dies.
/// </summary>
public sealed class ZombieButcher : EnemyCharacter
{
    public const string AttackTrigger = "Attack";
    public const int AttackLayer = 1;
    public const float SwingDelay = 0.5f;
    public const float SwingReach = 1f;

    /// <summary>Layers the swing hits; must be the soldiers' only.</summary>
    public int filterPlayerLayer = 64;

    public bool isAttack;

    private readonly Collider[] _hits = new Collider[128];
    private readonly Action _swing;
    private PlayerCharacter? _swingTarget;

    public ZombieButcher() => _swing = Swing;

    public override void Init()
    {
        base.Init();
        isAttack = false;
    }

    public override void MoveFoward()
    {
        if (DistanceToGroup < closeZoneRadius)
        {
            currentState = EnemyState.FindTarget;
        }

        ReAim();
    }

    public override void OnHit(SceneObject hitObject)
    {
        if (hitObject.CompareTag(TrapTag))
        {
            PrepareDie();
        }
        else if (hitObject.CompareTag(AllyTag) && !isAttack && hitObject.GetComponent<PlayerCharacter>() is { } soldier)
        {
            isAttack = true;
            chosenOne = soldier;
            StartSwing(soldier);
        }
    }

    /// <summary>Raises the cleaver at once; <see cref="SwingDelay"/> later the blow lands (a delayed task: nothing is built).</summary>
    private void StartSwing(PlayerCharacter playerHit)
    {
        m_Animator.SetLayerWeight(AttackLayer, 1f);
        m_Animator.SetTrigger(AttackTrigger);
        _swingTarget = playerHit;
        StartDelayedTask(_swing, SwingDelay);
    }

    public override void PrepareDie()
    {
        m_Animator.SetLayerWeight(AttackLayer, 0f);
        base.PrepareDie();
    }

    /// <summary>The blow: every soldier within reach falls, then the butcher dies.</summary>
    private void Swing()
    {
        PlayerCharacter? playerHit = _swingTarget;
        _swingTarget = null;
        if (playerHit.IsAlive())
        {
            int n = Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, SwingReach, _hits, filterPlayerLayer);
            for (int i = 0; i < n; i++)
            {
                _hits[i].SceneObject.GetComponent<PlayerCharacter>()?.Dead();
            }

            PrepareDie();
            m_Animator.ResetTrigger(AttackTrigger);
        }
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
            case EnemyState.FindTarget:
                MoveToPlayer();
                break;
        }
    }
}
