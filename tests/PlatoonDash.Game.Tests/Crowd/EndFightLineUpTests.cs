/*
 * Checks where the crowd stands and what the camera shows once the end fight begins. Each test
 * registers a disabled enemy so that the fight does not end, sets the group just short of the end
 * of the path and lets it cross the finish. After some seconds for the line-up and the camera to
 * settle, positions are measured against the road's end point and direction and projected into the
 * view.
 */
using System.Numerics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Tests.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Tests.Crowd;

public class EndFightLineUpTests
{
    /// <summary>A soldier's body reaches this far from its centre.</summary>
    private const float BodyRadius = 0.35f;

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(12, -1)]
    [InlineData(12, 0)]
    [InlineData(12, 1)]
    [InlineData(40, 1)]
    [InlineData(84, -1)]
    [InlineData(84, 0)]
    [InlineData(108, 1)]
    public void Every_soldier_of_the_line_up_stands_on_the_road_and_in_view(int soldiers, int side)
    {
        using GameHarness game = EnemyKit.Quiet();
        GroupManager group = game.Group;
        // One soldier is already there at the start, so soldiers - 1 are added.
        group.AddPlayerCharacter(soldiers - 1, false);
        game.PressStart();
        if (side != 0)
        {
            // The drag target lies far outside the screen, which pushes the crowd to the limit of
            // its sideways range on that side.
            Steer(game, side * 3000f);
            Assert.NotEqual(0f, group.m_StandHere!.LocalPosition.X);
        }

        // A stand-in enemy keeps the fight going; the crowd is put right before the finish.
        EnemyCharacter stand = game.Host.CreateObject("Enemy").AddComponent<EnemyCharacter>();
        // Disabled, it does not act by itself; only its entry in the enemy list matters.
        stand.Enabled = false;
        game.Enemies.m_EnemyList.Add(stand);
        BezierPath path = group.m_Creator!.Path!;
        // A hair before the end, so the finish is crossed by the normal movement of the next
        // frames and not by this assignment.
        group.m_Distance = path.Length - 0.01f;
        group.MoveGroup();
        // Snaps the soldiers onto the slots that MoveGroup has just carried along the path.
        // Otherwise they would have to cover the whole course in the few seconds that follow.
        foreach (var soldier in group.m_CharacterList)
        {
            soldier.Transform.Position = soldier.m_CurrentPosition!.transform.Position;
        }

        game.RunUntil(() => game.Game.m_IsPreEndGame, 1f);
        game.RunFor(5f);

        // Guards the loop below: with soldiers missing it would check fewer of them and could
        // still pass.
        Assert.Equal(soldiers, group.m_CharacterCount);
        Vector3 end = path.GetPointAtDistance(path.Length);
        Vector3 right = CourseView.RightOf(path.GetDirectionAtDistance(path.Length));
        var camera = game.CameraRig.m_MainCamera!;
        foreach (var soldier in group.m_CharacterList)
        {
            Vector3 p = soldier.Transform.Position;
            // The dot product with the right vector gives the signed sideways distance from the
            // middle of the road, whatever way the path points at its end.
            float across = Vector3.Dot(p - end, right);
            // The centre has to stay 0.35 inside the road's edge for the whole body to be on it.
            Assert.InRange(MathF.Abs(across), 0f, D.RoadWidth * 0.5f - BodyRadius);
            Vector3 v = camera.WorldToViewportPoint(p);
            // Viewport coordinates run from 0 to 1 across the picture; a margin of 0.02 keeps
            // soldiers off its very border.
            Assert.InRange(v.X, 0.02f, 0.98f);
            Assert.InRange(v.Y, 0.02f, 0.98f);
        }
    }

    [Fact]
    public void The_end_fight_view_also_shows_the_road_well_ahead_of_the_line_up()
    {
        using GameHarness game = EnemyKit.Quiet();
        GroupManager group = game.Group;
        game.PressStart();
        EnemyCharacter stand = game.Host.CreateObject("Enemy").AddComponent<EnemyCharacter>();
        stand.Enabled = false;
        game.Enemies.m_EnemyList.Add(stand);
        BezierPath path = group.m_Creator!.Path!;
        group.m_Distance = path.Length - 0.01f;
        game.RunUntil(() => game.Game.m_IsPreEndGame, 1f);
        game.RunFor(2f);

        // A blend of 1 means the camera has fully reached its end-fight framing, so the points
        // below are not measured in mid-move.
        Assert.Equal(1f, CameraFraming.Current!.Blend);
        var camera = game.CameraRig.m_MainCamera!;
        Vector3 end = path.GetPointAtDistance(path.Length);
        Vector3 ahead = path.GetDirectionAtDistance(path.Length);
        Vector3 right = CourseView.RightOf(ahead);

        // Enemies come down the road from ahead: both road edges 25 units on are in sight.
        foreach (float across in new[] { -4.5f, 4.5f })
        {
            Vector3 v = camera.WorldToViewportPoint(end + ahead * 25f + right * across);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
    }

    private static void Steer(GameHarness game, float toX)
    {
        float from = game.Steering.m_ScreenWidth * 0.5f;
        game.Press(new Vector2(from, 500f));
        // Thirty even moves imitate a finger. On a screen 540 wide, a drag from 270 to 3000
        // advances 91 a step.
        for (int i = 1; i <= 30; i++)
        {
            game.Input.Move(new Vector2(from + (toX - from) * i / 30f, 500f));
            game.Step();
        }

        game.Release();
        // The crowd follows the steering target with a delay, so it gets time to catch up.
        game.RunFor(0.3f);
    }
}
