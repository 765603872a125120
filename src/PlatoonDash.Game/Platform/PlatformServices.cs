using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The outside services of one host as the game reaches them (<see cref="Of"/>): ad mediation, app-open
/// ads, analytics with remote configuration, attribution, the social SDK, the full-screen ad slot and the
/// services' identifiers. The set behind them is the local stand-ins unless the host options supply a
/// factory for this system (see <see cref="HostOptions.SystemFactories"/>) that hands in another.
/// </summary>
public sealed class PlatformServices : IHostSystem
{
    private Host? _host;

    public PlatformServices()
        : this(new LocalServices())
    {
    }

    public PlatformServices(IOutsideServices outside)
    {
        Outside = outside;
    }

    public FramePhase Phase => FramePhase.FrameEnd;

    /// <summary>The set of services this host was given.</summary>
    public IOutsideServices Outside { get; }

    public ServiceSettings Settings { get; private set; } = new();

    public AdScreens Screens => Outside.Screens;

    public IAdMediationService Mediation => Outside.Mediation;

    public IAppOpenAdService AppOpenAds => Outside.AppOpenAds;

    public IAnalyticsService Analytics => Outside.Analytics;

    public IAttributionService Attribution => Outside.Attribution;

    public ISocialSdk Social => Outside.Social;

    /// <summary>The services of a host, set up on first use from its data folder.</summary>
    public static PlatformServices Of(Host host) => host.GetSystem<PlatformServices>();

    public void Attach(Host host)
    {
        _host = host;
        Screens.Attach(host);
        Settings = ServiceSettings.Load(host.App.DataDirectory, host.Log.Line);
        Outside.Attach(host);
    }

    public void Run(float deltaTime) => Outside.Pump(_host!.Clock.UnscaledTime);
}
