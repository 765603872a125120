namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local social-network SDK: initialisation completes on the main loop after a short delay (or fails
/// while <see cref="FailInit"/> is set); a signed-in user can be given through <see cref="SignedInUserId"/>.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly ServiceScheduler _scheduler;
    private Action<bool>? _onHideApp;

    public LocalSocialSdk(ServiceScheduler scheduler)
    {
        _scheduler = scheduler;
        _scheduler.Delivery = CallbackThread.MainLoop;
    }

    public double InitSeconds { get; set; } = 0.2;

    public bool FailInit { get; set; }

    public string? SignedInUserId { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => SignedInUserId is not null;

    public string? AccessTokenUserId => SignedInUserId;

    public int ActivationCount { get; private set; }

    public void Init(Action initCallback, Action<bool> onHideApp)
    {
        _onHideApp = onHideApp;
        _scheduler.After(InitSeconds, () =>
        {
            IsInitialized = !FailInit;
            initCallback();
        });
    }

    public void ActivateApp() => ActivationCount++;

    /// <summary>The SDK's own screens cover the game (false) or leave it again (true).</summary>
    public void SetGameShown(bool isGameShown) => _onHideApp?.Invoke(isGameShown);
}
