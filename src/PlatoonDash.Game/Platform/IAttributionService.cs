namespace PlatoonDash.Game.Platform;

/// <summary>The attribution service: in-app events with a map of text values.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    /// <summary>Starts the service with its keys; events sent earlier wait until then.</summary>
    void Start(string devKey, string appId);

    void SendEvent(string eventName, Dictionary<string, string> eventValues);
}
