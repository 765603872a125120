namespace PlatoonDash.Game.Platform;

/// <summary>Why an ad could not be loaded or shown.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    NetworkError,
    Timeout,
    AdNotReady,
    AlreadyShowing,
    AdAlreadyUsed,
}
