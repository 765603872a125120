/*
 * Simulates ad loading, showing and closing with timed work on two schedulers. A load moves an ad
 * unit from a loading set to a ready set, a show takes it out again and opens an overlay in the
 * shared slot, and the overlay's closing queues the hidden and reward events. Ad events go through
 * one scheduler, while the initialised event and the banner's widgets go through the main-loop
 * one. Since callbacks may run on a worker thread, the sets, the banner table and the request
 * counters change only under one lock, which is released before any event is raised.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local ad-mediation service: ads "load" after a short real-time delay, full-screen ads are overlays
/// (<see cref="AdOverlay"/>) and the banner is a strip at the screen edge. Its events are raised by the
/// platform tick, on a worker thread by default, like a real mediation SDK. Failures can be scripted
/// through the error properties.
/// </summary>
public sealed class LocalAdMediationService : IAdMediationService
{
    /// <summary>
    /// Guards the sets, the banner table, the initialisation flag and the load and show counters.
    /// Events are raised outside it, so a handler never runs while the lock is held.
    /// </summary>
    private readonly object _gate = new();
    private readonly ServiceScheduler _scheduler;
    private readonly ServiceScheduler _mainLoop;
    private readonly AdScreens _screens;
    /// <summary>
    /// In each format, a unit is in the loading set, the ready set or neither, but not in both:
    /// Load skips a unit found in either, and delivery removes it from one before adding it to the
    /// other.
    /// </summary>
    private readonly HashSet<string> _interstitialsLoading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _interstitialsReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedLoading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _bannersLoaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries are added or replaced but never removed, so a unit once created can be looked up
    /// from then on.
    /// </summary>
    private readonly Dictionary<string, (BannerPosition Position, Color Background)> _banners = new(StringComparer.Ordinal);
    private bool _initRequested;

    /// <param name="scheduler">Delivers the ad events (on a worker thread unless set otherwise).</param>
    /// <param name="mainLoop">Delivers what must happen on the main loop: the initialised event, the banner's widgets.</param>
    /// <param name="screens">The full-screen ad slot shared with the app-open ads.</param>
    public LocalAdMediationService(ServiceScheduler scheduler, ServiceScheduler mainLoop, AdScreens screens)
    {
        _scheduler = scheduler;
        _mainLoop = mainLoop;
        _screens = screens;
        // The setting belongs to the scheduler, so it applies to whatever else is queued on the
        // same instance.
        _scheduler.Delivery = CallbackThread.Worker;
    }

    public event Action? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdError>? InterstitialDisplayFailed;

    public event Action<string>? InterstitialHidden;

    public event Action<string>? InterstitialDisplayed;

    public event Action<string>? RewardedDisplayed;

    public event Action<string, AdError>? RewardedDisplayFailed;

    public event Action<string>? RewardedClicked;

    public event Action<string>? RewardedReceivedReward;

    public event Action<string>? RewardedHidden;

    public event Action<string>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string>? BannerLoaded;

    /// <summary>Where the events are raised; the SDK's own initialised event always comes on the main loop.</summary>
    public CallbackThread Callbacks
    {
        get => _scheduler.Delivery;
        set => _scheduler.Delivery = value;
    }

    public double InitSeconds { get; set; } = 0.5;

    /// <summary>
    /// Real-time delay of ad and banner loads, read when the load is requested; a later change
    /// doesn't affect loads already queued.
    /// </summary>
    public double LoadSeconds { get; set; } = 1.0;

    public double InterstitialSeconds { get; set; } = 3.0;

    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Loads of interstitials fail with this error while it is set.</summary>
    public AdError? InterstitialLoadError { get; set; }

    /// <summary>
    /// Read when the load is delivered, not when it is requested, so setting or clearing it during
    /// the delay still decides the outcome.
    /// </summary>
    public AdError? RewardedLoadError { get; set; }

    /// <summary>Shows of loaded interstitials fail to display with this error while it is set.</summary>
    public AdError? InterstitialDisplayError { get; set; }

    public AdError? RewardedDisplayError { get; set; }

    /// <summary>Whether a watched video grants its reward before it is hidden (true) or after.</summary>
    public bool RewardBeforeHidden { get; set; } = true;

    /// <summary>
    /// Turns true just before SdkInitialized is raised, so its handlers already see it set. Loading
    /// and showing don't check it.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Counts each call, including those ignored because the unit is already loading or ready.
    /// </summary>
    public int InterstitialLoadRequests { get; private set; }

    public int RewardedLoadRequests { get; private set; }

    /// <summary>
    /// Counts shows that used up a loaded ad, even if the display then failed; a show with nothing
    /// loaded isn't counted.
    /// </summary>
    public int InterstitialShows { get; private set; }

    public int RewardedShows { get; private set; }

    public bool IsBannerShowing => Banner.IsAlive();

    public BannerStrip? Banner { get; private set; }

    /// <summary>The local service serves anyone: it needs no key and keeps none.</summary>
    public void SetSdkKey(string sdkKey)
    {
    }

    /// <summary>
    /// Only the first call queues the initialised event; repeated calls return without raising
    /// anything.
    /// </summary>
    public void InitializeSdk()
    {
        lock (_gate)
        {
            if (_initRequested)
            {
                return;
            }

            _initRequested = true;
        }

        _mainLoop.After(InitSeconds, () =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, _interstitialsLoading, _interstitialsReady, isRewarded: false);

    public bool IsInterstitialReady(string adUnitId)
    {
        lock (_gate)
        {
            return _interstitialsReady.Contains(adUnitId);
        }
    }

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, isRewarded: false);

    public void LoadRewarded(string adUnitId) =>
        Load(adUnitId, _rewardedLoading, _rewardedReady, isRewarded: true);

    public bool IsRewardedReady(string adUnitId)
    {
        lock (_gate)
        {
            return _rewardedReady.Contains(adUnitId);
        }
    }

    public void ShowRewarded(string adUnitId) => Show(adUnitId, isRewarded: true);

    /// <summary>
    /// The first call for a unit starts its load with a black background. A repeated call replaces
    /// the stored position, keeps the colour and starts no second load.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        bool first;
        lock (_gate)
        {
            first = !_banners.ContainsKey(adUnitId);
            Color background = first ? Color.Black : _banners[adUnitId].Background;
            _banners[adUnitId] = (position, background);
        }

        if (first)
        {
            _scheduler.After(LoadSeconds, () =>
            {
                lock (_gate)
                {
                    _bannersLoaded.Add(adUnitId);
                }

                BannerLoaded?.Invoke(adUnitId);
            });
        }
    }

    /// <summary>
    /// Ignored for a unit that has no banner yet, so CreateBanner must come first. A strip already
    /// on screen takes the new colour only at the next ShowBanner.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        lock (_gate)
        {
            if (_banners.TryGetValue(adUnitId, out var banner))
            {
                _banners[adUnitId] = (banner.Position, color);
            }
        }
    }

    /// <summary>
    /// A call made before the banner has loaded is dropped, not remembered, so the caller has to
    /// ask again, for example from BannerLoaded.
    /// </summary>
    public void ShowBanner(string adUnitId)
    {
        lock (_gate)
        {
            if (!_bannersLoaded.Contains(adUnitId) || !_banners.ContainsKey(adUnitId))
            {
                return;
            }
        }

        // Widgets are made on the main loop.
        _mainLoop.After(0d, () => ShowBannerNow(adUnitId));
    }

    /// <summary>Clicks the ad on screen, as a curious player would (the rewarded video keeps playing).</summary>
    public void ClickRewarded(string adUnitId) => _scheduler.After(0d, () => RewardedClicked?.Invoke(adUnitId));

    private void ShowBannerNow(string adUnitId)
    {
        (BannerPosition position, Color background) banner;
        lock (_gate)
        {
            banner = _banners[adUnitId];
        }

        // The service keeps one strip for all units. While it lives, a show only recolours it; a
        // changed position has no effect on it.
        if (Banner.IsAlive())
        {
            Banner.Background!.Color = banner.background;
            return;
        }

        Banner = BannerStrip.Create(_screens.Host, banner.position, banner.background);
    }

    /// <summary>
    /// Shared by both formats; the caller passes the two sets that match isRewarded.
    /// </summary>
    private void Load(string adUnitId, HashSet<string> loading, HashSet<string> ready, bool isRewarded)
    {
        lock (_gate)
        {
            if (isRewarded)
            {
                RewardedLoadRequests++;
            }
            else
            {
                InterstitialLoadRequests++;
            }

            // A duplicate request returns without queueing anything, so a unit that is already
            // ready raises no second loaded event.
            if (loading.Contains(adUnitId) || ready.Contains(adUnitId))
            {
                return;
            }

            loading.Add(adUnitId);
        }

        _scheduler.After(LoadSeconds, () =>
        {
            AdError? error = isRewarded ? RewardedLoadError : InterstitialLoadError;
            lock (_gate)
            {
                // The sets are updated before the event is raised, so a failure handler can
                // request the unit again at once and a loaded handler finds it ready.
                loading.Remove(adUnitId);
                if (error is null)
                {
                    ready.Add(adUnitId);
                }
            }

            if (isRewarded)
            {
                if (error is null)
                {
                    RewardedLoaded?.Invoke(adUnitId);
                }
                else
                {
                    RewardedLoadFailed?.Invoke(adUnitId, error);
                }
            }
            else if (error is null)
            {
                InterstitialLoaded?.Invoke(adUnitId);
            }
            else
            {
                InterstitialLoadFailed?.Invoke(adUnitId, error);
            }
        });
    }

    /// <summary>
    /// Runs the overlay's creation directly in the caller's thread, so it must be called on the
    /// main loop, unlike the events, which are queued.
    /// </summary>
    private void Show(string adUnitId, bool isRewarded)
    {
        lock (_gate)
        {
            HashSet<string> ready = isRewarded ? _rewardedReady : _interstitialsReady;
            // Takes the ad before any display check, so a failed display uses it up too and the
            // unit must be loaded again.
            if (!ready.Remove(adUnitId))
            {
                // Nothing loaded: the service shows nothing and says nothing.
                return;
            }

            if (isRewarded)
            {
                RewardedShows++;
            }
            else
            {
                InterstitialShows++;
            }
        }

        AdError? error = isRewarded ? RewardedDisplayError : InterstitialDisplayError;
        // A scripted error takes precedence. The slot is shared with app-open ads, so one of those
        // on screen also makes this show fail.
        if (error is null && _screens.IsShowing)
        {
            error = new AdError(AdErrorCode.AlreadyShowing, "Another full-screen ad is on screen");
        }

        if (error is not null)
        {
            _scheduler.After(0d, () => RaiseDisplayFailed(adUnitId, isRewarded, error));
            return;
        }

        double seconds = isRewarded ? RewardedSeconds : InterstitialSeconds;
        AdScreenKind kind = isRewarded ? AdScreenKind.Rewarded : AdScreenKind.Interstitial;
        _screens.Open(kind, seconds, completed => OnClosed(adUnitId, isRewarded, completed));
        _scheduler.After(0d, () =>
        {
            if (isRewarded)
            {
                RewardedDisplayed?.Invoke(adUnitId);
            }
            else
            {
                InterstitialDisplayed?.Invoke(adUnitId);
            }
        });
    }

    private void RaiseDisplayFailed(string adUnitId, bool isRewarded, AdError error)
    {
        if (isRewarded)
        {
            RewardedDisplayFailed?.Invoke(adUnitId, error);
        }
        else
        {
            InterstitialDisplayFailed?.Invoke(adUnitId, error);
        }
    }

    /// <summary>
    /// Turns the overlay's result into events. With a 5-second video skipped after 3 seconds,
    /// completed is false and only RewardedHidden follows; watched to the end, it also brings
    /// RewardedReceivedReward. An interstitial raises InterstitialHidden either way.
    /// </summary>
    private void OnClosed(string adUnitId, bool isRewarded, bool completed)
    {
        if (!isRewarded)
        {
            _scheduler.After(0d, () => InterstitialHidden?.Invoke(adUnitId));
            return;
        }

        // The reward is queued on one side or the other of RewardedHidden, never both. The events'
        // order rests on the scheduler keeping the order of work queued with equal delays.
        if (completed && RewardBeforeHidden)
        {
            _scheduler.After(0d, () => RewardedReceivedReward?.Invoke(adUnitId));
        }

        _scheduler.After(0d, () => RewardedHidden?.Invoke(adUnitId));
        if (completed && !RewardBeforeHidden)
        {
            _scheduler.After(0d, () => RewardedReceivedReward?.Invoke(adUnitId));
        }
    }
}
