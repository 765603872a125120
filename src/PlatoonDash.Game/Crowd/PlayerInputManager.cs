using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// Turns horizontal dragging of the primary pointer into a sideways offset of the stand point, clamped so
/// that the outermost occupied slot stays within <see cref="HalfCourseWidth"/> of the centre line. Holding
/// Left/Right or A/D, or pushing a gamepad's stick or D-pad, moves a virtual pointer across the screen, so
/// keyboard and gamepad steer through the very same drag rule.
/// </summary>
public sealed class PlayerInputManager : Singleton<PlayerInputManager>
{
    public const float HalfCourseWidth = 5f;

    public const float SmoothTime = 0.05f;

    public Transform m_StandHere = null!;

    /// <summary>Steering gain: a drag across the whole screen moves the crowd about 10 units at 60 frames per second.</summary>
    public float m_MovementSpeedX = 6f;

    /// <summary>Dead zone, as a fraction of the screen width per registered steer.</summary>
    public float m_Threshold = 0.0015f;

    /// <summary>How fast a held steering key moves the virtual pointer, in screen widths per second.</summary>
    public float m_KeySteerSpeed = 0.9f;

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

    private bool _keyHeld;
    private float _keyPointerX;
    private bool _fedHeld;
    private bool _fedWasHeld;
    private float _fedX;

    public bool m_CanMoveGroup { get; set; }

    /// <summary>Recomputes the smallest and largest local x of the occupied slots; both always include 0.</summary>
    public void UpdateClampValue(List<PlayerCharacter> characterList)
    {
        m_MinValue = 0f;
        m_MaxValue = 0f;
        for (int i = 0; i < characterList.Count; i++)
        {
            Crowd.Position? slot = characterList[i].m_CurrentPosition;
            if (slot is null)
            {
                continue;
            }

            float v = slot.transform.LocalPosition.X;
            m_MinValue = MathF.Min(m_MinValue, v);
            m_MaxValue = MathF.Max(m_MaxValue, v);
        }
    }

    /// <summary>
    /// A pointer driven by code (the demo bot): held at window x until fed again with held false. The real
    /// pointer and the steering keys take precedence while they are in use.
    /// </summary>
    public void FeedPointer(bool held, float x)
    {
        _fedHeld = held;
        _fedX = x;
    }

    public void ClearInput()
    {
        m_MoveDirectionX = 0;
        m_LastPositionX = 0f;
        m_CurrentPositionX = 0f;
        m_LocalPosition = Vector3.Zero;
        m_MinValue = 0f;
        m_MaxValue = 0f;
        _keyHeld = false;
        _fedHeld = false;
        _fedWasHeld = false;
    }

    public void GetInput()
    {
        m_ScreenWidth = SteeringWidth(Host.Screen.Width, Host.Screen.Height);
        ReadPointer(out bool pressed, out bool released, out bool held, out Vector2 pointer);
        if (pressed)
        {
            m_MousePosition = pointer;
            m_LastPositionX = pointer.X;
            m_CurrentPositionX = pointer.X;
        }

        if (released)
        {
            m_MoveDirectionX = 0;
        }

        if (!m_CanMoveGroup)
        {
            m_MoveDirectionX = 0;
            return;
        }

        if (!held)
        {
            return;
        }

        float x = pointer.X;
        m_CurrentPositionX = x;
        m_MousePosition = pointer;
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
        if (!m_CanMoveGroup)
        {
            return;
        }

        float dt = Host.Clock.DeltaTime;
        float x = m_LocalPosition.X + m_Delta * (dt * (m_MovementSpeedX * m_MoveDirectionX)) * 100f;
        if (x < -HalfCourseWidth - m_MinValue)
        {
            x = -HalfCourseWidth - m_MinValue;
        }
        else if (x > HalfCourseWidth - m_MaxValue)
        {
            x = HalfCourseWidth - m_MaxValue;
        }

        m_LocalPosition = new Vector3(x, 0f, 0f);
        m_StandHere.LocalPosition = Mathx.SmoothDamp(m_StandHere.LocalPosition, m_LocalPosition, ref m_TempVelocity, SmoothTime, dt);
    }

    /// <summary>
    /// The width a drag is measured against: the window's width, read every frame so that a resize or a
    /// switch to fullscreen keeps the feel. In a window wider than the canvas it is the canvas' width there,
    /// since the view's height sets how large the road looks.
    /// </summary>
    public static float SteeringWidth(int windowWidth, int windowHeight) =>
        MathF.Max(1f, new CanvasMapping(windowWidth, windowHeight).CanvasInWindow.Width);

    protected override void OnCreate()
    {
        m_CanMoveGroup = false;
        m_ScreenWidth = SteeringWidth(Host.Screen.Width, Host.Screen.Height);
    }

    protected override void OnUpdate()
    {
        GetInput();
        MoveGroup();
    }

    /// <summary>The real pointer while it is in use; else a virtual pointer moved by the steering keys or the gamepad; else the fed pointer.</summary>
    private void ReadPointer(out bool pressed, out bool released, out bool held, out Vector2 pointer)
    {
        InputState input = Host.Input;
        if (PanelPause.Current is { IsShown: true })
        {
            // The pointer is the pause panel's while it is up.
            pressed = false;
            released = false;
            held = false;
            pointer = input.PointerPosition;
            return;
        }

        if (input.PointerHeld || input.PointerPressed || input.PointerReleased)
        {
            pressed = input.PointerPressed;
            released = input.PointerReleased;
            held = input.PointerHeld;
            pointer = input.PointerPosition;
            _keyHeld = false;
            return;
        }

        float steer = KeySteer(input);
        if (_keyHeld || steer != 0f)
        {
            bool keyHeld = steer != 0f;
            pressed = keyHeld && !_keyHeld;
            released = !keyHeld && _keyHeld;
            held = keyHeld;
            if (pressed)
            {
                _keyPointerX = m_ScreenWidth * 0.5f;
            }
            else if (held)
            {
                _keyPointerX += steer * m_KeySteerSpeed * m_ScreenWidth * Host.Clock.DeltaTime;
            }

            _keyHeld = keyHeld;
            pointer = new Vector2(_keyPointerX, input.PointerPosition.Y);
            return;
        }

        pressed = _fedHeld && !_fedWasHeld;
        released = !_fedHeld && _fedWasHeld;
        held = _fedHeld;
        _fedWasHeld = _fedHeld;
        pointer = new Vector2(_fedX, input.PointerPosition.Y);
    }

    /// <summary>The steering keys and a gamepad's stick or D-pad together, −1 to +1.</summary>
    private static float KeySteer(InputState input)
    {
        float keys = (IsHeld(input, Key.Right, Key.D) ? 1f : 0f) - (IsHeld(input, Key.Left, Key.A) ? 1f : 0f);
        return Math.Clamp(keys + input.SteerAxis, -1f, 1f);
    }

    private static bool IsHeld(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b);
}
