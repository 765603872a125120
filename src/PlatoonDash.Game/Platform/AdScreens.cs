using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Platform;

/// <summary>The one full-screen ad a set of outside services may have on screen at a time.</summary>
public sealed class AdScreens
{
    private Host? _host;

    public AdOverlay? Current { get; private set; }

    public bool IsShowing => Current.IsAlive() && Current.IsOpen;

    internal Host Host => _host ?? throw new InvalidOperationException("The platform services are not attached to a host.");

    internal void Attach(Host host) => _host = host;

    /// <summary>Opens a full-screen ad; call on the main loop, only while none is showing.</summary>
    internal AdOverlay Open(AdScreenKind kind, double seconds, Action<bool> closed)
    {
        Current = AdOverlay.Open(Host, kind, seconds, closed);
        return Current;
    }
}

/// <summary>What a full-screen ad of the local services shows.</summary>
public enum AdScreenKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
