/*
 * Chooses whether Transform.Translate and Rotate follow own or world axes.
 */
namespace PlatoonDash.Engine.Core;

public enum Space
{
    World,
    Self,
}
