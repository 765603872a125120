using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>
/// The input of the current frame. Pointer presses and releases come from the source's events as well as
/// from the held state, so a press and release inside one frame is seen as both.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private bool _pointer;

    public InputState(IInputSource source)
    {
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => _pointer;

    /// <summary>Whether the pointer was held in the previous frame.</summary>
    public bool PointerWasHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>
    /// When a frame has both a press and a release: whether the release came first (the old hold ended,
    /// then a new one began) rather than a tap (pressed, then released).
    /// </summary>
    public bool PointerReleasedFirst => PointerPressed && PointerReleased && PointerWasHeld;

    /// <summary>The steering axis of a gamepad this frame, −1 to +1.</summary>
    public float SteerAxis { get; private set; }

    /// <summary>Whether the main button of the screen on top should act: Enter or a gamepad's A went down.</summary>
    public bool ConfirmPressed => IsKeyPressed(Key.Enter) || IsKeyPressed(Key.PadA);

    /// <summary>Wheel turn of this frame, in notches; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public bool IsKeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    /// <summary>Forgets held state, so that nothing counts as pressed until it is pressed again.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        _pointer = false;
        PointerPressed = false;
        PointerReleased = false;
        SteerAxis = 0f;
        WheelDelta = 0f;
    }

    internal void Read()
    {
        Source.Poll();
        Array.Copy(_keys, _prevKeys, _keys.Length);
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = Source.IsKeyHeld((Key)i);
        }

        PointerWasHeld = _pointer;
        _pointer = Source.PointerHeld;
        PointerPressed = (_pointer && !PointerWasHeld) || Source.PointerWentDown;
        PointerReleased = (PointerWasHeld && !_pointer) || (Source.PointerWentUp && (PointerWasHeld || PointerPressed));
        WheelDelta = Source.WheelDelta;
        PointerPosition = Source.PointerPosition;
        SteerAxis = Math.Clamp(Source.SteerAxis, -1f, 1f);
    }
}
