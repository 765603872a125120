using System.Globalization;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local analytics service: it records every event and user property (and appends them to a file in
/// the data folder when there is one), answers its dependency check on a worker thread after a short delay,
/// and holds the local remote configuration. <see cref="LogFailure"/> makes every logging call throw.
/// The last <see cref="KeptEvents"/> events are kept to read back, in slots reused in turn, so logging
/// allocates nothing; texts of numbers are made only when <see cref="Events"/> is read.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EventFileName = "analytics-events.log";

    /// <summary>Events kept for <see cref="Events"/>; older ones drop off (the file keeps them all).</summary>
    public const int KeptEvents = 1024;

    private readonly object _gate = new();
    private readonly ServiceScheduler _scheduler;
    private readonly EventSlot[] _kept = new EventSlot[KeptEvents];
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly ServiceFile _file;
    private long _recorded;

    public LocalAnalyticsService(ServiceScheduler scheduler, LocalRemoteConfig remoteConfig, ServiceFile file)
    {
        _scheduler = scheduler;
        _scheduler.Delivery = CallbackThread.Worker;
        Remote = remoteConfig;
        _file = file;
        for (int i = 0; i < _kept.Length; i++)
        {
            _kept[i] = new EventSlot();
        }
    }

    public IRemoteConfig RemoteConfig => Remote;

    public LocalRemoteConfig Remote { get; }

    /// <summary>The answer of the dependency check.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public double DependencySeconds { get; set; } = 0.1;

    /// <summary>While set, every logging call throws with this message.</summary>
    public string? LogFailure { get; set; }

    /// <summary>The events kept, oldest first.</summary>
    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (_gate)
            {
                int count = (int)Math.Min(_recorded, KeptEvents);
                var events = new RecordedEvent[count];
                for (int i = 0; i < count; i++)
                {
                    events[i] = _kept[(int)((_recorded - count + i) % KeptEvents)].ToEvent();
                }

                return events;
            }
        }
    }

    public string? UserProperty(string name)
    {
        lock (_gate)
        {
            return _userProperties.TryGetValue(name, out string? value) ? value : null;
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        _scheduler.After(DependencySeconds, () => done.SetResult(Dependencies));
        return done.Task;
    }

    public void LogEvent(string eventName) => LogEvent(eventName, []);

    public void LogEvent(string eventName, string parameterName, long value)
    {
        ThrowIfFailing();
        lock (_gate)
        {
            Next().SetNumber(eventName, parameterName, value, 0.0, real: false);
        }

        _file.AppendEvent(eventName, parameterName, value);
    }

    public void LogEvent(string eventName, string parameterName, double value)
    {
        ThrowIfFailing();
        lock (_gate)
        {
            Next().SetNumber(eventName, parameterName, 0, value, real: true);
        }

        _file.AppendEvent(eventName, parameterName, value);
    }

    /// <summary>The parameters are copied: the caller may reuse its array.</summary>
    public void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        ThrowIfFailing();
        lock (_gate)
        {
            Next().SetTexts(eventName, parameters);
        }

        _file.AppendEvent(eventName, parameters);
    }

    public void SetUserProperty(string propertyName, string value)
    {
        ThrowIfFailing();
        lock (_gate)
        {
            _userProperties[propertyName] = value;
        }

        _file.AppendUserProperty(propertyName, value);
    }

    private EventSlot Next() => _kept[(int)(_recorded++ % KeptEvents)];

    private void ThrowIfFailing()
    {
        if (LogFailure is { } message)
        {
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>One kept event: a name and text parameters, or a name and one number.</summary>
    private sealed class EventSlot
    {
        private string _name = string.Empty;
        private AnalyticsParameter[] _texts = new AnalyticsParameter[2];
        private int _textCount;
        private string? _numberName;
        private long _long;
        private double _double;
        private bool _real;

        public void SetTexts(string name, AnalyticsParameter[] parameters)
        {
            _name = name;
            _numberName = null;
            if (parameters.Length > _texts.Length)
            {
                _texts = new AnalyticsParameter[parameters.Length];
            }

            Array.Clear(_texts, parameters.Length, _textCount > parameters.Length ? _textCount - parameters.Length : 0);
            parameters.CopyTo(_texts, 0);
            _textCount = parameters.Length;
        }

        public void SetNumber(string name, string parameterName, long whole, double value, bool real)
        {
            _name = name;
            Array.Clear(_texts, 0, _textCount);
            _textCount = 0;
            _numberName = parameterName;
            _long = whole;
            _double = value;
            _real = real;
        }

        public RecordedEvent ToEvent()
        {
            if (_numberName is not null)
            {
                string text = _real
                    ? _double.ToString("R", CultureInfo.InvariantCulture)
                    : _long.ToString(CultureInfo.InvariantCulture);
                return new RecordedEvent(_name, [new AnalyticsParameter(_numberName, text)]);
            }

            return new RecordedEvent(_name, _texts.AsSpan(0, _textCount).ToArray());
        }
    }
}
