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

    public void OnInterstitialCloseCallback()
    {
        m_InterstitialCloseCallback?.Invoke();
        EventManager.TriggerEvent("ActiveAOA");
    }

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);
}
