/*
 * Tells how a fetch stands; the zero default is Success, not Pending.
 */
namespace PlatoonDash.Game.Platform;

public enum FetchStatus
{
    Success,
    Failure,
    Pending,
}
