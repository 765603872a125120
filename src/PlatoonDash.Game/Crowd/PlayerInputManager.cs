using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// Turns horizontal dragging of the pointer into a sideways offset of the stand point, so that the
/// crowd attached below it slides across the course. Live only while a run allows steering.
/// </summary>
public sealed class PlayerInputManager : Singleton<PlayerInputManager>
{
    /// <summary>How far from the centre line the outermost occupied slot may go.</summary>
    public const float HalfCourse = 5f;

    public Transform? m_StandHere;

    public float m_MovementSpeedX = 1f;

    public float m_Threshold = 0.001f;

    public float m_MinValue;

    public float m_MaxValue;

    public float m_LastPositionX;

    public float m_CurrentPositionX;

    public Vector2 m_MousePosition;

    public float m_Delta;

    public int m_MoveDirectionX;

    public float m_ScreenWidth;

    public Vector3 m_LocalPosition;

    public Vector3 m_TempVelocity;

    public bool m_CanMoveGroup { get; set; }

    public void GetInput()
    {
        var input = Host.Input;
        if (input.PointerPressed)
        {
            m_MousePosition = input.PointerPosition;
            m_LastPositionX = m_CurrentPositionX = input.PointerPosition.X;
        }

        if (input.PointerReleased)
        {
            m_MoveDirectionX = 0;
        }

        if (!m_CanMoveGroup)
        {
            m_MoveDirectionX = 0;
            return;
        }

        if (!input.PointerHeld)
        {
            return;
        }

        float x = input.PointerPosition.X;
        m_CurrentPositionX = x;
        m_MousePosition = input.PointerPosition;
        m_Delta = MathF.Abs(x - m_LastPositionX) / m_ScreenWidth;
        if (m_Delta > m_Threshold)
        {
            m_MoveDirectionX = x > m_LastPositionX ? 1 : -1;
            m_LastPositionX = x;
        }
        else
        {
            m_MoveDirectionX = 0;
        }
    }

    public void MoveGroup()
    {
        if (!m_CanMoveGroup || m_StandHere is null)
        {
            return;
        }

        float dt = Host.Clock.DeltaTime;
        float x = m_LocalPosition.X + m_Delta * (dt * (m_MovementSpeedX * m_MoveDirectionX)) * 100f;
        if (x < -HalfCourse - m_MinValue)
        {
            x = -HalfCourse - m_MinValue;
        }
        else if (x > HalfCourse - m_MaxValue)
        {
            x = HalfCourse - m_MaxValue;
        }

        m_LocalPosition = new Vector3(x, 0f, 0f);
        m_StandHere.LocalPosition = Mathx.SmoothDamp(m_StandHere.LocalPosition, m_LocalPosition, ref m_TempVelocity, 0.05f, dt);
    }

    public void ClearInput()
    {
        m_MoveDirectionX = 0;
        m_LastPositionX = m_CurrentPositionX = 0f;
        m_LocalPosition = Vector3.Zero;
        m_MinValue = m_MaxValue = 0f;
    }

    protected override void OnCreate()
    {
        m_CanMoveGroup = false;
        m_ScreenWidth = Math.Max(1, Host.Screen.Width);
    }

    protected override void OnUpdate()
    {
        GetInput();
        MoveGroup();
    }
}
