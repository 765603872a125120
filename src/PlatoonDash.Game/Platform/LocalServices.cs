using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local stand-ins of the outside services. They are deterministic: their work is due at moments of
/// real (unscaled) time and is delivered by <see cref="Pump"/> at the end of the frame that reaches it, on
/// the thread each service uses. Their properties script failures and tell what they received.
/// </summary>
public sealed class LocalServices : IOutsideServices
{
    private readonly ServiceScheduler _mediationEvents = new();
    private readonly ServiceScheduler _mediationMainLoop = new();
    private readonly ServiceScheduler _appOpen = new();
    private readonly ServiceScheduler _analytics = new();
    private readonly ServiceScheduler _social = new();
    private readonly ServiceScheduler[] _schedulers;
    private readonly ServiceFile _analyticsFile = new(LocalAnalyticsService.EventFileName);
    private readonly ServiceFile _attributionFile = new(LocalAttributionService.EventFileName);

    public LocalServices()
    {
        _schedulers = [_mediationMainLoop, _mediationEvents, _appOpen, _analytics, _social];
        Mediation = new LocalAdMediationService(_mediationEvents, _mediationMainLoop, Screens);
        AppOpenAds = new LocalAppOpenAdService(_appOpen, Screens);
        Analytics = new LocalAnalyticsService(_analytics, new LocalRemoteConfig(_analytics), _analyticsFile);
        Attribution = new LocalAttributionService(_attributionFile);
        Social = new LocalSocialSdk(_social);
    }

    /// <summary>Shared by the local mediation and app-open ads, so only one of them is on screen at a time.</summary>
    public AdScreens Screens { get; } = new();

    public LocalAdMediationService Mediation { get; }

    public LocalAppOpenAdService AppOpenAds { get; }

    public LocalAnalyticsService Analytics { get; }

    public LocalAttributionService Attribution { get; }

    public LocalSocialSdk Social { get; }

    /// <summary>Marks every line this run writes to the service files; new for each set of services.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    IAdMediationService IOutsideServices.Mediation => Mediation;

    IAppOpenAdService IOutsideServices.AppOpenAds => AppOpenAds;

    IAnalyticsService IOutsideServices.Analytics => Analytics;

    IAttributionService IOutsideServices.Attribution => Attribution;

    ISocialSdk IOutsideServices.Social => Social;

    public void Attach(Host host)
    {
        string? folder = host.App.DataDirectory;
        _analyticsFile.SetFolder(folder, host.Log.Line, host.WallClock, SessionId);
        _attributionFile.SetFolder(folder, host.Log.Line, host.WallClock, SessionId);

        // An installation has a local server (the data folder's file); a bare run, such as a test, has no network.
        Analytics.Remote.ServerValues = folder is null ? null : RemoteConfigFile.Load(folder, host.Log.Line);
    }

    public void Pump(double unscaledTime)
    {
        for (int i = 0; i < _schedulers.Length; i++)
        {
            _schedulers[i].Run(unscaledTime);
        }
    }
}
