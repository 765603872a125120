namespace PlatoonDash.Game.UI;

/// <summary>The weapon shop. Until its screen exists the scene sets none, and the menu hides its shop button.</summary>
public sealed class PanelShop : Panel
{
}
