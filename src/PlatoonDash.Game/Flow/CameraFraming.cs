using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Flow;

/// <summary>
/// The camera's place under the rig: the running view, eased over to a higher and farther view when the
/// end fight starts (so the line-up and the enemies coming at it are both in sight) and back for the next
/// run, plus a short shake on a big loss. The rig's follow is untouched; only the camera's offset moves.
/// </summary>
public sealed class CameraFraming : Component
{
    public Vector3 m_RunOffset;
    public float m_RunPitch;
    public Vector3 m_FightOffset;
    public float m_FightPitch;

    /// <summary>Seconds to ease from one view to the other.</summary>
    public float m_BlendSeconds = 1.2f;

    /// <summary>Seconds a shake lasts, and its largest swing in world units.</summary>
    public float m_ShakeSeconds = 0.35f;
    public float m_ShakeDistance = 0.45f;

    private float _blend;
    private float _shakeLeft;
    private float _shakeStrength;

    public static CameraFraming? Current => HostSlot<CameraFraming>.Get();

    /// <summary>0 in the running view, 1 in the end-fight view.</summary>
    public float Blend => _blend;

    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>A shake of the given strength (0 to 1); a stronger one replaces a weaker one still running.</summary>
    public void Shake(float strength)
    {
        if (_shakeLeft > 0f && _shakeStrength * (_shakeLeft / m_ShakeSeconds) > strength)
        {
            return;
        }

        _shakeStrength = Mathx.Clamp01(strength);
        _shakeLeft = m_ShakeSeconds;
    }

    protected override void OnCreate() => HostSlot<CameraFraming>.Set(this);

    protected override void OnDestroy() => HostSlot<CameraFraming>.Release(this);

    protected override void OnLateUpdate()
    {
        GameManager game = GameManager.Instance;
        float target = game.m_IsStartGame && game.m_IsPreEndGame ? 1f : 0f;
        float dt = Host.Clock.DeltaTime;
        float step = m_BlendSeconds > 0f ? dt / m_BlendSeconds : 1f;
        _blend = _blend < target ? MathF.Min(target, _blend + step) : MathF.Max(target, _blend - step);

        // Smooth at both ends of the move.
        float e = _blend * _blend * (3f - 2f * _blend);
        Vector3 offset = Vector3.Lerp(m_RunOffset, m_FightOffset, e);
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            float fade = _shakeLeft / m_ShakeSeconds;
            float t = Host.Clock.Time;
            float swing = m_ShakeDistance * _shakeStrength * fade;
            offset += new Vector3(MathF.Sin(t * 61f) * swing, MathF.Sin(t * 47f + 1.3f) * swing * 0.6f, 0f);
        }

        Transform.LocalPosition = offset;
        Transform.LocalRotation = Mathx.Euler(Mathx.Lerp(m_RunPitch, m_FightPitch, e), 180f, 0f);
    }
}
