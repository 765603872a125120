/*
 * Covers what is on screen during a run: the level caption, the restart button, the kill counter
 * and the soldier count above the crowd. The tests open panels through the start prompt or
 * OnActive, then advance time and read texts, colours and positions. Several of them show a panel
 * twice or interrupt it, because a fade or click handler left from the first showing would disturb
 * the second.
 */
using System.Numerics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class HudTests
{
    [Fact]
    public void The_caption_shows_the_level_and_fades_out_in_two_seconds()
    {
        using GameHarness game = GameHarness.StartInMenu(level: 4);
        game.PressStart();
        PanelIngame hud = game.Ui().m_PanelIngame!;

        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal("Level 4", hud.m_LevelText!.Text);
        game.RunFor(1f);
        // A linear fade would be at 0.5 after one of its two seconds; the range from 0.6 to 0.9
        // asks for a curve that starts slowly.
        Assert.InRange(hud.m_LevelText.Color.A, 0.6f, 0.9f);
        game.RunFor(1.05f);
        Assert.Equal(0f, hud.m_LevelText.Color.A);
        Assert.True(hud.m_RestartButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_OnActive_restarts_the_fade_from_full_white()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        PanelIngame hud = game.Ui().m_PanelIngame!;
        game.RunFor(1f);

        hud.OnActive();
        Assert.Equal(new PlatoonDash.Engine.Mathematics.Color(1f, 1f, 1f, 1f), hud.m_LevelText!.Color);

        // This is 2.5 s after the first fade began but only 1.5 s into the second, so visible text
        // proves the restart. Another 0.55 s brings the second to 2.05 s and its end.
        game.RunFor(1.5f);
        Assert.True(hud.m_LevelText.Color.A > 0.1f, "the first fade would have ended by now");
        game.RunFor(0.55f);
        Assert.Equal(0f, hud.m_LevelText.Color.A);
    }

    [Fact]
    public void Restart_during_the_fade_hides_the_panel_and_the_next_run_fades_afresh()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        PanelIngame hud = game.Ui().m_PanelIngame!;
        game.RunFor(0.5f);

        game.Click(hud.m_RestartButton!);

        Assert.False(hud.SceneObject.ActiveSelf);
        PlatoonDash.Engine.Mathematics.Color hidden = hud.m_LevelText!.Color;
        // Hiding leaves the caption black, so the next run has to set white again as well as full
        // alpha.
        Assert.Equal((0f, 0f, 0f), (hidden.R, hidden.G, hidden.B));
        Assert.False(game.Game.m_IsStartGame);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
        Assert.Equal(1, game.LoggedCount("Click"));

        // Longer than a whole fade, so a leftover from the first run would have time to act on the
        // caption before the next one starts.
        game.RunFor(2.5f);
        game.PressStart();
        Assert.True(hud.m_LevelText.Color.A > 0.95f);
        Assert.Equal((1f, 1f, 1f), (hud.m_LevelText.Color.R, hud.m_LevelText.Color.G, hud.m_LevelText.Color.B));
        game.RunFor(2f);
        Assert.Equal(0f, hud.m_LevelText.Color.A);
    }

    [Fact]
    public void A_panel_that_starts_hidden_wires_its_button_once_however_often_it_is_shown()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelIngame hud = game.Ui().m_PanelIngame!;
        Assert.False(hud.SceneObject.ActiveSelf);

        game.PressStart();
        hud.OnActive();
        hud.OnActive();
        game.Step();
        game.Click(hud.m_RestartButton!);

        // A handler added on each showing would log the single click three times.
        Assert.Equal(1, game.LoggedCount("Click"));
    }

    [Fact]
    public void The_kill_counter_reads_zero_when_shown_and_the_live_count_from_the_next_frame()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Enemies.enemyKill = 5;
        PanelCountEnemy counter = game.Ui().m_PanelCountEnemy!;

        counter.OnActive();
        // OnActive resets the text, and the real count of 5 is read only when a frame runs.
        Assert.Equal("0", counter.m_EnemyCountText!.Text);

        game.Step();
        Assert.Equal("5", counter.m_EnemyCountText.Text);
    }

    [Fact]
    public void The_soldier_count_floats_over_the_crowd_and_catches_up_when_shown_again()
    {
        using GameHarness game = GameHarness.StartInMenu();
        BannerCountCharacter banner = game.Ui().m_BannerCharacterCount!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Equal(game.Group.m_CharacterCount.ToString(), banner.m_CharacterCount!.Text);

        // The banner follows the crowd frame by frame, so one step is needed before its place is
        // compared with the projected point.
        game.Step();
        Camera camera = game.CameraRig.m_MainCamera!;
        Vector3 expected = camera.WorldToCanvasPoint(game.Group.m_StandHere!.Position) + banner.m_Offset;
        Assert.Equal(expected, banner.Transform.Position);
        Assert.InRange(banner.Transform.Position.Y, 0f, 1920f);

        banner.SceneObject.SetActive(false);
        game.Group.AddSinglePlayerCharacter(false);
        // The event is raised while the banner is inactive. No frame runs after it is shown again,
        // so the new count has to be picked up on activation itself.
        EventManager.TriggerEvent("ChangeCharacterCount");
        banner.SceneObject.SetActive(true);
        Assert.Equal(game.Group.m_CharacterCount.ToString(), banner.m_CharacterCount.Text);
    }
}
