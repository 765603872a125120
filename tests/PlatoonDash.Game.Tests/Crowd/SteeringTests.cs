/*
 * Checks how drags, keys and a gamepad stick move the crowd sideways. Input changes a target,
 * m_LocalPosition on the steering, and the rally point m_StandHere follows it over the next
 * frames; tests therefore compare the target closely and the follower loosely, after a pause. Drag
 * and DragThirdOfView imitate a finger with many small moves, one per step, and the second also
 * covers resized windows.
 */
using System.Numerics;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Crowd;

public class SteeringTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(19)]
    public void Dragging_far_keeps_the_outermost_soldier_within_five_units_of_the_centre(int soldiers)
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.AddPlayerCharacter(soldiers - 1, false);
        game.PressStart();
        PlayerInputManager steering = game.Steering;
        // The sideways reach of the formation to the left and right of its centre; for a single
        // soldier the right one is 0.
        float min = steering.m_MinValue;
        float max = steering.m_MaxValue;
        Assert.True(soldiers == 1 ? max == 0f : max > 0.5f);

        Drag(game, toX: 3000f);
        // The centre stops short by the formation's reach. If max is 1.6 the target ends at 3.4,
        // which puts the outermost soldier at 5.
        Assert.Equal(5f - max, steering.m_LocalPosition.X, 4);
        // Two decimals here against four for the target, because the rally point only approaches
        // it.
        Assert.Equal(5f - max, game.Group.m_StandHere!.LocalPosition.X, 2);

        Drag(game, toX: -3000f);
        // The lower bound is subtracted with its sign: a min of -1.6 gives -3.4, and the outermost
        // soldier stands at -5.
        Assert.Equal(-5f - min, steering.m_LocalPosition.X, 4);
        Assert.Equal(-5f - min, game.Group.m_StandHere!.LocalPosition.X, 2);
    }

    [Fact]
    public void A_drag_right_moves_the_crowd_to_the_right_of_the_course()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        Vector3 before = game.Group.m_CharacterList[0].Transform.Position;
        Drag(game, toX: 400f);
        Vector3 after = game.Group.m_CharacterList[0].Transform.Position;

        // Straight first stretch along +Z: the course's right is +X.
        Assert.True(after.X > before.X + 1f, $"moved from {before} to {after}");
    }

    [Fact]
    public void A_drag_slower_than_the_dead_zone_accumulates_until_it_passes_it()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        PlayerInputManager steering = game.Steering;
        // Each move covers 0.6 of the dead zone, so one alone is too small and two together, 1.2,
        // pass it.
        float pixel = steering.m_ScreenWidth * steering.m_Threshold * 0.6f;
        game.Press(new Vector2(270f, 500f));

        game.Input.Move(new Vector2(270f + pixel, 500f));
        game.Step();
        Assert.Equal(0, steering.m_MoveDirectionX);
        Assert.Equal(0f, steering.m_LocalPosition.X);

        // The first move was ignored but not forgotten: the distance still counts from the press
        // at 270, not from the last pointer position.
        game.Input.Move(new Vector2(270f + 2 * pixel, 500f));
        game.Step();
        Assert.Equal(1, steering.m_MoveDirectionX);
        Assert.True(steering.m_LocalPosition.X > 0f);

        game.Release();
        float target = steering.m_LocalPosition.X;
        game.RunFor(0.5f);
        // After the release the target stays exactly where it was, while the crowd goes on closing
        // in on it.
        Assert.Equal(target, steering.m_LocalPosition.X);
        Assert.Equal(target, game.Group.m_StandHere!.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void Holding_a_steering_key_steers_like_a_drag(Key key, int direction)
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Input.SetKey(key, true);
        game.RunFor(0.5f);
        float held = game.Steering.m_LocalPosition.X;
        game.Input.SetKey(key, false);
        game.RunFor(0.5f);

        // Multiplying by the direction makes the left and right cases both positive, so one bound
        // serves for both.
        Assert.True(held * direction > 2f, $"target {held}");
        // Letting go of the key leaves the target in place; it does not return to the middle.
        Assert.Equal(held, game.Steering.m_LocalPosition.X);
    }

    [Fact]
    public void Steering_on_the_menu_does_nothing_but_a_press_there_is_remembered()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Press(new Vector2(100f, 500f));
        game.Input.Move(new Vector2(400f, 500f));
        game.Step();
        Assert.Equal(0f, game.Group.m_StandHere!.LocalPosition.X);
        // The value is where the press happened, 100, and not 400: the move on the menu was not
        // taken over.
        Assert.Equal(100f, game.Steering.m_LastPositionX);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(270, 480)]
    [InlineData(540, 1200)]
    [InlineData(1920, 1080)]
    public void The_same_drag_moves_the_crowd_as_far_after_the_window_is_resized(int width, int height)
    {
        float before = DragThirdOfView(540, 960);
        float after = DragThirdOfView(width, height);

        Assert.True(before > 1f, $"moved {before}");
        // The drag is measured as a share of the visible canvas, so a third of the view must give
        // the same distance at any window size.
        Assert.Equal(before, after, 3);
    }

    [Fact]
    public void A_gamepad_stick_steers_like_the_keys_and_a_half_push_half_as_fast()
    {
        // Runs each input in a game of its own for the same quarter second, so the results differ
        // only by the input held.
        float Steer(Action<GameHarness> hold)
        {
            using GameHarness game = GameHarness.StartInMenu();
            game.PressStart();
            hold(game);
            game.RunFor(0.25f);
            return game.Steering.m_LocalPosition.X;
        }

        float key = Steer(g => g.Input.SetKey(Key.Right, true));
        float stick = Steer(g => g.Input.SteerAxis = 1f);
        float half = Steer(g => g.Input.SteerAxis = -0.5f);

        Assert.True(key > 1f, $"key {key}");
        Assert.Equal(key, stick, 3);
        // Half a push to the left gives half the distance with the opposite sign, so the stick's
        // value scales the speed.
        Assert.Equal(-key / 2f, half, 3);
    }

    /// <summary>
    /// Starts a run in a 540 x 960 window, resizes it, then drags across a third of the view's width
    /// (the canvas area, the whole window when it is no wider than the canvas): how far the target moved.
    /// </summary>
    private static float DragThirdOfView(int width, int height)
    {
        using GameHarness g = GameHarness.StartInMenu();
        g.PressStart();
        g.Host.Screen.Width = width;
        g.Host.Screen.Height = height;
        // One step lets the game see the new window size before the press.
        g.Step();
        // In a window wider than the canvas the view is only part of it, so the drag is placed
        // inside this rectangle.
        Rect view = new CanvasMapping(width, height).CanvasInWindow;
        // Starts at 30% of the view and ends at about 63%, so the pointer stays inside it
        // throughout.
        float from = view.X + view.Width * 0.3f;
        g.Press(new Vector2(from, height * 0.6f));
        for (int i = 1; i <= 20; i++)
        {
            g.Input.Move(new Vector2(from + view.Width / 3f * i / 20f, height * 0.6f));
            g.Step();
        }

        g.Release();
        return g.Steering.m_LocalPosition.X;
    }

    private static void Drag(GameHarness game, float toX)
    {
        float from = game.Steering.m_ScreenWidth * 0.5f;
        game.Press(new Vector2(from, 500f));
        // Spreads the way over thirty steps, so steering sees a continuing movement instead of one
        // jump.
        for (int i = 1; i <= 30; i++)
        {
            game.Input.Move(new Vector2(from + (toX - from) * i / 30f, 500f));
            game.Step();
        }

        game.Release();
        // Gives the rally point half a second to reach the target before the caller compares the
        // two.
        game.RunFor(0.5f);
    }
}
