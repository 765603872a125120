using System.Numerics;
using PlatoonDash.Engine.Input;
using Raylib_cs;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// The real mouse (primary pointer, in window pixels), keyboard and the first gamepad. While the desktop holds
/// the game paused it reports nothing held, so that no press reaches the game until the player resumes; a
/// full-screen ad over the pause still gets the pointer.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick travel below this counts as centred.</summary>
    public const float StickDeadZone = 0.2f;

    private const int Pad = 0;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly bool[] _keys = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public float SteerAxis { get; private set; }

    /// <summary>Set by the window while the pause overlay is up: keys, gamepad and pointer are held back.</summary>
    public bool Blocked { get; set; }

    /// <summary>Set by the window while a full-screen ad or the game's pause panel is over the pause: the pointer reaches it all the same.</summary>
    public bool PointerThroughPause { get; set; }

    public float WheelDelta { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void Poll()
    {
        PointerPosition = Raylib.GetMousePosition();
        bool pointer = !Blocked || PointerThroughPause;
        bool down;
        bool up;
        if (ButtonEvents.Installed)
        {
            ButtonEvents.Take(out down, out up);
        }
        else
        {
            down = Raylib.IsMouseButtonPressed(MouseButton.Left);
            up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }

        PointerHeld = pointer && Raylib.IsMouseButtonDown(MouseButton.Left);
        PointerWentDown = pointer && down;
        PointerWentUp = pointer && up;
        WheelDelta = pointer ? Raylib.GetMouseWheelMove() : 0f;
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = !Blocked && KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]);
        }

        bool pad = !Blocked && Raylib.IsGamepadAvailable(Pad);
        _keys[(int)Key.PadA] = pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        SteerAxis = pad ? GamepadSteer() : 0f;
    }

    /// <summary>Whether the gamepad's Start button went down this frame (the window pauses on it).</summary>
    public static bool StartPressed() =>
        Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);

    /// <summary>The stick past its dead zone, rescaled to start from 0 there, or the D-pad.</summary>
    public static float StickToSteer(float stick, bool left, bool right)
    {
        float pad = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (pad != 0f)
        {
            return pad;
        }

        float travel = MathF.Abs(stick);
        return travel <= StickDeadZone ? 0f : MathF.Sign(stick) * MathF.Min(1f, (travel - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float GamepadSteer() => StickToSteer(
        Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
        Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight));

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.C] = KeyboardKey.C;
        map[(int)Key.D] = KeyboardKey.D;
        map[(int)Key.M] = KeyboardKey.M;
        map[(int)Key.P] = KeyboardKey.P;
        map[(int)Key.R] = KeyboardKey.R;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.F1] = KeyboardKey.F1;
        map[(int)Key.F9] = KeyboardKey.F9;
        map[(int)Key.F11] = KeyboardKey.F11;
        return map;
    }
}
