/*
 * Brings the social SDK up when the component starts: an initialised SDK is only activated,
 * otherwise Init runs and InitCallback continues from there, activating the app and storing the
 * user's ID if someone is signed in.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>Starts the social-network SDK and notes the signed-in user; play pauses while the SDK's screens cover the game.</summary>
public sealed class SocialSdkManager : Component
{
    public string m_SocialUserID = string.Empty;

    private ISocialSdk Sdk => PlatformServices.Of(Host).Social;

    public void InitCallback()
    {
        // Being called back does not prove success, so the state is checked before the SDK is
        // used.
        if (!Sdk.IsInitialized)
        {
            Host.Log.Line("Failed to Initialize the Social SDK");
            return;
        }

        Sdk.ActivateApp();
        Host.Log.Line("INIT success");
        if (Sdk.IsLoggedIn)
        {
            Host.Log.Line("Social user is signed in");
            Authenticate(false);
        }
    }

    /// <summary>
    /// A missing user ID is stored as an empty string, so the field is not set to null here.
    /// </summary>
    public void Authenticate(bool showLoading) => m_SocialUserID = Sdk.AccessTokenUserId ?? string.Empty;

    public void OnHideApp(bool isGameShown) => Host.Clock.TimeScale = isGameShown ? 1f : 0f;

    protected override void OnStart()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
        }
        else
        {
            Sdk.Init(InitCallback, OnHideApp);
        }
    }
}
