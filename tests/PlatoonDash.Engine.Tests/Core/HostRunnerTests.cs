/*
 * Checks how HostRunner turns seconds and conditions into frames, at the default 60 frames per
 * second.
 */
namespace PlatoonDash.Engine.Tests.Core;

public sealed class HostRunnerTests
{
    private readonly EngineHost _e = new();

    [Fact]
    public void Run_until_throws_naming_the_condition_when_it_is_not_met_within_its_limit()
    {
        // The condition cannot come true, so the limit of 2 s runs out after about 120 frames. The
        // message quotes the condition's source text, so rewording it here means changing the
        // expected text too.
        var error = Assert.Throws<TimeoutException>(() => _e.Runner.RunUntil(() => _e.Host.Clock.Time < 0f, maxSeconds: 2f));

        Assert.Contains("_e.Host.Clock.Time < 0f", error.Message, StringComparison.Ordinal);
        Assert.Contains("2 s", error.Message, StringComparison.Ordinal);
        Assert.InRange(_e.Host.Clock.FrameCount, 119, 121);
    }

    [Fact]
    public void Run_until_stops_in_the_frame_the_condition_holds()
    {
        _e.Runner.RunUntil(() => _e.Host.Clock.FrameCount == 30, maxSeconds: 5f);

        Assert.Equal(30, _e.Host.Clock.FrameCount);
        // A condition that already holds steps no frame, even with a limit of zero.
        _e.Runner.RunUntil(() => true, maxSeconds: 0f);
        Assert.Equal(30, _e.Host.Clock.FrameCount);
    }

    [Fact]
    public void Run_for_steps_the_frames_of_that_much_game_time()
    {
        _e.Runner.RunFor(1f);

        Assert.Equal(60, _e.Host.Clock.FrameCount);
        Assert.Equal(1f, _e.Host.Clock.Time, 1e-4f);
        Assert.Equal(50, _e.Host.Clock.FixedTicks);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_game_time()
    {
        _e.Host.Clock.TimeScale = 0.5f;
        _e.Runner.RunFor(2f);

        Assert.Equal(1f, _e.Host.Clock.Time, 1e-4f);
        // Two unscaled seconds at half speed are one game second, hence 50 fixed steps and not
        // 100.
        Assert.Equal(50, _e.Host.Clock.FixedTicks);
        Assert.Equal(2f, _e.Host.Clock.UnscaledTime, 1e-4f);
    }
}
