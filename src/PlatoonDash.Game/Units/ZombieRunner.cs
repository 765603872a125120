using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Units;

/// <summary>
/// The runner: no path-finding and no states. It runs straight at a point 20 units ahead of the crowd at its
/// offset, kills every soldier it touches and runs on, and leaves (counted) once the crowd has passed it and
/// left it more than 10 units behind. Traps do not stop it; only kill zones and bullets do.
/// </summary>
public sealed class ZombieRunner : EnemyCharacter
{
    public const float AheadOfCrowd = 20f;
    public const float LeaveBehind = 10f;

    public override void AdjustSpeed() => agent.Speed = minSpeed;

    public override void MoveFoward()
    {
        m_CurrentDestination = groupPosition.Position + groupPosition.Right * (percentX * OffsetUnit) - groupPosition.Forward * AheadOfCrowd;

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
