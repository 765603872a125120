using System.Globalization;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>
/// A thin wrapper over the remote configuration: installs the defaults, fetches once and reports the
/// outcome. The fetch completes on the service's thread; the success callback is the caller's to hand
/// to the main loop.
/// </summary>
public sealed class RemoteConfigManager
{
    private readonly IRemoteConfig _config;
    private readonly Log _log;

    public RemoteConfigManager(IRemoteConfig config, Log log)
    {
        _config = config;
        _log = log;
    }

    public Action? m_FetchSuccessCallback;

    /// <summary>The defaults of the four app-open settings, in this order.</summary>
    public static Dictionary<string, object> CreateDefaults() => new(StringComparer.Ordinal)
    {
        [RemoteConfigKeys.AoaActive] = true,
        [RemoteConfigKeys.AoaLoadTime] = 15,
        [RemoteConfigKeys.AoaPauseTime] = 15,
        [RemoteConfigKeys.AoaShowFirstTimeActive] = true,
    };

    public void SetupDefaultConfigs() => SetupDefaultConfigs(CreateDefaults());

    public void SetupDefaultConfigs(Dictionary<string, object>? defaults)
    {
        if (defaults is not null)
        {
            _config.SetDefaultsAsync(defaults);
        }
    }

    /// <summary>Fetches from the server (no cache); <paramref name="fetchSuccessCallback"/> runs on success only.</summary>
    public void FetchData(Action fetchSuccessCallback)
    {
        m_FetchSuccessCallback = fetchSuccessCallback;
        _config.FetchAsync(TimeSpan.Zero).ContinueWith(FetchComplete, TaskContinuationOptions.ExecuteSynchronously);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            _log.Line("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            _log.Line("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            _log.Line("Fetch completed successfully!");
        }

        ConfigInfo info = _config.Info;
        switch (info.Status)
        {
            case FetchStatus.Success:
                _log.Line(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                Action? callback = m_FetchSuccessCallback;

                // The callback waits for the activation, so that whoever reads the values next reads the fetched ones.
                _config.ActivateAsync().ContinueWith(_ => callback?.Invoke(), TaskContinuationOptions.ExecuteSynchronously);
                break;
            case FetchStatus.Failure when info.FailureReason == FetchFailureReason.Throttled:
                _log.Line("Fetch throttled until " + info.ThrottledUntil.ToString(CultureInfo.InvariantCulture));
                break;
            case FetchStatus.Failure when info.FailureReason == FetchFailureReason.Error:
                _log.Line("Fetch failed for unknown reason");
                break;
            case FetchStatus.Pending:
                _log.Line("Latest Fetch call still pending.");
                break;
        }
    }

    public ConfigValue GetValues(string key) => _config.GetValue(key);
}
