namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local remote configuration. Its "server" is <see cref="ServerValues"/> (on the desktop, read from
/// a file in the data folder); without a server a fetch fails as if there were no network. Fetches complete
/// after a short real-time delay on the service's scheduler, on a worker thread by default.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    /// <summary>The local service's clock starts here, so its time stamps are the same in every run.</summary>
    public static readonly DateTime Epoch = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly object _gate = new();
    private readonly ServiceScheduler _scheduler;
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _active = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _fetched;
    private ConfigInfo _info = new(FetchStatus.Failure, FetchFailureReason.None, Epoch, Epoch);

    public LocalRemoteConfig(ServiceScheduler scheduler)
    {
        _scheduler = scheduler;
    }

    /// <summary>The values the server hands out; none means the server cannot be reached.</summary>
    public Dictionary<string, object>? ServerValues { get; set; }

    /// <summary>The server refuses fetches for this long after each one while set.</summary>
    public bool ThrottleFetches { get; set; }

    public double ThrottleSeconds { get; set; } = 3600;

    /// <summary>Fetches are cancelled instead of completing while set.</summary>
    public bool CancelFetches { get; set; }

    public double FetchSeconds { get; set; } = 0.3;

    public int FetchCount { get; private set; }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            _defaults.Clear();
            foreach (KeyValuePair<string, object> pair in defaults)
            {
                _defaults[pair.Key] = pair.Value;
            }
        }

        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource();
        lock (_gate)
        {
            FetchCount++;
            _info = _info with { Status = FetchStatus.Pending };
        }

        _scheduler.After(FetchSeconds, () => CompleteFetch(done));
        return done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }

            _active.Clear();
            foreach (KeyValuePair<string, object> pair in _fetched)
            {
                _active[pair.Key] = pair.Value;
            }

            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out object? remote))
            {
                return new ConfigValue(remote, ConfigSource.Remote);
            }

            return _defaults.TryGetValue(key, out object? value)
                ? new ConfigValue(value, ConfigSource.Default)
                : new ConfigValue(null, ConfigSource.Static);
        }
    }

    private void CompleteFetch(TaskCompletionSource done)
    {
        DateTime now = Epoch.AddSeconds(_scheduler.Now);
        if (CancelFetches)
        {
            lock (_gate)
            {
                _info = _info with { Status = FetchStatus.Failure, FailureReason = FetchFailureReason.None };
            }

            done.SetCanceled();
            return;
        }

        Dictionary<string, object>? server = ServerValues;
        if (ThrottleFetches)
        {
            lock (_gate)
            {
                _info = _info with
                {
                    Status = FetchStatus.Failure,
                    FailureReason = FetchFailureReason.Throttled,
                    ThrottledUntil = now.AddSeconds(ThrottleSeconds),
                };
            }

            done.SetException(new InvalidOperationException("Fetch throttled by the server"));
            return;
        }

        if (server is null)
        {
            lock (_gate)
            {
                _info = _info with { Status = FetchStatus.Failure, FailureReason = FetchFailureReason.Error };
            }

            done.SetException(new InvalidOperationException("The remote configuration server cannot be reached"));
            return;
        }

        lock (_gate)
        {
            _fetched = new Dictionary<string, object>(server, StringComparer.Ordinal);
            _info = new ConfigInfo(FetchStatus.Success, FetchFailureReason.None, now, _info.ThrottledUntil);
        }

        done.SetResult();
    }
}
