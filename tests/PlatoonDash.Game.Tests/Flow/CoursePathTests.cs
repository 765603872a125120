/*
 * Checks how course points become a curve and how the crowd walks it. BuildControlPositions turns
 * pairs of points into straight stretches joined by bends, and the last test feeds the same four
 * points through GeneratePath and reads the group's pose at chosen distances.
 */
using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public class CoursePathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Two_points_give_one_straight_stretch_of_four_control_positions()
    {
        var controls = new List<Vector3>();

        GroupManager.BuildControlPositions([new(0, 0, 0), new(0, 0, 10)], controls);

        Assert.Equal([new(0, 0, 0), new(0, 0, 3), new(0, 0, 7), new(0, 0, 10)], controls);
    }

    /// <summary>
    /// Four points give three curve segments that share their ends, hence 3 * 3 + 1 = 10 controls.
    /// The bend's inner controls lie 3 units past (0, 0, 10) along Z and 3 units before (5, 0, 15)
    /// along X, so the curve has no kink at either joint.
    /// </summary>
    [Fact]
    public void Four_points_with_a_quarter_turn_leave_and_enter_along_their_stretches()
    {
        Vector3[] points = [new(0, 0, 0), new(0, 0, 10), new(5, 0, 15), new(15, 0, 15)];
        var controls = new List<Vector3>();

        GroupManager.BuildControlPositions(points, controls);

        Assert.Equal(
            [new(0, 0, 0), new(0, 0, 3), new(0, 0, 7), new(0, 0, 10), new(0, 0, 13), new(2, 0, 15), new(5, 0, 15), new(8, 0, 15), new(12, 0, 15), new(15, 0, 15)],
            controls);
    }

    [Fact]
    public void An_odd_number_of_points_cannot_be_paired()
    {
        Assert.Throws<ArgumentException>(() => GroupManager.BuildControlPositions([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], new List<Vector3>()));
    }

    [Fact]
    public void The_group_walks_the_built_path_facing_against_its_travel()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        var holder = game.Host.CreateObject("Points");
        var points = new List<PlatoonDash.Engine.Core.Transform>();
        foreach (Vector3 p in new Vector3[] { new(0, 0, 0), new(0, 0, 10), new(5, 0, 15), new(15, 0, 15) })
        {
            var point = game.Host.CreateObject("Point", holder.Transform);
            point.Transform.Position = p;
            points.Add(point.Transform);
        }

        group.GeneratePath(points);
        group.InitGroupToStartPosition();
        Assert.Equal(10, group.m_Creator!.Path!.PointCount);
        // Index 6 is the start of the second stretch, since each segment adds three controls after
        // the first.
        Near(new Vector3(5, 0, 15), group.m_Creator.Path.GetPoint(6));
        group.m_Distance = 5f;
        game.Step();
        Near(new Vector3(0, 0, 5), group.m_Group!.Position);
        Near(-Mathx.Forward, group.m_Group.Forward);

        // The last stretch runs along X and ends at 15, so 4 units before the end is x = 11.
        group.m_Distance = group.m_Creator.Path.Length - 4f;
        game.Step();
        Near(new Vector3(11, 0, 15), group.m_Group.Position, 0.01f);
        Near(-Mathx.Right, group.m_Group.Forward);
    }
}
