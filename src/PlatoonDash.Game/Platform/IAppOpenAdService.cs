namespace PlatoonDash.Game.Platform;

/// <summary>The app-open ad service. Completions and notifications are delivered on the main loop.</summary>
public interface IAppOpenAdService
{
    /// <summary>Loads an ad; the completion gets either the ad or an error.</summary>
    void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion);
}

/// <summary>Targeting of an ad load; the game always sends the empty default.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Default = new();
}

/// <summary>The orientation an app-open ad is loaded for.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
