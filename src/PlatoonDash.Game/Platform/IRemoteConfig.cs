namespace PlatoonDash.Game.Platform;

/// <summary>Remote configuration of the analytics service. Its tasks may complete on the service's own threads.</summary>
public interface IRemoteConfig
{
    ConfigInfo Info { get; }

    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches the server's values; a cache lifetime of zero always asks the server.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones (fetching first if needed); true when values changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The activated fetched value of the key, else its default, else the static value.</summary>
    ConfigValue GetValue(string key);
}

/// <summary>What the remote configuration knows about its last fetch.</summary>
public sealed record ConfigInfo(FetchStatus Status, FetchFailureReason FailureReason, DateTime FetchTime, DateTime ThrottledUntil);

/// <summary>How the last fetch ended (pending while one is under way).</summary>
public enum FetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed, if it did.</summary>
public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>Where a remote configuration value came from.</summary>
public enum ConfigSource
{
    /// <summary>Neither fetched nor a default: the service's static value.</summary>
    Static,
    Default,
    Remote,
}
