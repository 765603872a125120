/*
 * Turns a level's course points into primitives under one "Course" object. Build makes the path
 * once through PathOf and hands it to the road strip and to the start and finish marks, so these
 * line up with each other; the ground comes from the bounds of the raw points instead.
 * BuildScenery stands apart from that flow: it fills an object its caller has already placed, so
 * its offsets are relative to that object. Yaw and RightOf turn a path direction into the heading
 * and the sideways vector the marks are laid out with. No state is kept between calls.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Crowd;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>Draws a level's course: the road along the crowd's path with curbs, the ground, and the start and finish marks.</summary>
public static class CourseView
{
    /// <summary>The path the crowd will walk for these course points.</summary>
    public static BezierPath PathOf(IReadOnlyList<Vector3> points)
    {
        var controls = new List<Vector3>();
        // The control positions come from GroupManager, not from a calculation of its own, so a
        // change to how the crowd's path is shaped there also moves the drawn road.
        GroupManager.BuildControlPositions(points, controls);
        var path = new BezierPath(points, PathSpace.XZ) { ControlMode = ControlMode.Aligned };
        for (int i = 0; i < controls.Count; i++)
        {
            // The list index serves directly as the path's point index, so the controls must come
            // in the path's own point order.
            path.SetPoint(i, controls[i]);
        }

        return path;
    }

    public static void Build(SceneObject root, LevelData level)
    {
        BezierPath path = PathOf(level.Points);
        Host host = root.Host;
        Transform course = host.CreateObject("Course", root.Transform).Transform;

        BuildGround(course, level.Points);

        RoadStrip.Build(course, path);
        BuildStart(course, path);
        BuildFinish(course, path);
    }

    public static void BuildScenery(SceneObject obj, SceneryKind kind)
    {
        Transform t = obj.Transform;
        // There is no default case: a kind without a case here leaves its object in the level with
        // nothing drawn.
        switch (kind)
        {
            case SceneryKind.Tree:
                Prim.Add(t, "Trunk", MeshKind.Cylinder, D.Trunk, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f));
                Prim.Add(t, "Crown", MeshKind.Sphere, D.Leaves, new Vector3(0f, 3f, 0f), new Vector3(2.6f, 2.4f, 2.6f));
                break;
            case SceneryKind.Pine:
                Prim.Add(t, "Trunk", MeshKind.Cylinder, D.Trunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.6f, 0.45f));
                Prim.Add(t, "Cone", MeshKind.Cone, D.PineLeaves, new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 3.4f, 2.4f));
                break;
            case SceneryKind.Rock:
                Prim.Add(t, "Stone", MeshKind.Sphere, D.Stone, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 1.1f, 1.4f));
                break;
            case SceneryKind.Bush:
                Prim.Add(t, "Leaves", MeshKind.Sphere, D.BushLeaves, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1.1f, 1.6f));
                Prim.Add(t, "Leaves", MeshKind.Sphere, D.Leaves, new Vector3(0.7f, 0.4f, 0.3f), new Vector3(1.1f, 0.9f, 1.1f));
                break;
            case SceneryKind.Crate:
                Prim.Add(t, "Crate", MeshKind.Box, D.CrateWood, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), 15f);
                break;
        }
    }

    /// <summary>
    /// Heading in degrees, zero along +Z and growing towards +X: (1, 0, 0) gives Atan2(1, 0), which
    /// is 90. X goes first for that reason, and Y is ignored.
    /// </summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;

    /// <summary>
    /// A quarter turn in the ground plane: forward (0, 0, 1) gives (1, 0, 0). Y is dropped, so a
    /// sloping direction gives a vector shorter than its input.
    /// </summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static void BuildGround(Transform course, List<Vector3> points)
    {
        // Seeding with the first point keeps the bounds tight for a course far from the origin,
        // where a zero seed would stretch them. It needs at least one point; an empty list throws.
        Vector3 min = points[0];
        Vector3 max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Vector3 centre = (min + max) * 0.5f;
        // The margin is doubled because the box is centred: with points from X -5 to 5 and a
        // margin of 20, the width is 10 + 40, leaving 20 on each side.
        Vector3 size = max - min + new Vector3(D.GroundMargin * 2f);
        Prim.Add(course, "Ground", MeshKind.Box, D.Grass, new Vector3(centre.X, -0.35f, centre.Z), new Vector3(size.X, 0.3f, size.Z));
    }

    private static void BuildStart(Transform course, BezierPath path)
    {
        Vector3 dir = path.GetDirectionAtDistance(0f);
        Vector3 at = path.GetPointAtDistance(0f) - dir * 1.5f;
        Prim.Add(course, "StartLine", MeshKind.Box, D.StartLine, at + new Vector3(0f, 0.02f, 0f), new Vector3(D.RoadWidth, 0.05f, 0.7f), Yaw(dir));
    }

    private static void BuildFinish(Transform course, BezierPath path)
    {
        float length = path.Length;
        Vector3 dir = path.GetDirectionAtDistance(length);
        // The chequered band and the arch stand 2.5 past the end of the path, so the path stops
        // short of them.
        Vector3 end = path.GetPointAtDistance(length) + dir * 2.5f;
        float yaw = Yaw(dir);
        Vector3 right = RightOf(dir);
        const int squares = 12;
        float cell = D.RoadWidth / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                // The half step centres each square in its cell: i = 0 lies half a cell inside the
                // left edge and i = 11 half a cell inside the right, so the twelve span the road
                // exactly.
                Vector3 p = end + right * ((i + 0.5f) * cell - D.RoadWidth * 0.5f) + dir * (row * cell) + new Vector3(0f, 0.02f, 0f);
                // Adding the row to the parity shifts the second row by one square, which makes a
                // chequer instead of stripes.
                Prim.Add(course, "Finish", MeshKind.Box, (i + row) % 2 == 0 ? D.FinishDark : D.FinishLight, p, new Vector3(cell, 0.05f, cell), yaw);
            }
        }

        float postX = D.RoadWidth * 0.5f + 0.8f;
        Prim.Add(course, "ArchPost", MeshKind.Cylinder, D.FinishArch, end + right * postX + new Vector3(0f, 2.5f, 0f), new Vector3(0.6f, 2.5f, 0.6f));
        Prim.Add(course, "ArchPost", MeshKind.Cylinder, D.FinishArch, end - right * postX + new Vector3(0f, 2.5f, 0f), new Vector3(0.6f, 2.5f, 0.6f));

        // No banner across the road: from the camera it would hide the end fight. Each post flies a flag outwards.
        for (int side = -1; side <= 1; side += 2)
        {
            // The side is -1 or 1 and mirrors each sideways offset. The two halves, 0.6 wide and
            // 0.3 either side of this centre, meet without overlapping, the dark one nearer the
            // post.
            Vector3 flag = end + right * (side * (postX + 0.9f)) + new Vector3(0f, 4.3f, 0f);
            Prim.Add(course, "Flag", MeshKind.Box, D.FinishDark, flag + right * (side * -0.3f), new Vector3(0.6f, 0.6f, 0.08f), yaw);
            Prim.Add(course, "Flag", MeshKind.Box, D.FinishLight, flag + right * (side * 0.3f), new Vector3(0.6f, 0.6f, 0.08f), yaw);
        }
    }
}
