using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>
/// Starts the analytics-and-remote-configuration service, tells the game when it is usable and announces
/// fresh remote settings on the bus ("UpdateRemoteConfigs", then "ShowAdsFirstTime"). The service finishes
/// its checks and fetches on its own threads; what the game reacts to is handed to the main loop.
/// Analytics events sent before the service is ready are dropped.
/// </summary>
public sealed class CloudServicesManager : Singleton<CloudServicesManager>
{
    private volatile bool m_IsLoaded;
    private AnalyticsLogger? m_AnalyticsLogger;
    private RemoteConfigManager? m_RemoteConfigManager;
    private IAnalyticsService? _service;

    private IAnalyticsService Service => _service ??= PlatformServices.Of(Host).Analytics;

    public void Init()
    {
        m_AnalyticsLogger = new AnalyticsLogger(Service, Host.Log);
        m_RemoteConfigManager = new RemoteConfigManager(Service.RemoteConfig, Host.Log);
        Host.Log.Line("Start Config");
        Service.CheckDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskContinuationOptions.ExecuteSynchronously);
    }

    public bool IsServicesReady() => m_IsLoaded;

    /// <summary>The activated fetched value of the key, else the default installed at start.</summary>
    public ConfigValue GetConfigValue(string key) => Service.RemoteConfig.GetValue(key);

    public void FetchData(Action successCallback) => m_RemoteConfigManager?.FetchData(successCallback);

    public void LogAnalyticsEvent(string eventName, string eventParamete, double eventValue)
    {
        if (m_IsLoaded)
        {
            m_AnalyticsLogger?.LogEvent(eventName, eventParamete, eventValue);
        }
    }

    public void LogAnalyticsEvent(string eventName, AnalyticsParameter[] paramss)
    {
        if (m_IsLoaded)
        {
            m_AnalyticsLogger?.LogEvent(eventName, paramss);
        }
    }

    public void LogAnalyticsEvent(string eventName)
    {
        if (m_IsLoaded)
        {
            m_AnalyticsLogger?.LogEvent(eventName);
        }
    }

    public void SetUserProperty(string propertyName, string property)
    {
        if (m_IsLoaded)
        {
            m_AnalyticsLogger?.SetUserProperty(propertyName, property);
        }
    }

    /// <summary>Runs on the main loop, one frame after a successful fetch.</summary>
    public void OnFetchSuccess()
    {
        Host.Log.Line("Fetch Success");
        EventManager.TriggerEvent("UpdateRemoteConfigs");
        EventManager.TriggerEvent("ShowAdsFirstTime");
    }

    protected override void OnCreate()
    {
        Host.KeepAcrossLoads(SceneObject);
        Init();
    }

    /// <summary>Runs on the service's thread: it only sets the flag, calls the service and logs.</summary>
    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        // Only read once the task has completed, so this never blocks.
#pragma warning disable RS0030
        DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Other;
#pragma warning restore RS0030
        if (status != DependencyStatus.Available)
        {
            Host.Log.Line("Error: could not resolve all analytics dependencies: " + status);
            return;
        }

        m_IsLoaded = true;
        try
        {
            m_RemoteConfigManager!.SetupDefaultConfigs();
            m_RemoteConfigManager.FetchData(QueueFetchSuccess);
        }
        catch (Exception)
        {
            // The defaults and the fetch are a bonus: without them the game runs on the built-in values.
        }
    }

    private void QueueFetchSuccess()
    {
        if (this.IsAlive())
        {
            EventManager.AddEventNextFrame(OnFetchSuccess);
        }
    }
}
