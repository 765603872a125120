namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local app-open ad service: an ad loads after a short real-time delay and shows as a full-screen
/// overlay (<see cref="AdOverlay"/>). Everything is delivered on the main loop, as the app-open ads need.
/// Failures can be scripted through the error properties.
/// </summary>
public sealed class LocalAppOpenAdService : IAppOpenAdService
{
    private readonly ServiceScheduler _scheduler;
    private readonly AdScreens _screens;

    public LocalAppOpenAdService(ServiceScheduler scheduler, AdScreens screens)
    {
        _scheduler = scheduler;
        _scheduler.Delivery = CallbackThread.MainLoop;
        _screens = screens;
    }

    public double LoadSeconds { get; set; } = 1.0;

    public double ShowSeconds { get; set; } = 3.0;

    /// <summary>Loads fail with this error while it is set.</summary>
    public AdError? LoadError { get; set; }

    /// <summary>Shows fail to present with this error while it is set.</summary>
    public AdError? PresentError { get; set; }

    /// <summary>What each impression reports as paid.</summary>
    public AdValue PaidValue { get; set; } = new("USD", 1200);

    public int LoadRequests { get; private set; }

    public int Shows { get; private set; }

    public void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion)
    {
        LoadRequests++;
        _scheduler.After(LoadSeconds, () =>
        {
            if (LoadError is { } error)
            {
                completion(null, error);
            }
            else
            {
                completion(new Ad(this), null);
            }
        });
    }

    private void Present(Ad ad)
    {
        AdError? error = PresentError;
        if (ad.Used)
        {
            error = new AdError(AdErrorCode.AdAlreadyUsed, "This ad has already been shown");
        }
        else if (error is null && _screens.IsShowing)
        {
            error = new AdError(AdErrorCode.AlreadyShowing, "Another full-screen ad is on screen");
        }

        if (error is not null)
        {
            _scheduler.After(0d, () => ad.RaiseFailed(error));
            return;
        }

        ad.Used = true;
        Shows++;
        _screens.Open(AdScreenKind.AppOpen, ShowSeconds, _ => _scheduler.After(0d, ad.RaiseClosed));
        AdValue paid = PaidValue;
        _scheduler.After(0d, () => ad.RaiseOpened(paid));
    }

    private sealed class Ad(LocalAppOpenAdService service) : IAppOpenAd
    {
        public event Action? Closed;

        public event Action<AdError>? FailedToPresent;

        public event Action? Presented;

        public event Action? ImpressionRecorded;

        public event Action<AdValue>? Paid;

        public bool Used { get; set; }

        public void Show() => service.Present(this);

        public void RaiseFailed(AdError error) => FailedToPresent?.Invoke(error);

        public void RaiseClosed() => Closed?.Invoke();

        public void RaiseOpened(AdValue paid)
        {
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(paid);
        }
    }
}
