using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Units;

/// <summary>
/// Poses the soldier's primitive model from what its animator plays: the body bobs and leans while running,
/// the arms kick back after every shot, and the whole model topples over when the soldier dies.
/// </summary>
public sealed class PlayerCharacterPose : Component
{
    public const float BobHeight = 0.12f;
    public const float RunLean = 8f;
    public const float RecoilDistance = 0.14f;
    public const float RecoilSeconds = 0.12f;

    /// <summary>Share of the death clip spent falling; the body then lies still while it fades.</summary>
    public const float FallShare = 0.35f;

    public Animator m_Animator = null!;

    /// <summary>The model's root, bobbed, leant and toppled.</summary>
    public Transform m_Body = null!;

    /// <summary>The arms with the weapon mount, kicked back on a shot.</summary>
    public Transform m_Arms = null!;

    private Vector3 _bodyRest;
    private Vector3 _armsRest;

    protected override void OnCreate()
    {
        _bodyRest = m_Body.LocalPosition;
        _armsRest = m_Arms.LocalPosition;
    }

    protected override void OnLateUpdate()
    {
        AnimatorStateInfo body = m_Animator.GetCurrentState(PlayerCharacter.BodyLayer);
        float t = body.CycleTime;
        Vector3 bodyPos = _bodyRest;
        Quaternion bodyRot = Quaternion.Identity;
        if (body.IsName(PlayerCharacter.MoveState))
        {
            bodyPos.Y += MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * BobHeight;
            bodyRot = Mathx.Euler(RunLean, 0f, MathF.Sin(t * MathF.PI * 2f) * 4f);
        }
        else if (body.IsName(PlayerCharacter.DeadState))
        {
            float fall = Mathx.Clamp01(t / FallShare);
            bodyRot = Mathx.Euler(-90f * fall * (2f - fall), 0f, 0f);
        }
        else if (body.IsName(PlayerCharacter.IdleState) || body.IsName(PlayerCharacter.StandState))
        {
            bodyPos.Y += MathF.Sin(t * MathF.PI * 2f) * 0.015f;
        }

        m_Body.LocalPosition = bodyPos;
        m_Body.LocalRotation = bodyRot;

        float since = m_Animator.GetTimeSinceEvent(PlayerCharacter.WeaponLayer);
        float kick = since < RecoilSeconds ? 1f - since / RecoilSeconds : 0f;
        m_Arms.LocalPosition = _armsRest - new Vector3(0f, 0f, RecoilDistance * kick);
    }
}
