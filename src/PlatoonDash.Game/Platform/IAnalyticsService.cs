namespace PlatoonDash.Game.Platform;

/// <summary>The analytics service with its remote configuration.</summary>
public interface IAnalyticsService
{
    /// <summary>The name of the service's standard purchase event and its two parameters.</summary>
    const string EventPurchase = "purchase";
    const string ParameterCurrency = "currency";
    const string ParameterValue = "value";

    IRemoteConfig RemoteConfig { get; }

    /// <summary>Checks what the service needs on the device; completes on the service's own thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    void LogEvent(string eventName);

    void LogEvent(string eventName, string parameterName, long value);

    void LogEvent(string eventName, string parameterName, double value);

    void LogEvent(string eventName, params AnalyticsParameter[] parameters);

    void SetUserProperty(string propertyName, string value);
}

/// <summary>A named parameter of an analytics event; the game sends every value as text.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

/// <summary>Outcome of the analytics service's check of what it needs on the device.</summary>
public enum DependencyStatus
{
    Available,
    Disabled,
    Invalid,
    Missing,
    PermissionDenied,
    UpdateRequired,
    Updating,
    Other,
}
