/*
 * Defines the adapter contract that AdsManager calls, with defaults that never report a loaded ad.
 * AdsManager calls Init first, then hands over its callbacks through InitInterstitialAd and
 * InitRewardVideoAd, and after that requests, checks and shows ads. The base invokes none of the
 * stored callbacks; a subclass has to run them when the events happen.
 */
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Ads;

/// <summary>
/// The ad scheduler's view of an ad network: banner, interstitial and rewarded-video operations, and the
/// callbacks the scheduler hands over. The base stores the callbacks and otherwise does nothing.
/// </summary>
public abstract class AdsMediationController : Component
{
    public bool IsActive;
    public Action? m_InterstitialAdCloseCallback;
    public Action? m_InterstitialAdLoadFailCallback;
    public Action? m_InterstitialAdShowSuccessCallback;
    public Action? m_WatchVideoSuccessCallback;
    public Action? m_WatchVideoFailCallback;
    public Action? m_CloseRewardVideoCallback;
    public Action? m_LoadRewardVideoFailedCallback;
    /// <summary>
    /// AdsManager calls Init only while this is false, so an override that leaves it false is
    /// initialised again on the next lookup in InitAdsMediation.
    /// </summary>
    public bool IsInited;

    public virtual void Init() => IsInited = true;

    public virtual void InitBannerAds()
    {
    }

    public virtual void RequestBannerAds()
    {
    }

    public virtual void ShowBannerAds()
    {
    }

    public virtual void HideBannerAds()
    {
    }

    public virtual void InitInterstitialAd(Action? adClosedCallback, Action? adLoadFailedCallback, Action? adLoadSuccessCallback)
    {
        m_InterstitialAdCloseCallback = adClosedCallback;
        m_InterstitialAdLoadFailCallback = adLoadFailedCallback;
        m_InterstitialAdShowSuccessCallback = adLoadSuccessCallback;
    }

    public virtual void ShowInterstitialAd(Action? intersShowSuccessCallback)
    {
    }

    public virtual void RequestInterstitialAd()
    {
    }

    /// <summary>
    /// While this is false AdsManager passes each interstitial request through; an override
    /// returning true stops them.
    /// </summary>
    public virtual bool IsInterstitialLoaded() => false;

    public virtual void InitRewardVideoAd(Action? videoClosed, Action? videoLoadFailed)
    {
        m_CloseRewardVideoCallback = videoClosed;
        m_LoadRewardVideoFailedCallback = videoLoadFailed;
    }

    public virtual void RequestRewardVideoAd()
    {
    }

    public virtual void ShowRewardVideoAd(Action? successCallback, Action? failedCallback)
    {
        // Each show replaces the previous pair, so a late result from an earlier video would reach
        // the newer caller.
        m_WatchVideoSuccessCallback = successCallback;
        m_WatchVideoFailCallback = failedCallback;
    }

    public virtual bool IsRewardVideoLoaded() => false;
}
