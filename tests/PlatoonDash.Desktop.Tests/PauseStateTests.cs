/*
 * Exercises how PauseState freezes the host's clock, remembers the time scale to resume with, and
 * reacts to lost focus and quit requests. The Frame helper feeds one frame's worth of input to the
 * pause and then advances the host by a fixed step. Two small components observe and disturb this
 * from inside the host: one records the app-pause calls, the other changes the time scale in the
 * middle of a frame. The tests keep two things apart: the player's pause, which lasts until it is
 * toggled, and the host's own paused state, which follows the focus.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// The window's pause driven over a real headless host, frame by frame in the window's order: keys, then the
/// frame. The host has no game scene, so no pause panel: the pause looks for the game's one process-wide.
/// </summary>
public sealed class PauseStateTests
{
    private const float Dt = 0.1f;

    private readonly Host _host = new(new HostOptions());
    private readonly PauseState _pause = new();
    private readonly List<bool> _changes = new();
    private readonly AppPauseProbe _probe;

    public PauseStateTests()
    {
        // Points the process-wide services at this test's host before a component is created on
        // it.
        CoreServices.Reset(_host);
        _pause.Changed += _changes.Add;
        _probe = _host.CreateObject("Probe").AddComponent<AppPauseProbe>();
        // One ordinary frame lets the probe start before a test begins.
        Frame();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Toggling_stops_game_time_and_resuming_brings_back_the_time_scale_the_game_had(float scale)
    {
        _host.Clock.TimeScale = scale;

        Frame(toggle: true);
        // Both clocks are read after the pausing frame, so only the two frames after it are
        // measured: game time must not move, while unscaled time goes on by 2 * 0.1 = 0.2.
        float stoppedAt = _host.Clock.Time;
        float unscaled = _host.Clock.UnscaledTime;
        Frame();
        Frame();

        Assert.True(_pause.Paused);
        Assert.Equal(0f, _host.Clock.TimeScale);
        Assert.Equal(stoppedAt, _host.Clock.Time);
        Assert.Equal(unscaled + 2 * Dt, _host.Clock.UnscaledTime, 1e-5f);

        Frame(toggle: true);

        Assert.False(_pause.Paused);
        Assert.Equal(scale, _host.Clock.TimeScale);
        // The resuming frame already runs at the restored scale, because the pause is updated
        // before the host. With a scale of 0.5 it adds 0.1 * 0.5 = 0.05, and with 0 nothing.
        Assert.Equal(stoppedAt + Dt * scale, _host.Clock.Time, 1e-5f);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Losing_focus_pauses_and_tells_the_game_and_coming_back_waits_for_the_player_to_resume()
    {
        Frame(focused: false);

        Assert.True(_pause.Paused);
        Assert.True(_host.IsPaused);
        Assert.Equal([true], _probe.Calls);
        float stoppedAt = _host.Clock.Time;

        // A second frame without focus must not tell the game again, so the probe still holds a
        // single true before the focus returns.
        Frame(focused: false);
        Frame();

        // Regaining focus lifts only the host's pause. The player's pause and the stopped clock
        // remain until the toggle below.
        Assert.False(_host.IsPaused);
        Assert.Equal([true, false], _probe.Calls);
        Assert.True(_pause.Paused);
        Assert.Equal(stoppedAt, _host.Clock.Time);

        Frame(toggle: true);

        Assert.False(_pause.Paused);
        Assert.Equal(1f, _host.Clock.TimeScale);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Losing_focus_while_paused_keeps_the_pause_and_the_time_scale_from_before_it()
    {
        _host.Clock.TimeScale = 0.5f;
        Frame(toggle: true);
        // The clock already stands at 0 when the focus goes. If this paused a second time, the 0
        // would replace the remembered 0.5 and the game would stay frozen after resuming.
        Frame(focused: false);
        Frame();

        Assert.True(_pause.Paused);
        Assert.Equal([true], _changes);
        Assert.Equal([true, false], _probe.Calls);

        Frame(toggle: true);

        Assert.Equal(0.5f, _host.Clock.TimeScale);
    }

    /// <summary>
    /// The columns are the state before, the two keys, and the expected results. With both keys
    /// pressed the toggle is obeyed and the quit dropped: a paused game resumes (third row) and a
    /// running one pauses (fourth row). Quit alone does nothing in a running game and keeps the
    /// pause in a paused one.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, false, false, true)]
    public void Quit_is_taken_only_from_the_pause_and_a_toggle_in_the_same_frame_wins(
        bool pausedBefore, bool toggle, bool quit, bool quits, bool pausedAfter)
    {
        if (pausedBefore)
        {
            Frame(toggle: true);
        }

        Frame(toggle: toggle, quit: quit);

        Assert.Equal(quits, _pause.QuitRequested);
        Assert.Equal(pausedAfter, _pause.Paused);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void A_time_scale_the_game_sets_during_the_pause_stops_no_clock_and_is_the_one_resumed_with(float scale)
    {
        var screen = _host.CreateObject("Screen").AddComponent<TimeScaleSetter>();
        Frame();
        _host.Clock.TimeScale = 0.5f;
        Frame(toggle: true);
        float stoppedAt = _host.Clock.Time;

        // The scale is written during the next host frame, after that frame's pause update. The
        // pause therefore has to pick it up in a later update, put the clock back to 0 and
        // remember the new value in place of 0.5.
        screen.SetNext = scale;
        Frame();
        Frame();
        Frame();

        Assert.Equal(stoppedAt, _host.Clock.Time);
        Assert.Equal(0f, _host.Clock.TimeScale);

        Frame(toggle: true);

        Assert.Equal(scale, _host.Clock.TimeScale);
    }

    [Fact]
    public void A_time_scale_the_game_sets_in_the_frame_it_is_paused_is_the_one_resumed_with()
    {
        var screen = _host.CreateObject("Screen").AddComponent<TimeScaleSetter>();
        Frame();
        // The hard case: the pause sets the clock to 0, and the game then writes 0 itself in the
        // same frame. The value on the clock looks the same either way, yet resuming must give the
        // game's 0 and not the 1 from before the pause.
        screen.SetNext = 0f;
        Frame(toggle: true);
        Frame();
        Frame(toggle: true);

        Assert.Equal(0f, _host.Clock.TimeScale);
    }

    private void Frame(bool focused = true, bool toggle = false, bool quit = false)
    {
        // The order matters: keys take effect in the frame they are pressed in, and a change the
        // game makes during the frame is first seen by the next update.
        _pause.Update(_host, focused, toggle, quit);
        _host.Frame(Dt);
    }

    private sealed class AppPauseProbe : Component
    {
        public List<bool> Calls { get; } = new();

        protected override void OnAppPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>Sets the time scale from inside a frame, as an outside screen covering the game does.</summary>
    private sealed class TimeScaleSetter : Component
    {
        /// <summary>
        /// Null means nothing is waiting, so 0 remains a scale that can be asked for. OnUpdate
        /// clears it after use, so each request is written once.
        /// </summary>
        public float? SetNext { get; set; }

        protected override void OnUpdate()
        {
            if (SetNext is { } scale)
            {
                Host.Clock.TimeScale = scale;
                SetNext = null;
            }
        }
    }
}
