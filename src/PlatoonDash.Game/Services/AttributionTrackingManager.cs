/*
 * Turns game moments into named attribution events and hands them to the platform's attribution
 * service. The parameterless methods go through the name-only SendEvent, which builds a dictionary
 * holding the version, then through the two-argument overload, where the service is looked up on
 * each call.
 */
using System.Globalization;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>
/// One method per attribution event; every event carries the app's version. Events go straight to the
/// attribution service, which decides about queuing and delivery.
/// </summary>
public sealed class AttributionTrackingManager : Singleton<AttributionTrackingManager>
{
    public void SendEvent(string eventName) =>
        SendEvent(eventName, new Dictionary<string, string>(StringComparer.Ordinal) { ["version"] = Host.App.Version });

    /// <summary>
    /// Passes the values on as given and adds nothing, so a caller with its own dictionary must put
    /// "version" in itself, as LogLevelAchieved does.
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, string> eventValues) =>
        PlatformServices.Of(Host).Attribution.SendEvent(eventName, eventValues);

    public void LogIntersAdLoaded() => SendEvent("af_inters_api_called");

    public void LogIntersAdStart() => SendEvent("af_inters_displayed");

    public void LogIntersAdClickToShow() => SendEvent("af_inters_ad_eligible");

    public void LogRewardAdLoaded() => SendEvent("af_rewarded_api_called");

    public void LogRewardAdStart() => SendEvent("af_rewarded_displayed");

    public void LogRewardAdClickToShow() => SendEvent("af_rewarded_ad_eligible");

    public void LogRewardAdShowCompleted() => SendEvent("af_rewarded_ad_completed");

    public void LogCompleteTutorial() => SendEvent("af_tutorial_completion");

    /// <summary>
    /// Level 12 is sent as the text "12", with the same digits under any device culture.
    /// </summary>
    public void LogLevelAchieved(int level) => SendEvent("af_level_achieved", new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["version"] = Host.App.Version,
        ["af_level"] = level.ToString(CultureInfo.InvariantCulture),
    });

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);
}
