namespace PlatoonDash.Game.Ads;

/// <summary>The configuration of one ad format.</summary>
public sealed class AdsConfig
{
    public double maxAdsTime = 120;
    public double minAdsTime = 30;
    public int remainingSkipAds = 1;
    public AdsMediationType adsMediationType = AdsMediationType.PRIMARY;

    /// <summary>Picks the adapter of the format; there is only one, so it keeps its type.</summary>
    public void DiceMediationType()
    {
    }
}
