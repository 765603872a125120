/*
 * Drives interstitial, rewarded and banner ads through the mediation service and turns its events
 * into callbacks, log lines and tracking calls. Enabling the component subscribes to the
 * initialised event and starts the SDK; when that event comes, AdsManager is told to go on with
 * its own setup. Each Init method for a full-screen ad subscribes its handlers once and then
 * requests a load, and a Show method must store its callbacks before asking the service to show. A
 * rewarded show is settled by two events, reward and hidden, which may come in either order and
 * share two flags under one lock.
 */
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;

namespace PlatoonDash.Game.Ads;

/// <summary>
/// The adapter over the ad-mediation service. The service's events may come on any thread: the handlers
/// keep their own bookkeeping and hand what reaches game logic (a granted reward, a video that failed to
/// show, a displayed interstitial) to the main loop through the bus's next-frame queue. The SDK key is
/// handed to the service only, never logged.
/// </summary>
public sealed class MediationSdkController : AdsMediationController
{
    /// <summary>
    /// Read once, in OnEnable, so it must be set before the component is first enabled; a later
    /// change does not reach the service.
    /// </summary>
    public string m_SdkKey = string.Empty;
    public string m_RewardAdUnitID = string.Empty;
    public string m_InterstitialAdUnitID = string.Empty;
    public string m_BannerAdUnitID = string.Empty;

    /// <summary>
    /// Guards m_IsWatchSuccess and _rewardedHidden together. The callback fields are not under it;
    /// they are taken with Interlocked.Exchange instead.
    /// </summary>
    private readonly object _rewardGate = new();
    private bool m_IsWatchSuccess;
    private bool _rewardedHidden;
    /// <summary>
    /// Set on the first enable and not cleared, so disabling and enabling again does not initialise
    /// the SDK twice.
    /// </summary>
    private bool _started;
    private bool _interstitialHandlersRegistered;
    private bool _rewardHandlersRegistered;
    private bool _bannerHandlerRegistered;
    private IAdMediationService? _sdk;

    /// <summary>
    /// Looked up through Host on first use and then kept, so every subscription and call goes to
    /// the same service instance.
    /// </summary>
    private IAdMediationService Sdk => _sdk ??= PlatformServices.Of(Host).Mediation;

    /// <summary>
    /// Decides when a reward is paid: on phones as soon as it is received, elsewhere only once the
    /// video is hidden as well.
    /// </summary>
    private bool IsPhone => Host.App.Platform is "Android" or "iOS";

    public override void InitInterstitialAd(Action? adClosedCallback, Action? adLoadFailedCallback, Action? adLoadSuccessCallback)
    {
        base.InitInterstitialAd(adClosedCallback, adLoadFailedCallback, adLoadSuccessCallback);
        Host.Log.Line("Init Interstitial Ads");
        // Subscribing again would run each handler twice per event, so a repeated Init only passes
        // its callbacks to the base and requests another load.
        if (!_interstitialHandlersRegistered)
        {
            _interstitialHandlersRegistered = true;
            Sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
            Sdk.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
            Sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailedEvent;
            Sdk.InterstitialHidden += OnInterstitialHiddenEvent;
            Sdk.InterstitialDisplayed += OnInterstitialDisplayedEvent;
        }

        RequestInterstitialAd();
    }

    public override void RequestInterstitialAd()
    {
        Host.Log.Line("Request Interstitial Ads");
        Sdk.LoadInterstitial(m_InterstitialAdUnitID);
    }

    public override void ShowInterstitialAd(Action? intersShowSuccessCallback)
    {
        Host.Log.Line("Show Interstitial Ads");
        // Stored before the show call, so the displayed event finds it even if it is raised during
        // that call.
        m_InterstitialAdShowSuccessCallback = intersShowSuccessCallback;
        Sdk.ShowInterstitial(m_InterstitialAdUnitID);
    }

    public override bool IsInterstitialLoaded() => Sdk.IsInterstitialReady(m_InterstitialAdUnitID);

    public override void InitRewardVideoAd(Action? videoClosed, Action? videoLoadFailed)
    {
        base.InitRewardVideoAd(videoClosed, videoLoadFailed);
        Host.Log.Line("Init Reward Video Ads");
        if (!_rewardHandlersRegistered)
        {
            _rewardHandlersRegistered = true;
            Sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
            Sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            Sdk.RewardedClicked += OnRewardedAdClickedEvent;
            Sdk.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
            Sdk.RewardedHidden += OnRewardedAdHiddenEvent;
            Sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
        }

        RequestRewardVideoAd();
    }

    public override void RequestRewardVideoAd()
    {
        Host.Log.Line("Request Reward Video Ads");
        Sdk.LoadRewarded(m_RewardAdUnitID);
    }

    public override void ShowRewardVideoAd(Action? successCallback, Action? failedCallback)
    {
        base.ShowRewardVideoAd(successCallback, failedCallback);
        Host.Log.Line("Add Reward Ads Callback");
        Host.Log.Line("Show Video 1");
        // Flags left from the previous show must be cleared before the new one starts. A stale
        // _rewardedHidden would pay a non-phone player while the video is still open, and a stale
        // m_IsWatchSuccess would pay for a video closed early.
        lock (_rewardGate)
        {
            m_IsWatchSuccess = false;
            _rewardedHidden = false;
        }

        Sdk.ShowRewarded(m_RewardAdUnitID);
        Host.Log.Line("Show Video 2");
    }

    public override bool IsRewardVideoLoaded() => Sdk.IsRewardedReady(m_RewardAdUnitID);

