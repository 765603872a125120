using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// One set of outside services as a launcher supplies it (see <see cref="PlatformServices"/>): the local
/// stand-ins by default, adapters of real SDKs where a platform has them.
/// </summary>
public interface IOutsideServices
{
    IAdMediationService Mediation { get; }

    IAppOpenAdService AppOpenAds { get; }

    IAnalyticsService Analytics { get; }

    IAttributionService Attribution { get; }

    ISocialSdk Social { get; }

    /// <summary>The slot the set's full-screen ads take while they are on screen.</summary>
    AdScreens Screens { get; }

    /// <summary>Once, when the host first reaches its services; its data folder, log and wall clock are ready.</summary>
    void Attach(Host host);

    /// <summary>At the end of every frame, with the host's real (unscaled) time: delivers the work that has come due.</summary>
    void Pump(double unscaledTime);
}
