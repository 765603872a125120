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
    // The level events' parameter, made once per level (a new array each time: a service may keep it).
    private int _preparedLevel;
    private AnalyticsParameter[] _levelParameters = [];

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

    /// <summary>Makes the level events' parameter for <paramref name="level"/> now (at its load), so its run's start builds nothing.</summary>
    public void PrepareLevel(int level)
    {
        if (_levelParameters.Length == 0 || level != _preparedLevel)
        {
            _preparedLevel = level;
            _levelParameters = [new AnalyticsParameter("level", level.ToString(CultureInfo.InvariantCulture))];
        }
    }

    private void LogLevel(string eventName, int level)
    {
        PrepareLevel(level);
        CloudServicesManager.Instance.LogAnalyticsEvent(eventName, _levelParameters);
    }
}
