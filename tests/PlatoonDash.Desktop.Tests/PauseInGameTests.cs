/*
 * Boots the real game on a headless host and drives it together with PauseState through a scripted
 * pointer. The constructor brings the game to a main menu that can be clicked, and every test
 * starts from there. Each frame then updates the pause first and steps the host second, and taps
 * are given between frames. The tests reach the game through process-wide instances such as
 * PanelPause.Current and GroupManager.Instance.
 */
using System.Numerics;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Desktop.Tests;

/// <summary>The window's pause over the real game, booted as the desktop boots it, with a scripted pointer.</summary>
public sealed class PauseInGameTests
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly ScriptedInput _input = new();
    private readonly PauseState _pause = new();
    private readonly Host _host;
    private readonly HostRunner _runner;

    public PauseInGameTests()
    {
        // A fixed seed and level start every test from the same game.
        var options = new DesktopOptions { Headless = true, Seed = 3, Level = 1 };
        _host = GameLauncher.CreateHost(options, new Log(null, null), new MemorySettingsStore(), _input, new SilentAudioDevice(), Width, Height);
        GameLauncher.Boot(_host, options);
        _runner = new HostRunner(_host);
        // Waits for a loaded level and a menu that takes input, since a tap before then could be
        // lost. The 15 limits the wait.
        _runner.RunUntil(() => _host.FindFirstOfType<GameManager>() is { LevelLoads: > 0 } && GameUIManager.Instance.m_PanelMainMenu!.IsInteractable, 15f);
    }

    /// <summary>
    /// The first row clicks resume, which ends the pause and hides the panel. The second clicks
    /// quit, which raises QuitRequested but leaves the pause and its panel in place.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void The_pause_shows_the_game_panel_whose_resume_and_quit_act_like_the_keys(bool clickQuit, bool paused, bool quits)
    {
        Frame(toggle: true);
        PanelPause panel = PanelPause.Current!;

        Assert.True(panel.IsShown);
        Assert.True(_pause.PanelShown);

        Tap(clickQuit ? panel.m_QuitButton! : panel.m_ResumeButton!);
        // The tap only takes effect in the frames that follow it.
        Frames(2);

        Assert.Equal(paused, _pause.Paused);
        Assert.Equal(quits, _pause.QuitRequested);
        Assert.Equal(paused, panel.IsShown);
    }

    [Fact]
    public void A_run_stands_still_while_paused_and_goes_on_from_the_same_place()
    {
        Tap(GameUIManager.Instance.m_PanelMainMenu!.m_StartGameButton!);
        Frames(60);
        GroupManager crowd = GroupManager.Instance;
        Assert.True(_host.FindFirstOfType<GameManager>()!.m_IsStartGame);
        Assert.True(crowd.m_Distance > 0f, "the run did not start");

        Frame(toggle: true);
        // Read after the frame that pauses, so the 120 frames that follow must not move the crowd
        // at all; the comparison is exact.
        float stoppedAt = crowd.m_Distance;
        Frames(120);

        Assert.Equal(stoppedAt, crowd.m_Distance);

        Frame(toggle: true);
        Frames(30);

        float halfSecond = 0.5f * crowd.m_GroupMovementSpeed;
        // Thirty frames count as half a second here, at 60 frames a second. The range from half to
        // one and a half times the expected distance allows for changes in speed, but fails if the
        // crowd stays put or jumps ahead by the two seconds spent paused.
        Assert.InRange(crowd.m_Distance - stoppedAt, halfSecond * 0.5f, halfSecond * 1.5f);
    }

    private void Tap(Component button)
    {
        // The button's position is in canvas units while the pointer works in window pixels, so it
        // is converted with the same window size the host was created with.
        Vector3 at = button.Transform.Position;
        _input.Tap(new CanvasMapping(Width, Height).CanvasToWindow(new Vector2(at.X, at.Y)));
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame(bool toggle = false)
    {
        _pause.Update(_host, focused: true, toggle, quitPressed: false);
        _runner.Step();
    }
}
