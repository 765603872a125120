/*
 * Lists the same three fetch outcomes as FetchStatus, in the same order.
 */
namespace PlatoonDash.Game.Platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
