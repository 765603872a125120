namespace PlatoonDash.Game.Ads;

/// <summary>Which mediation adapter serves an ad format.</summary>
public enum AdsMediationType
{
    PRIMARY = 0,
}
