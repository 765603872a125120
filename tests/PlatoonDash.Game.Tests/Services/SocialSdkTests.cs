/*
 * Checks how the game starts the social SDK, notes a signed-in user and pauses behind the SDK's
 * screens. The local SDK is set up in the callback of Boot, because it is started during boot and
 * a later change would miss that.
 */
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Tests.Ads;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Services;

public class SocialSdkTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("user-77")]
    public void The_social_sdk_starts_reports_activation_and_notes_a_signed_in_user(string? user)
    {
        using GameHarness game = AdsDriver.Boot(s => s.Social.SignedInUserId = user);

        Assert.True(game.Logged("INIT success"));
        Assert.Equal(1, game.Local().Social.ActivationCount);
        // A null user from the SDK has to end up as an empty string in the manager, not as null.
        Assert.Equal(user ?? string.Empty, game.Host.FindFirstOfType<SocialSdkManager>()!.m_SocialUserID);
        Assert.Equal(user is not null, game.Logged("Social user is signed in"));
    }

    [Fact]
    public void A_failed_start_is_logged_and_reports_nothing()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Social.FailInit = true);

        Assert.True(game.Logged("Failed to Initialize the Social SDK"));
        Assert.Equal(0, game.Local().Social.ActivationCount);
    }

    [Fact]
    public void Play_pauses_while_the_sdk_screens_cover_the_game()
    {
        using GameHarness game = AdsDriver.Boot();
        game.Local().Social.SetGameShown(false);
        // The pause works through the time scale and is checked without running a frame, so it
        // must take effect within the call.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Local().Social.SetGameShown(true);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }
}
