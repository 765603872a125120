namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local attribution service: records every in-app event (and appends it to a file in the data folder
/// when there is one). Events sent before it is started are held and recorded at the start, in order.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string EventFileName = "attribution-events.log";

    private readonly object _gate = new();
    private readonly List<RecordedEvent> _held = new();
    private readonly List<RecordedEvent> _events = new();
    private readonly ServiceFile _file;

    public LocalAttributionService(ServiceFile file)
    {
        _file = file;
    }

    public bool IsStarted { get; private set; }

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

    /// <summary>The local service needs no keys and keeps none.</summary>
    public void Start(string devKey, string appId)
    {
        lock (_gate)
        {
            if (IsStarted)
            {
                return;
            }

            IsStarted = true;
            foreach (RecordedEvent held in _held)
            {
                Record(held);
            }

            _held.Clear();
        }
    }

    public void SendEvent(string eventName, Dictionary<string, string> eventValues)
    {
        var parameters = new AnalyticsParameter[eventValues.Count];
        int i = 0;
        foreach (KeyValuePair<string, string> pair in eventValues)
        {
            parameters[i++] = new AnalyticsParameter(pair.Key, pair.Value);
        }

        var recorded = new RecordedEvent(eventName, parameters);
        lock (_gate)
        {
            if (IsStarted)
            {
                Record(recorded);
            }
            else
            {
                _held.Add(recorded);
            }
        }
    }

    private void Record(RecordedEvent recorded)
    {
        _events.Add(recorded);
        _file.AppendEvent(recorded.Name, recorded.Parameters);
    }
}
