/*
 * Checks the level name on the main menu and the course progress bar against a fully booted game.
 * Tests write the crowd's distance along the path directly rather than running the course, then
 * step the harness so the game's own update carries the value to the screen. The Menu() extension
 * reads the GameUIManager singleton, so a harness must be started before it is called.
 */
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Tests.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class RunScreensTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_menu_names_the_level_about_to_be_played(int level)
    {
        using GameHarness game = GameHarness.StartInMenu(level);
        game.Step(2);

        Assert.Equal("LEVEL " + level, game.Menu().m_LevelText!.Text);
        Assert.True(game.Host.GetSystem<DrawListBuilder>().DrawList.ShowsText("LEVEL " + level));
    }

    [Fact]
    public void After_a_win_the_menu_names_the_next_level()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.PressStart();
        // Just short of the finish, so the run is won by the crowd crossing the end in ordinary
        // frames.
        game.Group.m_Distance = game.Group.m_Creator!.Path!.Length - 0.01f;
        game.RunUntil(() => !game.Game.m_IsStartGame, 5f);
        game.Game.OnRestartGame();
        game.RunFor(1f);

        Assert.Equal(2, game.Progress.m_CurrentLevel);
        Assert.Equal("LEVEL 2", game.Menu().m_LevelText!.Text);
    }

    [Fact]
    public void The_progress_bar_follows_the_crowd_from_the_start_to_the_finish()
    {
        using GameHarness game = EnemyKit.Quiet();
        CourseProgressBar bar = game.Host.FindFirstOfType<CourseProgressBar>(includeInactive: true)!;
        game.PressStart();
        game.Step();
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.InRange(bar.Progress, 0f, 0.05f);

        BezierPath path = game.Group.m_Creator!.Path!;
        // With the speed at zero the step below cannot move the crowd off the distance written
        // here.
        game.Group.m_GroupMovementSpeed = 0f;
        game.Group.m_Distance = path.Length * 0.4f;
        game.Step();
        Assert.Equal(0.4f, bar.Progress, 2);
        Assert.Equal(0.4f, bar.m_Fill!.FillAmount, 2);
        // The marker is placed from the bar's middle, so at 0.4 it stands a tenth of the width to
        // the left.
        Assert.Equal(bar.m_Width * (0.4f - 0.5f), bar.m_Marker!.LocalPosition.X, 0);

        // The raw ratio would be 3, so this shows that the bar stops at 1.
        game.Group.m_Distance = path.Length * 3f;
        game.Step();
        Assert.Equal(1f, bar.Progress);
    }
}
