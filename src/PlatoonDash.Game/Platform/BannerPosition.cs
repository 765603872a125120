/*
 * Names the screen edge, top or bottom, a banner is anchored to.
 */
namespace PlatoonDash.Game.Platform;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