    public override void InitBannerAds()
    {
        Host.Log.Line("Init Banner Ads");
        Sdk.CreateBanner(m_BannerAdUnitID, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(m_BannerAdUnitID, new Color(0f, 0f, 0f, 1f));
        // The banner is shown from this handler once it has loaded, so nobody has to call
        // ShowBannerAds after Init.
        if (!_bannerHandlerRegistered)
        {
            _bannerHandlerRegistered = true;
            Sdk.BannerLoaded += OnBannerAdLoadedEvent;
        }
    }

    public override void ShowBannerAds() => Sdk.ShowBanner(m_BannerAdUnitID);

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Host.Log.Line("Mediation adapter starting");
        // Subscribed before InitializeSdk, so the event is not missed even if initialisation
        // completes inside the call.
        Sdk.SdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(m_SdkKey);
        Sdk.InitializeSdk();
        Host.Log.Line("Mediation adapter start finished");
    }

    private static string Describe(AdError error) => error.Code + " " + error.Message;

    private void OnSdkInitialized()
    {
        Host.Log.Line("Mediation SDK initialised");
        AdsManager.Instance.UpdateAdsMediation();
    }

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        Host.Log.Line("Interstitial loaded");
        AnalysticManager.Instance.LogAdsInterLoadSuccess();
        AttributionTrackingManager.Instance.LogIntersAdLoaded();
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        Host.Log.Line("Interstitial failed to load: " + Describe(error));
        m_InterstitialAdLoadFailCallback?.Invoke();
        AnalysticManager.Instance.LogAdsInterLoadFail();
    }

    private void OnInterstitialDisplayFailedEvent(string adUnitId, AdError error)
    {
        Host.Log.Line("Interstitial failed to display: " + Describe(error));
        EventManager.TriggerEvent("TurnOffLoading");
    }

    /// <summary>
    /// Runs the close callback before "TurnOffLoading", so listeners to that event run after the
    /// caller has reacted to the close.
    /// </summary>
    private void OnInterstitialHiddenEvent(string adUnitId)
    {
        Host.Log.Line("Interstitial dismissed");
        m_InterstitialAdCloseCallback?.Invoke();
        EventManager.TriggerEvent("TurnOffLoading");
    }

    private void OnInterstitialDisplayedEvent(string adUnitId)
    {
        Host.Log.Line("Interstitial displayed");
        AttributionTrackingManager.Instance.LogIntersAdStart();
        // Taking and clearing the callback in one step means a second displayed event for the same
        // show cannot run it again.
        EventManager.AddEventNextFrame(Interlocked.Exchange(ref m_InterstitialAdShowSuccessCallback, null));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
        Host.Log.Line("Reward ad displayed");
        AttributionTrackingManager.Instance.LogRewardAdStart();
    }

    /// <summary>
    /// Two callbacks hear of this: m_LoadRewardVideoFailedCallback at once, and the fail callback
    /// of this show on the next frame.
    /// </summary>
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error)
    {
        Host.Log.Line("Reward ad failed to display: " + Describe(error));
        m_LoadRewardVideoFailedCallback?.Invoke();
        DeliverFailure();
    }

    private void OnRewardedAdClickedEvent(string adUnitId) => Host.Log.Line("Reward ad clicked");

    private void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        Host.Log.Line("Reward ad received reward");
        bool hidden;
        // Sets its own flag and reads the other in one step, as the hidden handler does, so
        // whichever event comes second sees both. Off phones, reward then hidden pays in the
        // hidden handler, and hidden then reward pays here.
        lock (_rewardGate)
        {
            m_IsWatchSuccess = true;
            hidden = _rewardedHidden;
        }

        AttributionTrackingManager.Instance.LogRewardAdShowCompleted();

        // A reward that comes after the video was hidden is still the player's, on every platform.
        if ((IsPhone || hidden) && m_WatchVideoSuccessCallback is not null)
        {
            Host.Log.Line("Watch video Success Callback!");
            DeliverSuccess();
        }
    }

    private void OnRewardedAdHiddenEvent(string adUnitId)
    {
        Host.Log.Line("Reward ad hidden");
        bool rewarded;
        lock (_rewardGate)
        {
            _rewardedHidden = true;
            rewarded = m_IsWatchSuccess;
        }

        // On a phone the reward event has normally emptied the success callback already, so this
        // takes the else branch and nothing is paid twice. The close callback below runs in both
        // cases.
        if (m_WatchVideoSuccessCallback is not null && rewarded)
        {
            Host.Log.Line("Do Callback Success");
            DeliverSuccess();
        }
        else
        {
            Host.Log.Line("Don't have any callback");
        }

        m_CloseRewardVideoCallback?.Invoke();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
        Host.Log.Line("Reward Ad Loaded");
        AttributionTrackingManager.Instance.LogRewardAdLoaded();
    }

    private void OnBannerAdLoadedEvent(string adUnitId)
    {
        Host.Log.Line("Banner loaded");
        ShowBannerAds();
    }

    /// <summary>The reward reaches the game once, on the main loop; the fail path of the same show is dropped.</summary>
    private void DeliverSuccess()
    {
        // The exchange lets one caller only take the delegate, even if the reward and hidden
        // handlers both get here at the same moment.
        Action? success = Interlocked.Exchange(ref m_WatchVideoSuccessCallback, null);
        Interlocked.Exchange(ref m_WatchVideoFailCallback, null);
        EventManager.AddEventNextFrame(success);
    }

    /// <summary>A video that failed to show tells its caller so, once, on the main loop.</summary>
    private void DeliverFailure()
    {
        Action? fail = Interlocked.Exchange(ref m_WatchVideoFailCallback, null);
        // Drops the success callback too, so a late reward event for this failed show finds null
        // and pays nothing.
        Interlocked.Exchange(ref m_WatchVideoSuccessCallback, null);
        EventManager.AddEventNextFrame(fail);
    }
}
