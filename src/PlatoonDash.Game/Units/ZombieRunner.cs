using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The runner: no path-finding and no states. It runs straight at a point 20 units ahead of the crowd at its
/// offset, kills every soldier it touches and runs on, and leaves (counted) once the crowd has passed it and
/// left it more than 10 units behind. Traps do not stop it; only kill zones and bullets do. Once the crowd
/// has halted for the end fight it can never pass the runner, which would stand ahead of it for ever (out of
/// reach of the bullets when off screen, so the level could not be won): then it charges the
/// line-up.
/// </summary>
public sealed class ZombieRunner : EnemyCharacter
{
    public const float AheadOfCrowd = 20f;
    public const float LeaveBehind = 10f;

    /// <summary>In the end fight it runs at a point this far ahead of the halted crowd on its centre line, into the line of fire.</summary>
    public const float AheadInEndFight = 2f;

    public override void AdjustSpeed() => agent.Speed = minSpeed;

    public override void MoveFoward()
    {
        bool endFight = GameManager.Instance.m_IsPreEndGame;
        float ahead = endFight ? AheadInEndFight : AheadOfCrowd;
        float across = endFight ? 0f : percentX * OffsetUnit;
        m_CurrentDestination = groupPosition.Position + groupPosition.Right * across - groupPosition.Forward * ahead;

        // It stands in for its own agent, so a dying runner (agent stopped) stays where it fell.
        if (!agent.IsStopped)
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, m_CurrentDestination, minSpeed * Host.Clock.DeltaTime);
        }

        Vector3 toGroup = groupPosition.Position - Transform.Position;
        float d = toGroup.Length();
        Vector3 u = d > 0.00001f ? toGroup / d : Vector3.Zero;
        if (Vector3.Dot(u, Transform.Forward) < 0f && d > LeaveBehind)
        {
            Die();
        }
    }

    public override void OnHit(SceneObject hitObject)
    {
        if (hitObject.CompareTag(AllyTag))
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

        AdjustSpeed();
        MoveFoward();
    }
}
