using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>The input of the current frame, with press and release edges derived from the source.</summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private bool _pointer;
    private bool _prevPointer;

    public InputState(IInputSource source)
    {
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => _pointer;

    public bool PointerPressed => _pointer && !_prevPointer;

    public bool PointerReleased => !_pointer && _prevPointer;

    /// <summary>Wheel turn of this frame, in notches; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public bool IsKeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    /// <summary>Forgets held state, so that nothing counts as pressed until it is pressed again.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        _pointer = false;
        WheelDelta = 0f;
    }

    internal void Read()
    {
        Source.Poll();
        Array.Copy(_keys, _prevKeys, _keys.Length);
        _prevPointer = _pointer;
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = Source.IsKeyHeld((Key)i);
        }

        _pointer = Source.PointerHeld;
        WheelDelta = Source.WheelDelta;
        PointerPosition = Source.PointerPosition;
    }
}
