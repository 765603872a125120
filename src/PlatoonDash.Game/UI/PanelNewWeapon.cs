using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.UI;

/// <summary>Marks the new-weapon display of the end-of-level panel; it has no behaviour of its own.</summary>
public sealed class PanelNewWeapon : Component
{
}
