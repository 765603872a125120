namespace PlatoonDash.Game.Tests.Harness;

/// <summary>A wall clock that moves only when the test says so, in any time zone the test picks.</summary>
public sealed class ManualWallClock : TimeProvider
{
    private DateTimeOffset _now;

    public ManualWallClock(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _now = start;
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone { get; }

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();

    public void Advance(TimeSpan by) => _now += by;
}
