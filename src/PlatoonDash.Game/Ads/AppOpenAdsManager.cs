using System.Collections;
using System.Globalization;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;

namespace PlatoonDash.Game.Ads;

/// <summary>
/// App-open ads: one once per installation, as soon as an ad has loaded after the first successful remote
/// fetch, and one whenever the player comes back after being away longer than the remote pause limit.
/// Ages and times away are measured on the host's wall clock in UTC, so stalls count, and time zones and
/// the game's time scale play no part. Other full-screen ads switch these off and on through "DeactiveAOA" and "ActiveAOA".
/// </summary>
public sealed class AppOpenAdsManager : Singleton<AppOpenAdsManager>
{
    // The remote configuration owns its keys; the app-open ads read them under their own names.
    public const string key_remote_aoa_active = RemoteConfigKeys.AoaActive;
    public const string key_remote_aoa_load_time = RemoteConfigKeys.AoaLoadTime;
    public const string key_remote_aoa_pause_time = RemoteConfigKeys.AoaPauseTime;
    public const string key_remote_aoa_show_first_time_active = RemoteConfigKeys.AoaShowFirstTimeActive;
    public const string key_ads_show_first_time = "key_ads_show_first_time";

    public string AD_UNIT_ID = string.Empty;
    public IAppOpenAd? m_Ad;
    public bool m_IsActive;
    public bool m_IsShowingAd;
    public bool m_IsDoneShowAdsFirstTime;

    /// <summary>When <see cref="m_Ad"/> finished loading (UTC).</summary>
    public DateTimeOffset m_LoadTime;

    /// <summary>When the app was last paused while app-open ads were on (UTC).</summary>
    public DateTimeOffset m_PauseTime;
    public bool m_IsActiveShowAdsFirstTime;
    public bool m_IsActiveOpenAds;
    public double m_AoaLoadTime = 15;
    public double m_AoaPauseTime = 15;
    public TaskHandle m_IgnoreShowAds;

    private bool _pauseRecorded;

    /// <summary>A loaded ad that is older than the load limit (a minimum age, not an expiry).</summary>
    public bool IsAdAvailable => m_Ad is not null && (Now - m_LoadTime).TotalSeconds > m_AoaLoadTime;

    private DateTimeOffset Now => Host.WallClock.GetUtcNow();

    public void LoadAd()
    {
        if (IsAdAvailable)
        {
            return;
        }

        PlatformServices.Of(Host).AppOpenAds.Load(AD_UNIT_ID, ScreenOrientation.Portrait, AdRequest.Default, OnAdLoaded);
    }

    public void ShowAds()
    {
        if (m_Ad is not { } ad)
        {
            return;
        }

        ad.Closed += HandleAdDidDismissFullScreenContent;
        ad.FailedToPresent += HandleAdFailedToPresentFullScreenContent;
        ad.Presented += HandleAdDidPresentFullScreenContent;
        ad.ImpressionRecorded += HandleAdDidRecordImpression;
        ad.Paid += HandlePaidEvent;
        ad.Show();
    }

    public void ShowAdIfAvailable()
    {
        if (IsAdAvailable && !m_IsShowingAd && m_IsActive)
        {
            Host.Log.Line("Open Ads Success");
            ShowAds();
        }
    }

    public void ShowAdsFirstTime()
    {
        if (!m_IsActiveOpenAds || !m_IsActive)
        {
            return;
        }

        int shown = Host.Settings.GetInt(key_ads_show_first_time, 0);
        m_IsDoneShowAdsFirstTime = shown == 1;
        if (shown != 1 && m_IsActiveShowAdsFirstTime)
        {
            StartTask(WaitFechingSuccessAndShow());
        }
    }

    public void UpdateRemoteConfigs()
    {
        CloudServicesManager cloud = CloudServicesManager.Instance;
        Host.Log.Line("Update RemoteConfig");
        m_IsActiveOpenAds = cloud.GetConfigValue(key_remote_aoa_active).AsBool;
        Host.Log.Line("AOA active = " + m_IsActiveOpenAds);
        m_IsActiveShowAdsFirstTime = cloud.GetConfigValue(key_remote_aoa_show_first_time_active).AsBool;
        Host.Log.Line("AOA active show first time = " + m_IsActiveShowAdsFirstTime);
        m_AoaLoadTime = cloud.GetConfigValue(key_remote_aoa_load_time).AsDouble;
        Host.Log.Line("AOA Load time = " + m_AoaLoadTime.ToString(CultureInfo.InvariantCulture));
        m_AoaPauseTime = cloud.GetConfigValue(key_remote_aoa_pause_time).AsDouble;
        Host.Log.Line("AOA Pause time = " + m_AoaPauseTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Switches app-open ads on or off after <paramref name="time"/> seconds; a later call replaces a pending one.</summary>
    public void SetActiveAOA(bool value, float time)
    {
        if (!m_IgnoreShowAds.IsNone)
        {
            StopTask(m_IgnoreShowAds);
        }

        m_IgnoreShowAds = StartTask(CoSetActiveAOA(value, time));
    }

    public IEnumerator CoSetActiveAOA(bool value, float time)
    {
        yield return time > 0f ? Wait.Seconds(time) : null;
        m_IsActiveOpenAds = value;
    }

    /// <summary>Waits as long as it takes for an ad, then marks the first-time ad as done before showing it.</summary>
    public IEnumerator WaitFechingSuccessAndShow()
    {
        while (m_Ad is null)
        {
            yield return Wait.Seconds(1f);
        }

        Host.Settings.SetInt(key_ads_show_first_time, 1);
        m_IsDoneShowAdsFirstTime = true;
        ShowAds();
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        Host.Log.Line("Closed app open ad");
        m_Ad = null;
        m_IsShowingAd = false;
        LoadAd();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Host.Log.Line(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
        m_Ad = null;
        LoadAd();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        Host.Log.Line("Displayed app open ad");
        m_IsShowingAd = true;
    }

    public void HandleAdDidRecordImpression() => Host.Log.Line("Recorded ad impression");

    public void HandlePaidEvent(AdValue value) =>
        Host.Log.Line(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));

    protected override void OnCreate()
    {
        EventManager.StartListening("UpdateRemoteConfigs", UpdateRemoteConfigs);
        EventManager.StartListening("ShowAdsFirstTime", ShowAdsFirstTime);
        EventManager.StartListening("DeactiveAOA", OnDeactiveAOA);
        EventManager.StartListening("ActiveAOA", OnActiveAOA);
        LoadAd();
        Host.KeepAcrossLoads(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (Host.Input.IsKeyPressed(Key.C))
        {
            Host.Log.Line("Start Show");
            ShowAds();
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (!m_IsActiveOpenAds || !m_IsActive)
        {
            return;
        }

        if (paused)
        {
            m_PauseTime = Now;
            _pauseRecorded = true;
            return;
        }

        // Only a pause that was recorded counts: one that began while app-open ads were off (under another
        // full-screen ad) must not be measured from an older pause.
        bool recorded = _pauseRecorded;
        _pauseRecorded = false;
        if (recorded && (Now - m_PauseTime).TotalSeconds > m_AoaPauseTime)
        {
            ShowAdIfAvailable();
        }
    }

    private void OnDeactiveAOA() => SetActiveAOA(false, 0f);

    private void OnActiveAOA() => SetActiveAOA(true, 1f);

    private void OnAdLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (ad is null)
        {
            Host.Log.Line(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message));
            return;
        }

        Host.Log.Line("Load Ads Success");
        m_Ad = ad;
        m_LoadTime = Now;
    }
}
