namespace PlatoonDash.Game.Platform;

/// <summary>A loaded app-open ad. Show it once; its notifications come on the main loop.</summary>
public interface IAppOpenAd
{
    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdImpressionRecorded;

    event Action<AdValue>? OnAdPaid;

    void Show();
}
