using System.Numerics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Game.Units;

/// <summary>
/// A wolf that grows once when badly hurt: the hit that first brings it to 6 health or less, however large,
/// makes it pause 0.9 s without a collider, then it comes back bigger, recoloured, fast and with fresh health.
/// It takes damage on screen or off.
/// </summary>
public sealed class DemonWolf : EnemyCharacter
{
    public const string HitParameter = "isHit";
    public const float GrowHealth = 6f;
    public const float GrownHealth = 15f;
    public const float GrowPause = 0.9f;
    public const float NormalScale = 2f;
    public const float GrownScale = 2.5f;
    public const float GrownSpeed = 10f;

    public MeshRenderer skinBody = null!;

    public MeshRenderer skinFace = null!;

    public Material initColor = null!;

    public Material growColor = null!;

    public bool isTransform;

    private readonly Action _comeback;

    public DemonWolf() => _comeback = Comeback;

    public override void Init()
    {
        base.Init();
        skinBody.SharedMaterial = initColor;
        skinFace.SharedMaterial = initColor;
        Transform.LocalScale = new Vector3(NormalScale);
        isTransform = false;
        m_Animator.SetBool(DeathParameter, false);
        m_Animator.SetBool(HitParameter, false);
        AdjustSpeed();
    }

    public override void TakeDame(float dame)
    {
        health -= dame;
        m_Look?.Flash();
        if (health <= GrowHealth && !isTransform)
        {
            isTransform = true;
            Grow();
        }

        if (health <= 0f)
        {
            PrepareDie();
        }
    }

    /// <summary>Once grown, the speed is whatever growing set: 0 during the pause, then fast.</summary>
    public override void AdjustSpeed()
    {
        if (!isTransform)
        {
            base.AdjustSpeed();
        }
    }

    public void Grow()
    {
        m_Animator.SetBool(HitParameter, true);
        m_Collider.Enabled = false;
        health = GrownHealth;
        agent.Speed = 0f;
        Invoke(_comeback, GrowPause);
    }

    public void Comeback()
    {
        m_Collider.Enabled = true;
        Transform.LocalScale = new Vector3(GrownScale);
        skinBody.SharedMaterial = growColor;
        skinFace.SharedMaterial = growColor;
        m_Animator.SetBool(HitParameter, false);
        agent.Speed = GrownSpeed;
    }
}
