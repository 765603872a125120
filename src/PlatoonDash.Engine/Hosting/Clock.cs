namespace PlatoonDash.Engine.Hosting;

/// <summary>
/// Frame and game time. Fixed steps are counted as integer ticks and their time is derived from the count,
/// so long runs do not drift. A wait of t started at s fires in the first frame whose <see cref="Time"/> reaches s + t.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since start (scaled).</summary>
    public float Time => (float)_time;

    public double TimeExact => _time;

    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeExact => _unscaledTime;

    public float FixedDeltaTime => FixedStep;

    public long FixedTicks { get; private set; }

    public double FixedTime => FixedTicks * (double)FixedStep;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
            TimeScaleWrites++;
        }
    }

    /// <summary>How often <see cref="TimeScale"/> has been set: a holder of the clock can tell it was set again, even to the value it had.</summary>
    public int TimeScaleWrites { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        FrameDelta = realDelta * _timeScale;
        _time += FrameDelta;
    }

    /// <summary>
    /// Slack when comparing game times: durations are floats, so 0.3 s after three frames of 0.1 s must count
    /// as reached even though the float sums differ in the last bits.
    /// </summary>
    internal const double TimeSlack = 1e-6;

    /// <summary>The boundary rule: a moment is reached in the first frame whose time is at or past it.</summary>
    internal bool HasReached(double due) => _time + TimeSlack >= due;

    /// <summary>Fixed ticks owed by the time reached so far.</summary>
    internal long TicksDue => (long)Math.Floor((_time + 1e-9) / FixedStep);

    internal void AdvanceTick() => FixedTicks++;
}
