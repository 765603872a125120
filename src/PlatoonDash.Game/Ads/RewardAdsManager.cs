using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Ads;

/// <summary>Paces interstitials and rewarded videos. No ad service is attached yet, so no interstitial is ever loaded.</summary>
public sealed class RewardAdsManager : Singleton<RewardAdsManager>
{
    private Action? m_InterstitialCloseCallback;

    /// <summary>Asks for an interstitial; true when one was asked to show. Without a loaded ad the close callback runs at once.</summary>
    public bool ShowInterstitial(Action? closeCallback, Action? successCallback, bool IsSkipCappingTime)
    {
        m_InterstitialCloseCallback = closeCallback;
        OnInterstitialCloseCallback();
        return false;
    }

    /// <summary>Asks for a rewarded video. No video is ever loaded yet, so nothing shows and no callback runs.</summary>
    public void ShowRewardAds(WatchVideoRewardType watchType, Action? successCallback, Action? failCallback)
    {
    }

    public void OnInterstitialCloseCallback()
    {
        m_InterstitialCloseCallback?.Invoke();
        EventManager.TriggerEvent("ActiveAOA");
    }

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);
}
