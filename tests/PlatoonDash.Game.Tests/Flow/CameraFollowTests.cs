/*
 * Checks how the camera rig follows the crowd and how it decides that a point is out of view. The
 * first test moves the crowd's transform by hand; the second turns viewport points into world
 * points and back into a verdict.
 */
using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public class CameraFollowTests
{
    [Fact]
    public void A_sharp_turn_turns_the_view_at_once_while_the_position_lags_and_catches_up()
    {
        using GameHarness game = GameHarness.StartInMenu();
        var rig = game.CameraRig.Transform;
        var target = game.Group.m_Group!;
        Assert.True(Vector3.Distance(rig.Position, target.Position) < 0.01f);

        // Stepping places the group on its path, so the path is removed to let the pose set by
        // hand stand.
        game.Group.m_Creator!.Path = null;
        target.Position += new Vector3(6f, 0f, 4f);
        target.Rotation = Mathx.Euler(0f, 90f, 0f);
        game.Step();

        Assert.True(Quaternion.Dot(rig.Rotation, target.Rotation) > 0.9999f, "the turn is taken at once");
        float lag = Vector3.Distance(rig.Position, target.Position);
        Assert.True(lag > 2f, $"the position lags ({lag})");

        game.RunFor(0.5f);
        Assert.True(Vector3.Distance(rig.Position, target.Position) < 0.1f);
    }

    /// <summary>
    /// The view spans 0 to 1 on both axes, so 0.99 is inside while 1.02 and -0.02 are outside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.99f, 0.01f, false)]
    [InlineData(1.02f, 0.5f, true)]
    [InlineData(0.5f, -0.02f, true)]
    [InlineData(-0.02f, 0.98f, true)]
    public void Points_outside_the_view_are_out_of_camera(float x, float y, bool outside)
    {
        using GameHarness game = GameHarness.StartInMenu();
        var camera = game.CameraRig.m_MainCamera!;

        Vector3 world = camera.ViewportToWorldPoint(new Vector3(x, y, 12f));

        Assert.Equal(outside, game.CameraRig.IsOutCamera(world));
    }
}
