/*
 * Tells why a configuration fetch failed; None is the zero default.
 */
namespace PlatoonDash.Game.Platform;

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
