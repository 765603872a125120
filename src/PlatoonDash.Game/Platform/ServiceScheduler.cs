namespace PlatoonDash.Game.Platform;

/// <summary>
/// The pending work of one local service: actions due at a moment of real (unscaled) time, delivered in
/// order of their due time, then of scheduling, once the platform tick reaches them. Work scheduled while
/// the queue is being delivered waits for the next tick. Safe to schedule from any thread.
/// </summary>
public sealed class ServiceScheduler
{
    private readonly object _gate = new();
    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();
    private long _sequence;
    private double _now;

    public CallbackThread Delivery { get; set; }

    /// <summary>Real seconds since the host started, as of the last tick.</summary>
    public double Now
    {
        get
        {
            lock (_gate)
            {
                return _now;
            }
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    public void After(double seconds, Action action)
    {
        lock (_gate)
        {
            _pending.Add(new Entry(_now + Math.Max(0d, seconds), _sequence++, action));
        }
    }

    /// <summary>Delivers everything due at <paramref name="now"/> that was scheduled before this call.</summary>
    internal void Run(double now)
    {
        lock (_gate)
        {
            _now = now;
            if (_pending.Count == 0)
            {
                return;
            }

            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due <= now)
                {
                    _due.Add(_pending[i]);
                    _pending.RemoveAt(i);
                    i--;
                }
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        try
        {
            for (int i = 0; i < _due.Count; i++)
            {
                Deliver(_due[i].Action);
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private void Deliver(Action action)
    {
        if (Delivery == CallbackThread.Worker)
        {
            Task.Run(action).GetAwaiter().GetResult();
        }
        else
        {
            action();
        }
    }

    private readonly record struct Entry(double Due, long Sequence, Action Action);
}
