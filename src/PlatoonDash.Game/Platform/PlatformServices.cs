using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The outside services of one host: ad mediation, app-open ads, analytics with remote configuration,
/// attribution and the social SDK. The local stand-ins are deterministic: their work is due at moments of
/// real (unscaled) time and is delivered at the end of the frame that reaches it, on the thread each service
/// uses. Reach them through <see cref="Of"/>; each may be replaced before the game boots.
/// </summary>
public sealed class PlatformServices : IHostSystem
{
    private readonly ServiceScheduler _mediationEvents = new();
    private readonly ServiceScheduler _mediationMainLoop = new();
    private readonly ServiceScheduler _appOpen = new();
    private readonly ServiceScheduler _analytics = new();
    private readonly ServiceScheduler _social = new();
    private readonly ServiceScheduler[] _schedulers;
    private readonly ServiceFile _analyticsFile = new(LocalAnalyticsService.EventFileName);
    private readonly ServiceFile _attributionFile = new(LocalAttributionService.EventFileName);
    private Host? _host;

    public PlatformServices()
    {
        _schedulers = [_mediationMainLoop, _mediationEvents, _appOpen, _analytics, _social];
        LocalMediation = new LocalAdMediationService(_mediationEvents, _mediationMainLoop, Screens);
        LocalAppOpenAds = new LocalAppOpenAdService(_appOpen, Screens);
        LocalAnalytics = new LocalAnalyticsService(_analytics, new LocalRemoteConfig(_analytics), _analyticsFile);
        LocalAttribution = new LocalAttributionService(_attributionFile);
        LocalSocial = new LocalSocialSdk(_social);
        Mediation = LocalMediation;
        AppOpenAds = LocalAppOpenAds;
        Analytics = LocalAnalytics;
        Attribution = LocalAttribution;
        Social = LocalSocial;
    }

    public FramePhase Phase => FramePhase.FrameEnd;

    public ServiceSettings Settings { get; set; } = new();

    /// <summary>The full-screen ad slot shared by the local ad services.</summary>
    public AdScreens Screens { get; } = new();

    public IAdMediationService Mediation { get; set; }

    public IAppOpenAdService AppOpenAds { get; set; }

    public IAnalyticsService Analytics { get; set; }

    public IAttributionService Attribution { get; set; }

    public ISocialSdk Social { get; set; }

    public LocalAdMediationService LocalMediation { get; }

    public LocalAppOpenAdService LocalAppOpenAds { get; }

    public LocalAnalyticsService LocalAnalytics { get; }

    public LocalAttributionService LocalAttribution { get; }

    public LocalSocialSdk LocalSocial { get; }

    /// <summary>Marks every line this run writes to the service files; new for each set of services.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>The services of a host, set up on first use from its data folder.</summary>
    public static PlatformServices Of(Host host) => host.GetSystem<PlatformServices>();

    public void Attach(Host host)
    {
        _host = host;
        Screens.Attach(host);
        string? folder = host.App.DataDirectory;
        Settings = ServiceSettings.Load(folder, host.Log.Line);
        _analyticsFile.SetFolder(folder, host.Log.Line, host.WallClock, SessionId);
        _attributionFile.SetFolder(folder, host.Log.Line, host.WallClock, SessionId);

        // An installation has a local server (the data folder's file); a bare run, such as a test, has no network.
        LocalAnalytics.Remote.ServerValues = folder is null ? null : RemoteConfigFile.Load(folder, host.Log.Line);
    }

    public void Run(float deltaTime)
    {
        double now = _host!.Clock.UnscaledTime;
        for (int i = 0; i < _schedulers.Length; i++)
        {
            _schedulers[i].Run(now);
        }
    }
}
