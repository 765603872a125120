using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>An input source driven by code: tests and the demo bot press, move and release it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private bool _downPending;
    private bool _upPending;
    private float _pendingWheel;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public float SteerAxis { get; set; }

    /// <summary>The wheel turn the next frame reads (then 0 again).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Turns the wheel by some notches for the next frame; positive scrolls up.</summary>
    public void Scroll(float notches) => _pendingWheel += notches;

    public void Press(Vector2 windowPosition)
    {
        PointerPosition = windowPosition;
        if (!PointerHeld)
        {
            _downPending = true;
        }

        PointerHeld = true;
    }

    public void Move(Vector2 windowPosition) => PointerPosition = windowPosition;

    public void Release()
    {
        if (PointerHeld)
        {
            _upPending = true;
        }

        PointerHeld = false;
    }

    /// <summary>Press and release before the next frame reads the pointer, as a quick click does.</summary>
    public void Tap(Vector2 windowPosition)
    {
        Press(windowPosition);
        Release();
    }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void Poll()
    {
        PointerWentDown = _downPending;
        PointerWentUp = _upPending;
        _downPending = false;
        _upPending = false;
        WheelDelta = _pendingWheel;
        _pendingWheel = 0f;
    }
}
