/*
 * Covers placement in a hierarchy, reparenting, looking at a target, Euler conversions, relative
 * moves and copies made from a template. Build turns an array of Layer values into a chain of
 * parented objects and returns the last one, on which the theory over Hierarchies checks
 * conversions in both directions. The other tests create their few objects directly on the shared
 * host field. Results are compared through AssertNear and AssertSameRotation, which allow for
 * float error.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects left
    /// by another.
    /// </summary>
    private readonly EngineHost _e = new();

    /// <summary>Each row: the layers from the root down (position, Euler degrees, scale), a local point in the last, its world place.</summary>
    public static TheoryData<string, Layer[], Vector3, Vector3> Hierarchies => new()
    {
        { "root only", [new(new(1, 2, 3), Vector3.Zero, Vector3.One)], Vector3.Zero, new(1, 2, 3) },
        { "moved parent", [new(new(10, 0, 0), Vector3.Zero, Vector3.One), new(new(1, 0, 0), Vector3.Zero, Vector3.One)], Vector3.Zero, new(11, 0, 0) },
        { "turned parent", [new(Vector3.Zero, new(0, 90, 0), Vector3.One), new(new(0, 0, 1), Vector3.Zero, Vector3.One)], Vector3.Zero, new(1, 0, 0) },
        { "scaled parent", [new(Vector3.Zero, Vector3.Zero, new(2, 2, 2)), new(new(1, 1, 1), Vector3.Zero, Vector3.One)], Vector3.Zero, new(2, 2, 2) },
        { "uneven scale", [new(Vector3.Zero, Vector3.Zero, new(1, 2, 3)), new(new(1, 1, 1), Vector3.Zero, Vector3.One)], Vector3.Zero, new(1, 2, 3) },
        { "all at once", [new(new(0, 5, 0), new(0, 90, 0), new(2, 2, 2)), new(new(0, 0, 1), Vector3.Zero, Vector3.One)], Vector3.Zero, new(2, 5, 0) },
        { "pitched parent", [new(Vector3.Zero, new(90, 0, 0), Vector3.One), new(new(0, 0, 2), Vector3.Zero, Vector3.One)], Vector3.Zero, new(0, -2, 0) },
        {
            "three levels",
            [new(new(1, 0, 0), new(0, 90, 0), Vector3.One), new(new(0, 0, 1), new(0, 90, 0), new(3, 3, 3)), new(new(0, 0, 1), Vector3.Zero, Vector3.One)],
            Vector3.Zero,
            new(2, 0, -3)
        },
        { "point in a turned child", [new(new(0, 0, 5), Vector3.Zero, Vector3.One), new(Vector3.Zero, new(0, -90, 0), Vector3.One)], new(0, 0, 1), new(-1, 0, 5) },
    };

    /// <summary>
    /// Trace of "three levels": the middle layer sits one unit along the root's forward, which a
    /// yaw of 90 turns to +X, giving (2, 0, 0). The two yaws add up to 180 and the scale is 3, so
    /// the leaf's (0, 0, 1) becomes (0, 0, -3) and ends at (2, 0, -3).
    /// </summary>
    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void World_placement_follows_the_chain_of_parents_and_converts_back(string name, Layer[] layers, Vector3 localPoint, Vector3 expectedWorld)
    {
        Transform leaf = Build(layers);

        AssertNear(expectedWorld, leaf.TransformPoint(localPoint), name);
        // The matrix has to agree with TransformPoint, as both describe the same placement.
        AssertNear(expectedWorld, Vector3.Transform(localPoint, leaf.LocalToWorld), name);
        AssertNear(localPoint, leaf.InverseTransformPoint(expectedWorld), name);

        Vector3 local = leaf.LocalPosition;
        // Not a no-op: the setter must convert the world position back through the parents, and
        // the local one should come out unchanged.
        leaf.Position = leaf.Position;
        AssertNear(local, leaf.LocalPosition, name);

        Quaternion rotation = Quaternion.Identity;
        foreach (Layer layer in layers)
        {
            // Parents stand on the left, so a child's rotation is applied first and its ancestors'
            // after it. Swapping the order gives a different result once the axes differ.
            rotation *= Mathx.Euler(layer.Euler);
        }

        AssertSameRotation(rotation, leaf.Rotation, name);
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_when_asked_and_the_local_one_otherwise()
    {
        Transform parent = _e.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 1, 1);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        Transform keeps = _e.Host.CreateObject("keeps").Transform;
        keeps.Position = new Vector3(5, 0, 0);
        keeps.EulerAngles = new Vector3(0, 30, 0);
        keeps.SetParent(parent, worldPositionStays: true);

        AssertNear(new Vector3(5, 0, 0), keeps.Position);
        AssertSameRotation(Mathx.Euler(0, 30, 0), keeps.Rotation);
        AssertNear(Vector3.One, keeps.LossyScale);
        // To keep a world scale of 1 under a parent scaled by 2, the local scale has to become
        // 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), keeps.LocalScale);

        Transform moves = _e.Host.CreateObject("moves").Transform;
        moves.Position = new Vector3(5, 0, 0);
        moves.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(5, 0, 0), moves.LocalPosition);
        // The local (5, 0, 0) is doubled to (10, 0, 0), turned by the 90 degree yaw to (0, 0, -10)
        // and moved by the parent's (1, 1, 1).
        AssertNear(new Vector3(1, 1, -9), moves.Position);

        keeps.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(5, 0, 0), keeps.Position);
        AssertNear(Vector3.One, keeps.LocalScale);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_subtree()
    {
        Transform root = _e.Host.CreateObject("root").Transform;
        Transform child = _e.Host.CreateObject("child", root).Transform;

        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        // The refused calls must leave the existing link as it was.
        Assert.Same(root, child.Parent);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(-3, 2, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.2f, -5, 0.1f)]
    public void Look_at_points_forward_at_the_target_and_keeps_up_on_the_up_side(float x, float y, float z)
    {
        Transform t = _e.Host.CreateObject("looker").Transform;
        t.Position = new Vector3(0, 1, 0);
        // Adding the looker's position makes x, y and z a direction from it, not a place in the
        // world. The rows include straight behind and almost straight down.
        Vector3 target = new Vector3(x, y, z) + t.Position;

        t.LookAt(target);

        AssertNear(Vector3.Normalize(target - t.Position), t.Forward);
        // A level right axis means there is no roll. It would be level upside down too, so the
        // sign of up.Y is checked as well.
        AssertNear(0f, Vector3.Dot(t.Right, Mathx.Up));
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void Look_rotation_along_the_up_axis_still_gives_a_valid_rotation()
    {
        // With forward parallel to up, their cross product is zero and gives no right axis, so
        // another one has to be used. The resulting roll is left open; only the direction and unit
        // length are checked. The input has length 3, so it must be normalised too.
        Quaternion q = Mathx.LookRotation(new Vector3(0, 3, 0), Mathx.Up);

        AssertNear(Mathx.Up, Vector3.Transform(Mathx.Forward, q));
        AssertNear(1f, q.Length());
        // A zero direction has nothing to look along and gives the identity instead of NaN.
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Euler_angles_follow_the_axis_conventions()
    {
        // Positive yaw turns forward to the right, positive pitch turns it down, and positive roll
        // tips up to the left.
        AssertNear(Mathx.Right, Vector3.Transform(Mathx.Forward, Mathx.Euler(0, 90, 0)));
        AssertNear(-Mathx.Up, Vector3.Transform(Mathx.Forward, Mathx.Euler(90, 0, 0)));
        AssertNear(-Mathx.Right, Vector3.Transform(Mathx.Up, Mathx.Euler(0, 0, 90)));
    }

    /// <summary>
    /// One rotation can be written with several sets of angles, and this compares the numbers, so
    /// it fixes which set ToEuler returns. Negative pitches are therefore written as 271 or 315,
    /// and the rows stay at least one degree from the poles.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(315, 170, 5)]
    [InlineData(89, 0, 0)]
    [InlineData(271, 359, 1)]
    [InlineData(30, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);

        Vector3 back = Mathx.ToEuler(Mathx.Euler(angles));

        // Near the poles float precision leaves a few ten-thousandths of a degree.
        Assert.True(Vector3.Distance(angles, back) < 1e-3f, $"expected {angles}, got {back}");
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 10, 40)]
    public void Euler_angles_at_the_poles_give_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Mathx.Euler(x, y, z);

        // At a pitch of 90 or -90, yaw and roll turn about the same axis, so the original angles
        // cannot be recovered. Only the rotation they produce is compared.
        AssertSameRotation(q, Mathx.Euler(Mathx.ToEuler(q)));
    }

    [Fact]
    public void Translate_moves_along_its_own_axes_in_self_space_and_the_worlds_in_world_space()
    {
        Transform t = _e.Host.CreateObject("mover").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);

        // After the yaw its own forward is world +X, so the same vector moves it along X here and
        // along Z in the world-space call below.
        t.Translate(new Vector3(0, 0, 1), Space.Self);
        AssertNear(new Vector3(1, 0, 0), t.Position);

        t.Translate(new Vector3(0, 0, 1), Space.World);
        AssertNear(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void Rotate_turns_about_its_own_axes_in_self_space_and_the_worlds_in_world_space()
    {
        Transform self = _e.Host.CreateObject("self").Transform;
        self.EulerAngles = new Vector3(0, 90, 0);
        Transform world = _e.Host.CreateObject("world").Transform;
        world.EulerAngles = new Vector3(0, 90, 0);

        self.Rotate(new Vector3(90, 0, 0), Space.Self);
        world.Rotate(new Vector3(90, 0, 0), Space.World);

        // In self space the pitch turns about its own right axis, so forward, which pointed to +X,
        // dips down. In world space the turn is about world X, which leaves a forward lying on
        // that axis alone and tips up to +Z.
        AssertNear(-Mathx.Up, self.Forward);
        AssertNear(Mathx.Right, self.Up);
        AssertNear(Mathx.Right, world.Forward);
        AssertNear(Mathx.Forward, world.Up);
    }

    [Fact]
    public void A_copy_made_under_a_parent_keeps_the_templates_own_placement_relative_to_it()
    {
        var template = new Template("offset", root => root.Transform.LocalPosition = new Vector3(0, 0, 2));
        Transform parent = _e.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        SceneObject copy = _e.Host.Instantiate(template, parent);

        Assert.Same(parent, copy.Transform.Parent);
        AssertNear(new Vector3(0, 0, 2), copy.Transform.LocalPosition);
        // The template's offset of 2 along Z is turned to +X by the parent's yaw: 10 + 2 = 12.
        AssertNear(new Vector3(12, 0, 0), copy.Transform.Position);

        SceneObject placed = _e.Host.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        // A position passed to this overload is a world position even with a parent given, and it
        // takes the place of the template's own offset.
        AssertNear(new Vector3(1, 2, 3), placed.Transform.Position);
    }

    /// <summary>
    /// Attaches each object before setting its local values, so the numbers are read relative to
    /// the previous layer. Needs at least one layer; an empty array would return null despite the
    /// signature.
    /// </summary>
    private Transform Build(Layer[] layers)
    {
        Transform? parent = null;
        foreach (Layer layer in layers)
        {
            Transform t = _e.Host.CreateObject("layer", parent).Transform;
            t.LocalPosition = layer.Position;
            t.LocalEulerAngles = layer.Euler;
            t.LocalScale = layer.Scale;
            parent = t;
        }

        return parent!;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string because = "")
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{because}: expected {expected}, got {actual}");
    }

    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute dot product. That
    /// dot is the cosine of half the angle between them, so a result above 0.9999 allows about 1.6
    /// degrees, far looser than the tolerance on positions.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, string because = "")
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1f - Tolerance, $"{because}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Has to be public, because the public Hierarchies property and the theory's parameters expose
    /// it.
    /// </summary>
    public readonly record struct Layer(Vector3 Position, Vector3 Euler, Vector3 Scale);
}
