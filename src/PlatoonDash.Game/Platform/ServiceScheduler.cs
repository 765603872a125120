using System.Runtime.ExceptionServices;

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
            if (Delivery == CallbackThread.Worker)
            {
                DeliverOnWorker();
            }
            else
            {
                DeliverDue();
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private void DeliverDue()
    {
        for (int i = 0; i < _due.Count; i++)
        {
            _due[i].Action();
        }
    }

    /// <summary>A thread of its own (never the pool, which might run the work inline on the caller), joined at once.</summary>
    private void DeliverOnWorker()
    {
        ExceptionDispatchInfo? fault = null;

        // The outside services call back on threads of their own; the stand-in must too, so that the
        // hand-over through the bus's next-frame queue is exercised for real.
#pragma warning disable RS0030
        var worker = new Thread(() =>
        {
            try
            {
                DeliverDue();
            }
            catch (Exception e)
            {
                fault = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "Local service callbacks",
        };
#pragma warning restore RS0030
        worker.Start();
        worker.Join();
        fault?.Throw();
    }

    private readonly record struct Entry(double Due, long Sequence, Action Action);
}

/// <summary>Where a local service delivers its callbacks.</summary>
public enum CallbackThread
{
    /// <summary>On the game's main loop, at the end of a frame.</summary>
    MainLoop,

    /// <summary>
    /// On a worker thread, as real service SDKs do. The main loop waits for the callback to return, so runs
    /// stay deterministic while the callback still runs off the main thread.
    /// </summary>
    Worker,
}
