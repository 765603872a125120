namespace PlatoonDash.Game.Platform;

/// <summary>What a full-screen ad of the local services shows.</summary>
public enum AdScreenKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
