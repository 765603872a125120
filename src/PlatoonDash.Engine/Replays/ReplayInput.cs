using System.Numerics;
using PlatoonDash.Engine.Input;

namespace PlatoonDash.Engine.Replays;

/// <summary>Feeds a recording's input back to a host, one recorded frame per poll.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly IReadOnlyList<ReplayFrame> _frames;
    private ReplayFrame _current;

    public ReplayInput(IReadOnlyList<ReplayFrame> frames)
    {
        _frames = frames;
    }

    /// <summary>The number of frames polled so far; the next poll plays frame <see cref="Position"/>.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= _frames.Count;

    public Vector2 PointerPosition => _current.Pointer;

    public bool PointerHeld => (_current.Buttons & PointerButtons.Held) != 0;

    public bool PointerWentDown => (_current.Buttons & PointerButtons.WentDown) != 0;

    public bool PointerWentUp => (_current.Buttons & PointerButtons.WentUp) != 0;

    public float SteerAxis => _current.SteerAxis;

    /// <summary>The frame the next poll will play (its frame time, window size and background state go to the host first).</summary>
    public ReplayFrame Next => _frames[Position];

    public bool IsKeyHeld(Key key) => (_current.Keys & (1u << (int)key)) != 0;

    public void Poll()
    {
        if (Finished)
        {
            _current = default;
            return;
        }

        _current = _frames[Position];
        Position++;
    }
}
