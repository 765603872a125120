/*
 * Guards the menu's steady state against per-frame allocations by booting with ads and services
 * running, letting start-up work finish, and measuring 120 frames.
 */
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Ads;

[Collection(AllocationCollection.Name)]
public class AdAllocationTests
{
    [Fact]
    public void Steady_menu_frames_with_every_ad_and_service_manager_running_allocate_nothing()
    {
        using GameHarness game = AdsDriver.Boot(s => s.Online());
        game.RunFor(6f);
        Assert.True(game.Mediation().IsBannerShowing);
        Assert.NotNull(AppOpenAdsManager.Instance.m_Ad);
        // Extra frames after the checks above keep their own allocations out of the measurement.
        game.Step(30);

        Assert.Equal(0, HostRunner.SteadyAllocatedBytes(() => game.Step(120)));
    }
}
