using PlatoonDash.Game.Core;
using PlatoonDash.Game.Services;

namespace PlatoonDash.Game.Ads;

/// <summary>
/// The game's entry point for ads. Interstitials are capped: none while the capping time since the last
/// shown interstitial or rewarded request runs (game time, so it stops while the game is paused). Rewarded
/// videos go through with their purpose; results reach the caller on the main loop. App-open ads are
/// switched off around every full-screen ad ("DeactiveAOA" before, "ActiveAOA" after).
/// </summary>
public sealed class RewardAdsManager : Singleton<RewardAdsManager>
{
    public const double StartInterstitialCooldown = 15;

    public double m_MaxRewardCooldownTime;
    public double m_MaxSkipRewardCooldownTime;
    public double m_InterstitialCooldownTime = 15;
    public double m_CurrentInterstitialCooldownTime = 15;
    public Action? m_RewardedSuccessCallback;
    public Action? m_RewardedFailCallback;
    public Action? m_InterstitialCloseCallback;
    public WatchVideoRewardType m_WatchType = WatchVideoRewardType.NONE;

    private double m_CurrentCooldownTime;
    private int m_IgnoreRewardTime;

    public void Init()
    {
        m_IgnoreRewardTime = 0;
        m_CurrentCooldownTime = 0;
        m_CurrentInterstitialCooldownTime = StartInterstitialCooldown;
    }

    public void Setup(double rewardCooldownTime)
    {
        m_MaxRewardCooldownTime = rewardCooldownTime;
        m_CurrentCooldownTime = rewardCooldownTime;
        m_IgnoreRewardTime = 0;
    }

    public void RefreshCooldown() => m_CurrentCooldownTime = m_MaxRewardCooldownTime;

    public void RefreshSkipCooldown() => m_CurrentCooldownTime = m_MaxSkipRewardCooldownTime;

    public void RefreshCooldownInterstital() => m_CurrentInterstitialCooldownTime = m_InterstitialCooldownTime;

    public void IgnoreReward() => m_IgnoreRewardTime++;

    public void ResetIgnoreRewardTime() => m_IgnoreRewardTime = 0;

    public int GetIgnoreRewardTime() => m_IgnoreRewardTime;

    public bool IsOnCappingTime() => m_CurrentInterstitialCooldownTime > 0;

    public bool IsGoodToShowReward() => !(m_CurrentCooldownTime > 0);

    public bool IsGoodToShowInterstitial() => AdsManager.Instance.IsInterstitialAdLoaded();

    public bool IsInterstitialLoaded() => AdsManager.Instance.IsInterstitialAdLoaded();

    public bool IsRewardAdsLoaded()
    {
        AdsManager? ads = Host.FindFirstOfType<AdsManager>();
        return ads is not null && ads.IsRewardVideoLoaded();
    }

    /// <summary>
    /// Asks for a rewarded video. The success callback runs on a frame after the reward is granted; when no
    /// video is loaded nothing happens for the caller. Any request that passes the rewarded cooldown pushes
    /// the next interstitial back by the full capping time.
    /// </summary>
    public void ShowRewardAds(WatchVideoRewardType watchType, Action? successCallback, Action? failCallback)
    {
        AttributionTrackingManager.Instance.LogRewardAdClickToShow();
        if (m_CurrentCooldownTime > 0)
        {
            return;
        }

        EventManager.TriggerEvent("DeactiveAOA");
        m_RewardedSuccessCallback = successCallback;
        m_RewardedFailCallback = failCallback;
        m_WatchType = watchType;
        AdsManager ads = AdsManager.Instance;
        if (ads.IsRewardVideoLoaded())
        {
            Host.Log.Line("Start Show Reward");
            ads.ShowRewardVideo(OnRewardedSuccessCallback, OnRewardedFailCallback);
        }

        m_IgnoreRewardTime = 0;
        m_CurrentInterstitialCooldownTime = m_InterstitialCooldownTime;
    }

    public void OnRewardedSuccessCallback()
    {
        m_RewardedSuccessCallback?.Invoke();
        EventManager.TriggerEvent("ActiveAOA");
        AnalysticManager.Instance.LogWatchVideo(m_WatchType);
    }

    public void OnRewardedFailCallback()
    {
        m_RewardedFailCallback?.Invoke();
        EventManager.TriggerEvent("ActiveAOA");
    }

    /// <summary>
    /// Asks for an interstitial; true when one was asked to show. Refused (capping time running, unless
    /// skipped, or nothing loaded): the close callback runs at once. Shown: it runs on the frame after the ad is hidden.
    /// </summary>
    public bool ShowInterstitial(Action? closeCallback, Action? successCallback, bool IsSkipCappingTime)
    {
        m_InterstitialCloseCallback = closeCallback;
        if (m_CurrentInterstitialCooldownTime > 0 && !IsSkipCappingTime)
        {
            OnInterstitialCloseCallback();
            return false;
        }

        AnalysticManager.Instance.LogAdsInterClickShow();
        AttributionTrackingManager.Instance.LogIntersAdClickToShow();
        if (!IsGoodToShowInterstitial())
        {
            AnalysticManager.Instance.LogAdsInterShowFail();
            OnInterstitialCloseCallback();
            return false;
        }

        EventManager.TriggerEvent("DeactiveAOA");
        AnalysticManager.Instance.LogShowInterstital();
        EventManager.TriggerEvent("TurnOnLoading");
        AdsManager.Instance.ShowInterstitial(OnInterstitialCloseCallback, successCallback, false);
        m_CurrentInterstitialCooldownTime = m_InterstitialCooldownTime;
        return true;
    }

    public void OnInterstitialCloseCallback()
    {
        m_InterstitialCloseCallback?.Invoke();
        EventManager.TriggerEvent("ActiveAOA");
    }

    public void ExecuteCloseCallback(Action? closeCallback) => closeCallback?.Invoke();

    /// <summary>Listens to "UpdateRemoteConfigs"; no remote value concerns the pacing.</summary>
    public void UpdateRemoteConfigs()
    {
    }

    protected override void OnCreate()
    {
        Host.KeepAcrossLoads(SceneObject);
        EventManager.StartListening("UpdateRemoteConfigs", UpdateRemoteConfigs);
    }

    protected override void OnUpdate()
    {
        double dt = Host.Clock.DeltaTime;
        if (m_CurrentCooldownTime > 0)
        {
            m_CurrentCooldownTime -= dt;
            if (m_CurrentCooldownTime <= 0)
            {
                EventManager.TriggerEvent("CheckBonus");
            }
        }

        if (m_CurrentInterstitialCooldownTime > 0)
        {
            m_CurrentInterstitialCooldownTime -= dt;
        }
    }
}
