/*
 * Tells upright from sideways screens; Portrait, being zero, is the default value.
 */
namespace PlatoonDash.Game.Platform;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
