using System.Globalization;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local analytics service: it records every event and user property (and appends them to a file in
/// the data folder when there is one), answers its dependency check on a worker thread after a short delay,
/// and holds the local remote configuration. <see cref="LogFailure"/> makes every logging call throw.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EventFileName = "analytics-events.log";

    private readonly object _gate = new();
    private readonly ServiceScheduler _scheduler;
    private readonly List<RecordedEvent> _events = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly ServiceFile _file;

    public LocalAnalyticsService(ServiceScheduler scheduler, LocalRemoteConfig remoteConfig, ServiceFile file)
    {
        _scheduler = scheduler;
        _scheduler.Delivery = CallbackThread.Worker;
        Remote = remoteConfig;
        _file = file;
    }

    public IRemoteConfig RemoteConfig => Remote;

    public LocalRemoteConfig Remote { get; }

    /// <summary>The answer of the dependency check.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public double DependencySeconds { get; set; } = 0.1;

    /// <summary>While set, every logging call throws with this message.</summary>
    public string? LogFailure { get; set; }

    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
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

    public void LogEvent(string eventName) => Record(eventName, []);

    public void LogEvent(string eventName, string parameterName, long value) =>
        Record(eventName, [new AnalyticsParameter(parameterName, value.ToString(CultureInfo.InvariantCulture))]);

    public void LogEvent(string eventName, string parameterName, double value) =>
        Record(eventName, [new AnalyticsParameter(parameterName, value.ToString("R", CultureInfo.InvariantCulture))]);

    public void LogEvent(string eventName, params AnalyticsParameter[] parameters) => Record(eventName, (AnalyticsParameter[])parameters.Clone());

    public void SetUserProperty(string propertyName, string value)
    {
        ThrowIfFailing();
        lock (_gate)
        {
            _userProperties[propertyName] = value;
        }

        _file.AppendUserProperty(propertyName, value);
    }

    private void Record(string eventName, AnalyticsParameter[] parameters)
    {
        ThrowIfFailing();
        var recorded = new RecordedEvent(eventName, parameters);
        lock (_gate)
        {
            _events.Add(recorded);
        }

        _file.AppendEvent(recorded.Name, recorded.Parameters);
    }

    private void ThrowIfFailing()
    {
        if (LogFailure is { } message)
        {
            throw new InvalidOperationException(message);
        }
    }
}
