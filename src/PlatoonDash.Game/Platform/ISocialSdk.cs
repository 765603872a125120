namespace PlatoonDash.Game.Platform;

/// <summary>The social-network SDK, which the game only initialises and reports app activation to.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The user id of the current access token, or none.</summary>
    string? AccessTokenUserId { get; }

    /// <summary>Initialises; <paramref name="onHideApp"/> gets false while the SDK's screens hide the game and true when it shows again.</summary>
    void Init(Action initCallback, Action<bool> onHideApp);

    void ActivateApp();
}
