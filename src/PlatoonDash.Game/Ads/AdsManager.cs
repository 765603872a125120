/*
 * Forwards ad requests and shows to a single mediation adapter and times the reloads. OnCreate
 * builds the format configurations and calls UpdateAdsMediation, which activates the adapter,
 * initialises it and, when m_IsActive is set, registers this object's handlers with it. The
 * adapter reports back through those handlers; load failures and a closed rewarded video restart
 * m_AdsLoadingCooldown, and OnUpdate requests whatever is missing once it runs out. Format calls
 * look the adapter up through Select, so with none assigned they do nothing and the loaded checks
 * return false.
 */
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Ads;

/// <summary>
/// Knows which adapter serves which ad format, keeps an interstitial and a rewarded video loaded and retries
/// failed loads after a fixed cooldown. It decides nothing about when to show; <see cref="RewardAdsManager"/> does.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public bool m_IsActive;
    /// <summary>
    /// Seconds left before missing ads are requested again; at 0 or below no retry is pending.
    /// </summary>
    public double m_AdsLoadingCooldown;
    public double m_MaxLoadingCooldown = 5;
    public double m_AdsTime;
    public int m_CountingShownAds;
    public int m_MaxShowOffer = 6;
    public int m_NumberShowOffer = 6;
    public int m_RemainingSkipInterstital = 1;
    public int m_SkipTime;
    public string m_AdsConfigString = "iviviio";
    public string m_DefaultAdsString = "iviviio";
    public AdsConfig? m_RewardVideoAdsConfig;
    public AdsConfig? m_InterstitialAdsConfig;
    public AdsConfig? m_BannerAdsConfig;
    /// <summary>
    /// Set by ShowInterstitial and read by OnInterstitialAdClosed; null means nothing is queued on
    /// close.
    /// </summary>
    public Action? m_InterstitialAdsClosedCallback;
    /// <summary>
    /// Has to be assigned before OnCreate for the start-up calls to reach it; if it is assigned
    /// later, UpdateAdsMediation must be called again.
    /// </summary>
    public AdsMediationController? m_AdsMediationController;

    public AdsMediationController? GetSelectedInterstitialMediation() => Select(m_InterstitialAdsConfig);

    public AdsMediationController? GetSelectedRewardVideosMediation() => Select(m_RewardVideoAdsConfig);

    public AdsMediationController? GetSelectedBannerAdsMediation() => Select(m_BannerAdsConfig);

    /// <summary>Activates and initialises the adapter, then sets up every format when ads are on.</summary>
    public void UpdateAdsMediation()
    {
        if (m_RewardVideoAdsConfig?.adsMediationType == AdsMediationType.PRIMARY && m_AdsMediationController is { } rewarded)
        {
            rewarded.IsActive = true;
            rewarded.SceneObject.SetActive(true);
        }

        if (m_InterstitialAdsConfig?.adsMediationType == AdsMediationType.PRIMARY && m_AdsMediationController is { } interstitial)
        {
            interstitial.IsActive = true;
            interstitial.SceneObject.SetActive(true);
        }

        // Initialisation comes before the set-up calls, so the adapter is initialised by the time
        // it gets its callbacks.
        InitAdsMediation();
        if (m_IsActive)
        {
            SetupInterstitial();
            SetupRewardVideo();
            SetupBannerAds();
        }
    }

    public void InitAdsMediation()
    {
        if (GetSelectedInterstitialMediation() is { IsInited: false } interstitial)
        {
            interstitial.Init();
        }

        // Both lookups return the same adapter, so once the first Init has set IsInited this one
        // is skipped.
        if (GetSelectedRewardVideosMediation() is { IsInited: false } rewarded)
        {
            rewarded.Init();
        }
    }

    public void SetupInterstitial() =>
        GetSelectedInterstitialMediation()?.InitInterstitialAd(OnInterstitialAdClosed, OnInterstitialAdFailedToLoad, OnInterstitialAdSuccessToLoad);

    public void SetupRewardVideo() =>
        GetSelectedRewardVideosMediation()?.InitRewardVideoAd(HandleRewardBasedVideoClosed, HandleRewardBasedVideoFailedToLoad);

    public void SetupBannerAds() => GetSelectedBannerAdsMediation()?.InitBannerAds();

    public bool IsInterstitialAdLoaded() => GetSelectedInterstitialMediation()?.IsInterstitialLoaded() ?? false;

    public bool IsReadyToShowInterstitial() => IsInterstitialAdLoaded();

    public bool IsRewardVideoLoaded() => GetSelectedRewardVideosMediation()?.IsRewardVideoLoaded() ?? false;

    public bool IsReadyToShowRewardVideo() => IsRewardVideoLoaded();

    public void RequestInterstitial()
    {
        // A loaded ad makes this a no-op; while one is still loading, each call does reach the
        // adapter.
        if (!IsInterstitialAdLoaded())
        {
            GetSelectedInterstitialMediation()?.RequestInterstitialAd();
        }
    }

    public void RequestRewardBasedVideo()
    {
        if (!IsRewardVideoLoaded())
        {
            GetSelectedRewardVideosMediation()?.RequestRewardVideoAd();
        }
    }

    public void ShowSelectedInterstitialAd(Action? showSuccessCallback) =>
        GetSelectedInterstitialMediation()?.ShowInterstitialAd(showSuccessCallback);

    /// <summary>Shows the loaded interstitial; <paramref name="callback"/> runs on the frame after it is hidden.</summary>
    public void ShowInterstitial(Action? callback, Action? showSuccessCallback, bool isIngame)
    {
        // Stored before showing, because the close handler reads this field and the close can be
        // reported at any point after the show call.
        m_InterstitialAdsClosedCallback = callback;
        ShowSelectedInterstitialAd(showSuccessCallback);
    }

    public void ShowRewardVideo(Action? successCallback, Action? failedCallback)
    {
        // With no video loaded neither callback runs, so a caller that waits for an answer has to
        // check IsReadyToShowRewardVideo first. ShowSelectedRewardVideo goes to the adapter
        // without this check.
        if (IsRewardVideoLoaded())
        {
            GetSelectedRewardVideosMediation()?.ShowRewardVideoAd(successCallback, failedCallback);
        }
    }

    public void ShowSelectedRewardVideo(Action? successCallback, Action? failedCallback) =>
        GetSelectedRewardVideosMediation()?.ShowRewardVideoAd(successCallback, failedCallback);

    public void ShowBannerAds() => GetSelectedBannerAdsMediation()?.ShowBannerAds();

    public void HideBannerAds() => GetSelectedBannerAdsMediation()?.HideBannerAds();

    /// <summary>
    /// Only arms the timer; OnUpdate makes the new request, about 5 seconds later with the default,
    /// so failing loads do not repeat in a tight loop.
    /// </summary>
    public void OnInterstitialAdFailedToLoad() => m_AdsLoadingCooldown = m_MaxLoadingCooldown;

    public void OnInterstitialAdSuccessToLoad()
    {
    }

    /// <summary>May run on the ad service's thread: the caller's callback goes to the main loop.</summary>
    public void OnInterstitialAdClosed()
    {
        RequestInterstitial();
        if (m_InterstitialAdsClosedCallback is { } closed)
        {
            EventManager.AddEventNextFrame(closed);
        }
    }

    public void HandleRewardBasedVideoClosed()
    {
        // The cooldown backs up the immediate request below: if no video is loaded when it runs
        // out, OnUpdate asks again.
        m_AdsLoadingCooldown = m_MaxLoadingCooldown;
        RequestRewardBasedVideo();
    }

    /// <summary>The adapter calls it when a rewarded video fails to display.</summary>
    public void HandleRewardBasedVideoFailedToLoad() => m_AdsLoadingCooldown = m_MaxLoadingCooldown;

    public void ResetAdsLoadingCooldown() => m_AdsLoadingCooldown = m_MaxLoadingCooldown;

    /// <summary>False while the offer counter runs down to 0 (one step per call), true from then on.</summary>
    public bool IsGoodToShowOffer()
    {
        // Starting from 6, six calls return false while the counter goes 5, 4, 3, 2, 1, 0; the
        // seventh returns true and leaves it at 0.
        if (m_NumberShowOffer == 0)
        {
            return true;
        }

        if (m_NumberShowOffer > 0)
        {
            m_NumberShowOffer--;
        }

        return false;
    }

    public void ConsumeNumberShowOffer(int amount) => m_NumberShowOffer -= amount;

    public void ConsumeNumberShowInterstitial(int amount) => m_RemainingSkipInterstital -= amount;

    public void SetSkipTime(int amount) => m_SkipTime = amount;

    public void UpdateMaxCooldownRewardVideo()
    {
    }

    protected override void OnCreate()
    {
        Host.KeepAcrossLoads(SceneObject);
        RewardAdsManager.Instance.Init();
        Host.Log.Line("Use mediation platform =============== " + AdsMediationType.PRIMARY);
        // The configurations must exist before UpdateAdsMediation runs, since Select returns null
        // for a missing one.
        m_InterstitialAdsConfig = new AdsConfig { adsMediationType = AdsMediationType.PRIMARY };
        m_RewardVideoAdsConfig = new AdsConfig { adsMediationType = AdsMediationType.PRIMARY };
        m_BannerAdsConfig = new AdsConfig { adsMediationType = AdsMediationType.PRIMARY };
        UpdateAdsMediation();
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (m_AdsTime > 0)
        {
            m_AdsTime -= dt;
        }

        if (m_AdsLoadingCooldown > 0)
        {
            m_AdsLoadingCooldown -= dt;
            // Reached in the single frame where the timer crosses zero: 0.01 left minus a step of
            // 0.02 gives -0.01, both formats are checked, and later frames skip the block until
            // the timer is set again.
            if (m_AdsLoadingCooldown <= 0)
            {
                if (!IsRewardVideoLoaded())
                {
                    RequestRewardBasedVideo();
                }

                if (!IsInterstitialAdLoaded())
                {
                    RequestInterstitial();
                }
            }
        }
    }

    private AdsMediationController? Select(AdsConfig? config)
    {
        // A null config also ends here, because its null type compares as different from PRIMARY.
        if (config?.adsMediationType != AdsMediationType.PRIMARY || m_AdsMediationController is null)
        {
            return null;
        }

        // Each successful lookup passes here, so even a loaded check marks the adapter active.
        m_AdsMediationController.IsActive = true;
        return m_AdsMediationController;
    }
}
