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
