namespace PlatoonDash.Engine.Replays;

/// <summary>The wall clock of a replay: it reads what the recorded session's clock read at each frame's start.</summary>
public sealed class ReplayWallClock : TimeProvider
{
    public ReplayWallClock(long utcTicks)
    {
        UtcTicks = utcTicks;
    }

    public long UtcTicks { get; set; }

    public override DateTimeOffset GetUtcNow() => new(UtcTicks, TimeSpan.Zero);
}
