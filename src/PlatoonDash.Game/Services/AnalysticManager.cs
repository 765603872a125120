using System.Globalization;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>
/// One method per game event of the analytics service; the event and parameter names live here only. Events
/// go through <see cref="CloudServicesManager"/>, so they are dropped while the service is not ready.
/// </summary>
public sealed class AnalysticManager : Singleton<AnalysticManager>
{
    public void LogPlayLevel(int level) => LogLevel("level_start", level);

    public void LogWinLevel(int level) => LogLevel("level_complete", level);

    public void LogLoseLevel(int level) => LogLevel("level_fail", level);

    public void LogWatchVideo(WatchVideoRewardType type) =>
        CloudServicesManager.Instance.LogAnalyticsEvent("ads_reward_show", [new AnalyticsParameter("type", type.ToString())]);

    public void LogAdsInterLoadSuccess() => CloudServicesManager.Instance.LogAnalyticsEvent("ad_inter_load");

    public void LogAdsInterLoadFail() => CloudServicesManager.Instance.LogAnalyticsEvent("ad_inter_fail");

    public void LogAdsInterClickShow() => CloudServicesManager.Instance.LogAnalyticsEvent("ad_inter_click");

    public void LogShowInterstital() => CloudServicesManager.Instance.LogAnalyticsEvent("ad_inter_show");

    public void LogAdsInterShowFail() => CloudServicesManager.Instance.LogAnalyticsEvent("ad_inter_show_fail");

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);

    private static void LogLevel(string eventName, int level) =>
        CloudServicesManager.Instance.LogAnalyticsEvent(eventName, [new AnalyticsParameter("level", level.ToString(CultureInfo.InvariantCulture))]);
}
