namespace PlatoonDash.Game.Platform;

/// <summary>Targeting of an ad load; the game always sends the empty default.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Default = new();
}
