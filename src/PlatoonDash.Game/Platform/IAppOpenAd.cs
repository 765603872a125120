namespace PlatoonDash.Game.Platform;

/// <summary>A loaded app-open ad. Show it once; its notifications come on the main loop.</summary>
public interface IAppOpenAd
{
    event Action? Closed;

    event Action<AdError>? FailedToPresent;

    event Action? Presented;

    event Action? ImpressionRecorded;

    event Action<AdValue>? Paid;

    void Show();
}

/// <summary>What an ad impression earned: a currency code and a value in millionths of it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
