using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// An ad-mediation service for interstitial, rewarded and banner ads. Every ad operation takes the ad unit
/// identifier of its format. Its events may be raised outside the game's per-frame update, on any thread.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Raised once, some time after <see cref="InitializeSdk"/>, on the main loop.</summary>
    event Action? SdkInitialized;

    event Action<string>? InterstitialLoaded;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<string, AdError>? InterstitialDisplayFailed;

    /// <summary>Follows every interstitial that was displayed.</summary>
    event Action<string>? InterstitialHidden;

    event Action<string>? InterstitialDisplayed;

    event Action<string>? RewardedDisplayed;

    event Action<string, AdError>? RewardedDisplayFailed;

    event Action<string>? RewardedClicked;

    /// <summary>The reward of the rewarded ad being shown was granted; may come before or after it is hidden.</summary>
    event Action<string>? RewardedReceivedReward;

    event Action<string>? RewardedHidden;

    event Action<string>? RewardedLoaded;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<string>? BannerLoaded;

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    void ShowInterstitial(string adUnitId);

    /// <summary>True only for a loaded ad that has not been shown yet.</summary>
    bool IsInterstitialReady(string adUnitId);

    void LoadRewarded(string adUnitId);

    void ShowRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    /// <summary>Creates the banner; it shows once loaded and <see cref="ShowBanner"/> was asked.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);
}

/// <summary>An ad service's error: a code and a text for people.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>Why an ad could not be loaded or shown.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    NetworkError,
    Timeout,
    AdNotReady,
    AlreadyShowing,
    AdAlreadyUsed,
}

/// <summary>Where on the screen the banner stands.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
