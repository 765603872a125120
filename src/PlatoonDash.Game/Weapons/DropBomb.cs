using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>A falling bomb. The level flow returns live ones to the pool on a restart; their fall comes with the weapons.</summary>
public class DropBomb : Component
{
}
