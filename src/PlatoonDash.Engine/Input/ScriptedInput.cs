using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>An input source driven by code: tests and the demo bot press, move and release it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private float _pendingWheel;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The wheel turn the next frame reads (then 0 again).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Turns the wheel by some notches for the next frame; positive scrolls up.</summary>
    public void Scroll(float notches) => _pendingWheel += notches;

    public void Press(Vector2 windowPosition)
    {
        PointerPosition = windowPosition;
        PointerHeld = true;
    }

    public void Move(Vector2 windowPosition) => PointerPosition = windowPosition;

    public void Release() => PointerHeld = false;

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void Poll()
    {
        WheelDelta = _pendingWheel;
        _pendingWheel = 0f;
    }
}
