namespace PlatoonDash.Engine.Hosting;

/// <summary>
/// A wall clock paced by the host's unscaled frame time from a fixed start: headless runs and tests get
/// dates that are the same on every run. A player's window uses the system clock instead.
/// </summary>
public sealed class FrameWallClock : TimeProvider
{
    private readonly Clock _clock;
    private readonly DateTimeOffset _start;

    public FrameWallClock(Clock clock, DateTimeOffset start)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _start = start.ToUniversalTime();
    }

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromSeconds(_clock.UnscaledTimeExact);
}
