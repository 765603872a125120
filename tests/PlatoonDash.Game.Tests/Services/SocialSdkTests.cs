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
        using GameHarness game = AdsDriver.Boot(s => s.LocalSocial.SignedInUserId = user);

        Assert.True(game.Logged("INIT success"));
        Assert.Equal(1, game.Services().LocalSocial.ActivationCount);
        Assert.Equal(user ?? string.Empty, game.Host.FindFirstOfType<SocialSdkManager>()!.m_SocialUserID);
        Assert.Equal(user is not null, game.Logged("Social user is signed in"));
    }

    [Fact]
    public void A_failed_start_is_logged_and_reports_nothing()
    {
        using GameHarness game = AdsDriver.Boot(s => s.LocalSocial.FailInit = true);

        Assert.True(game.Logged("Failed to Initialize the Social SDK"));
        Assert.Equal(0, game.Services().LocalSocial.ActivationCount);
    }

    [Fact]
    public void Play_pauses_while_the_sdk_screens_cover_the_game()
    {
        using GameHarness game = AdsDriver.Boot();
        game.Services().LocalSocial.SetGameShown(false);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Services().LocalSocial.SetGameShown(true);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }
}
