/*
 * Pins down how BezierPath turns a list of anchors into a smooth course that can be asked for a
 * point or a direction by distance travelled. Points are numbered along the whole chain as anchor,
 * handle, handle, anchor, so with three anchors index 3 is the middle anchor and 2 and 4 are its
 * handles. The editing tests read the handles first, move one point and compare, because the
 * effect on the neighbours depends on the control mode. Each test builds its own path.
 */
using System.Numerics;
using PlatoonDash.Engine.Paths;

namespace PlatoonDash.Engine.Tests.Paths;

public class BezierPathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Straight_path_has_its_chord_length_and_interpolates_along_it()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 30)]);

        // Two anchors and the two handles between them make 4 points.
        Assert.Equal(4, path.PointCount);
        Assert.Equal(30f, path.Length, 2);
        Near(new Vector3(0, 0, 12), path.GetPointAtDistance(12f));
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(12f));
    }

    /// <summary>
    /// NaN fails every comparison, so an ordinary clamp would let it through; the last row requires
    /// it to land at the start.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(1000f, 30f)]
    [InlineData(float.NaN, 0f)]
    public void Distances_are_clamped_to_the_ends(float distance, float expectedZ)
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 30)]);

        Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance));
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(distance));
    }

    [Fact]
    public void Ground_plane_mode_drops_heights()
    {
        // With the heights 5 and -2 kept, the chord would be about 12.2 long, so a length of 10
        // shows they are gone before measuring.
        var path = new BezierPath([new Vector3(1, 5, 0), new Vector3(1, -2, 10)]);

        Assert.Equal(0f, path.GetPoint(0).Y);
        Assert.Equal(0f, path.GetPointAtDistance(4f).Y);
        Assert.Equal(10f, path.Length, 2);
    }

    [Fact]
    public void Moving_an_anchor_in_aligned_mode_carries_its_handles()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 9), new Vector3(9, 0, 9)]);
        Vector3 inHandle = path.GetPoint(2);
        Vector3 outHandle = path.GetPoint(4);

        path.SetPoint(3, new Vector3(1, 0, 9));

        Near(inHandle + Vector3.UnitX, path.GetPoint(2));
        Near(outHandle + Vector3.UnitX, path.GetPoint(4));
    }

    [Fact]
    public void Moving_a_handle_in_aligned_mode_turns_the_opposite_handle_keeping_its_length()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 9), new Vector3(9, 0, 9)]);
        Vector3 anchor = path.GetPoint(3);
        float oppositeLength = Vector3.Distance(path.GetPoint(4), anchor);

        // The handle now points along -X from the anchor, so the opposite one must point along +X
        // at the length measured before the move.
        path.SetPoint(2, anchor + new Vector3(-2, 0, 0));

        Near(anchor + new Vector3(oppositeLength, 0, 0), path.GetPoint(4));
    }

    [Fact]
    public void Free_mode_moves_only_the_given_point()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 9), new Vector3(9, 0, 9)]) { ControlMode = ControlMode.Free };
        Vector3 other = path.GetPoint(4);

        path.SetPoint(2, new Vector3(-3, 0, 4));

        // Compared exactly, without a tolerance, because the opposite handle must not be touched.
        Assert.Equal(other, path.GetPoint(4));
    }

    [Fact]
    public void Quarter_turn_is_smooth_and_queries_follow_the_curve()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20)]);
        float last = -1f;
        Vector3 prevDir = path.GetDirectionAtDistance(0f);
        for (float d = 0.25f; d <= path.Length; d += 0.25f)
        {
            Vector3 p = path.GetPointAtDistance(d);
            Vector3 dir = path.GetDirectionAtDistance(d);
            Assert.True(p.Z >= last - 1e-3f, "the course never runs backwards here");
            // A dot product of 0.95 allows a turn of about 18 degrees per quarter unit.
            Assert.True(Vector3.Dot(prevDir, dir) > 0.95f, $"direction jumps at {d}");
            Assert.Equal(1f, dir.Length(), 3);
            last = p.Z;
            prevDir = dir;
        }

        // The loop can stop up to 0.25 short of the end, so the end is checked by itself.
        Near(new Vector3(10, 0, 20), path.GetPointAtDistance(path.Length));
    }

    [Fact]
    public void Setting_points_updates_the_length()
    {
        // Free mode matters here: in aligned mode, moving anchor 3 last would carry handle 2 along
        // and spoil its place.
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 10)]) { ControlMode = ControlMode.Free };
        Assert.Equal(10f, path.Length, 2);

        // The handles go to one and two thirds of the new chord, 6.67 and 13.33 of 20, which keeps
        // the course straight.
        path.SetPoint(1, new Vector3(0, 0, 10f / 3f * 2f));
        path.SetPoint(2, new Vector3(0, 0, 20f / 3f * 2f));
        path.SetPoint(3, new Vector3(0, 0, 20));

        Assert.Equal(20f, path.Length, 2);
    }

    [Fact]
    public void Fewer_than_two_anchors_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new BezierPath([Vector3.Zero]));
    }

    [Fact]
    public void Point_index_outside_the_path_is_refused()
    {
        var path = new BezierPath([Vector3.Zero, Vector3.UnitZ]);

        // Valid indices are 0 to 3, so 4 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => path.SetPoint(4, Vector3.Zero));
    }
}
