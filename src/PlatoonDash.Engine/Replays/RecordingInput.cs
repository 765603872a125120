using System.Numerics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;

namespace PlatoonDash.Engine.Replays;

/// <summary>
/// Wraps the real input source and keeps, frame by frame, what the host read from it together with the
/// frame time, the window's size and the app's background state. Frames go into a list grown ahead of
/// need (<see cref="Reserve"/>), so a recorded frame allocates nothing.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    /// <summary>Frames kept in reserve past the current count: ten minutes at 60 frames a second.</summary>
    public const int ReserveFrames = 60 * 60 * 10;

    private readonly IInputSource _inner;
    private Host? _host;

    public RecordingInput(IInputSource inner)
    {
        _inner = inner;
        Frames.Capacity = ReserveFrames;
    }

    public List<ReplayFrame> Frames { get; } = new();

    public Vector2 PointerPosition => _inner.PointerPosition;

    public bool PointerHeld => _inner.PointerHeld;

    public bool PointerWentDown => _inner.PointerWentDown;

    public bool PointerWentUp => _inner.PointerWentUp;

    public float SteerAxis => _inner.SteerAxis;

    public IInputSource Inner => _inner;

    /// <summary>The host whose frames are recorded; set once it exists, before its first frame.</summary>
    public void Attach(Host host) => _host = host;

    /// <summary>Grows the list at a quiet moment (a level set-up), never in the middle of play.</summary>
    public void Reserve()
    {
        if (Frames.Capacity - Frames.Count < ReserveFrames / 2)
        {
            Frames.Capacity = Frames.Count + ReserveFrames;
        }
    }

    public bool IsKeyHeld(Key key) => _inner.IsKeyHeld(key);

    public void Poll()
    {
        _inner.Poll();
        if (_host is null)
        {
            return;
        }

        Frames.Add(new ReplayFrame(
            _host.Clock.UnscaledDeltaTime,
            _host.Clock.TimeScale,
            _inner.PointerPosition,
            Buttons(_inner),
            _inner.SteerAxis,
            KeyBits(_inner),
            (ushort)Math.Clamp(_host.Screen.Width, 1, ushort.MaxValue),
            (ushort)Math.Clamp(_host.Screen.Height, 1, ushort.MaxValue),
            _host.IsPaused,
            _host.WallClock.GetUtcNow().UtcTicks));
    }

    internal static PointerButtons Buttons(IInputSource source)
    {
        PointerButtons b = PointerButtons.None;
        if (source.PointerHeld)
        {
            b |= PointerButtons.Held;
        }

        if (source.PointerWentDown)
        {
            b |= PointerButtons.WentDown;
        }

        if (source.PointerWentUp)
        {
            b |= PointerButtons.WentUp;
        }

        return b;
    }

    private static uint KeyBits(IInputSource source)
    {
        uint bits = 0;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (source.IsKeyHeld((Key)k))
            {
                bits |= 1u << k;
            }
        }

        return bits;
    }
}
