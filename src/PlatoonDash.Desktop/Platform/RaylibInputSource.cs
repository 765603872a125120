using System.Numerics;
using PlatoonDash.Engine.Input;
using Raylib_cs;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// The real mouse (primary pointer, in window pixels) and keyboard. While the desktop holds the game paused it
/// reports nothing held, so that no press reaches the game until the player resumes.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly bool[] _keys = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Set by the window while paused: no key reaches the game.</summary>
    public bool Blocked { get; set; }

    /// <summary>Set by the window while paused without the game's pause panel: no pointer reaches the game either.</summary>
    public bool PointerBlocked { get; set; }

    public float WheelDelta { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void Poll()
    {
        PointerPosition = Raylib.GetMousePosition();
        PointerHeld = !PointerBlocked && Raylib.IsMouseButtonDown(MouseButton.Left);
        WheelDelta = Blocked ? 0f : Raylib.GetMouseWheelMove();
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = !Blocked && Raylib.IsKeyDown(KeyMap[i]);
        }
    }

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
