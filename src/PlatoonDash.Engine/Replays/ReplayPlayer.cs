using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Replays;

/// <summary>
/// Steps a host through a recording: before each frame the window's size, the time scale, the wall clock and
/// the app's background state are set as they were, then the frame runs with the recorded frame time and input.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Host _host;
    private readonly ReplayWallClock _wallClock;

    public ReplayPlayer(Host host, ReplayInput input, ReplayWallClock wallClock)
    {
        _host = host;
        Input = input;
        _wallClock = wallClock;
    }

    public ReplayInput Input { get; }

    public bool Finished => Input.Finished;

    /// <summary>Runs the next recorded frame; false once every frame has run.</summary>
    public bool Step()
    {
        if (Input.Finished)
        {
            return false;
        }

        ReplayFrame next = Input.Next;
        _wallClock.UtcTicks = next.WallClockTicks;
        _host.Screen.Width = next.ScreenWidth;
        _host.Screen.Height = next.ScreenHeight;
        _host.SetAppPaused(next.AppPaused);
        _host.Clock.TimeScale = next.TimeScale;
        _host.Frame(next.DeltaTime);
        return true;
    }
}
