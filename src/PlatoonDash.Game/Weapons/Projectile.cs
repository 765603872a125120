using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>A bullet in flight. The level flow returns live ones to the pool on a restart; their flight comes with the weapons.</summary>
public class Projectile : Component
{
}
