/*
 * Checks the overlap tests between spheres, capsules and boxes with pairs placed slightly inside
 * and slightly outside of contact. Each theory row names a scene, Build turns the name into two
 * colliders, and a single step decides whether the first one's recorder hears of the second. The
 * helpers place a shape and set its size before that step, so the world first meets it in its
 * final form. Scene names must match the cases in Build, because an unlisted name ends up in the
 * default scene.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    [Theory]
    [InlineData("sphere touching sphere", true)]
    [InlineData("sphere just apart from sphere", false)]
    [InlineData("sphere in reach of scaled sphere", true)]
    [InlineData("sphere out of reach of scaled sphere", false)]
    [InlineData("sphere over capsule cap", true)]
    [InlineData("sphere beside capsule", false)]
    [InlineData("sphere at end of z capsule", true)]
    [InlineData("sphere past end of z capsule", false)]
    [InlineData("sphere at corner of turned box", true)]
    [InlineData("sphere past corner of turned box", false)]
    [InlineData("sphere at end of stretched box", true)]
    [InlineData("sphere past end of stretched box", false)]
    [InlineData("turned box against box", true)]
    [InlineData("turned box apart from box", false)]
    [InlineData("x capsule lying on box", true)]
    [InlineData("x capsule above box", false)]
    [InlineData("rolled y capsule lying on box", true)]
    [InlineData("rolled y capsule above box", false)]
    [InlineData("crossed capsules", true)]
    [InlineData("crossed capsules apart", false)]
    public void Shapes_overlap_exactly_as_their_world_placement_says(string scene, bool expected)
    {
        var f = new PhysicsFixture();
        (Collider a, Collider b) = Build(f, scene);
        // One trigger in the pair is enough for a contact to be reported, and the shape helpers
        // add no recorder, so both are set up here.
        a.IsTrigger = true;
        a.SceneObject.AddComponent<ContactRecorder>();

        f.Step();

        Assert.Equal(expected, PhysicsFixture.Recorder(a).CountWith(b) == 1);
    }

    private static (Collider, Collider) Build(PhysicsFixture f, string scene)
    {
        switch (scene)
        {
            case "sphere touching sphere":
                // The distance of 1 equals the sum of the radii, so exact touching has to count as
                // overlap.
                return (Sphere(f, Vector3.Zero, 0.5f), Sphere(f, new Vector3(1f, 0, 0), 0.5f));
            case "sphere just apart from sphere":
                return (Sphere(f, Vector3.Zero, 0.5f), Sphere(f, new Vector3(1.01f, 0, 0), 0.5f));
            case "sphere in reach of scaled sphere":
            case "sphere out of reach of scaled sphere":
                {
                    SphereCollider big = Sphere(f, Vector3.Zero, 0.5f);
                    big.Transform.LocalScale = new Vector3(2, 1, 1);
                    // The x scale of 2 turns the radius of 0.5 into 1, so the reach is 1.5: 1.4
                    // meets and 1.6 does not.
                    float x = scene.Contains("out", StringComparison.Ordinal) ? 1.6f : 1.4f;
                    return (big, Sphere(f, new Vector3(x, 0, 0), 0.5f));
                }

            case "sphere over capsule cap":
                // The height of 2 includes the caps, so the core runs from y = -0.5 to 0.5. From
                // its top end to (0.9, 0.9) is about 0.985, just under the combined radii of 1.
                return (Capsule(f, Vector3.Zero, Axis.Y, 2f, 0.5f), Sphere(f, new Vector3(0.9f, 0.9f, 0), 0.5f));
            case "sphere beside capsule":
                return (Capsule(f, Vector3.Zero, Axis.Y, 2f, 0.5f), Sphere(f, new Vector3(1.1f, 0, 0), 0.5f));
            case "sphere at end of z capsule":
                // The core of a capsule 4 high ends at z = 1.5, so a centre at 2.4 is 0.9 away and
                // meets; at 2.6 it is 1.1 away and does not.
                return (Capsule(f, Vector3.Zero, Axis.Z, 4f, 0.5f), Sphere(f, new Vector3(0, 0, 2.4f), 0.5f));
            case "sphere past end of z capsule":
                return (Capsule(f, Vector3.Zero, Axis.Z, 4f, 0.5f), Sphere(f, new Vector3(0, 0, 2.6f), 0.5f));
            case "sphere at corner of turned box":
                // Turned by 45 degrees, a box of side 2 has its corner at x = 1.414. A sphere of
                // radius 0.2 therefore meets it up to 1.614, which lies between 1.55 and 1.7.
                return (Box(f, Vector3.Zero, new Vector3(2), 45f), Sphere(f, new Vector3(1.55f, 0, 0), 0.2f));
            case "sphere past corner of turned box":
                return (Box(f, Vector3.Zero, new Vector3(2), 45f), Sphere(f, new Vector3(1.7f, 0, 0), 0.2f));
            case "sphere at end of stretched box":
            case "sphere past end of stretched box":
                {
                    BoxCollider box = Box(f, Vector3.Zero, Vector3.One, 0f);
                    box.Transform.LocalScale = new Vector3(4, 1, 1);
                    // Stretched by 4, the unit box has its face at x = 2, and a sphere of radius
                    // 0.1 reaches it from 2.05 but not from 2.2.
                    float x = scene.Contains("past", StringComparison.Ordinal) ? 2.2f : 2.05f;
                    return (box, Sphere(f, new Vector3(x, 0, 0), 0.1f));
                }

            case "turned box against box":
                // The turned corner at 1.414 passes the other box's face at 2.3 - 1 = 1.3; in the
                // next scene that face is at 1.5 and the boxes stay apart.
                return (Box(f, Vector3.Zero, new Vector3(2), 45f), Box(f, new Vector3(2.3f, 0, 0), new Vector3(2), 0f));
            case "turned box apart from box":
                return (Box(f, Vector3.Zero, new Vector3(2), 45f), Box(f, new Vector3(2.5f, 0, 0), new Vector3(2), 0f));
            case "x capsule lying on box":
                // The capsule's underside is at 1.2 - 0.25 = 0.95, below the box top at 1; from
                // 1.3 it is at 1.05 and clears it.
                return (Capsule(f, new Vector3(0, 1.2f, 0), Axis.X, 3f, 0.25f), Box(f, Vector3.Zero, new Vector3(2), 0f));
            case "x capsule above box":
                return (Capsule(f, new Vector3(0, 1.3f, 0), Axis.X, 3f, 0.25f), Box(f, Vector3.Zero, new Vector3(2), 0f));
            case "rolled y capsule lying on box":
            case "rolled y capsule above box":
                {
                    float y = scene.Contains("above", StringComparison.Ordinal) ? 1.3f : 1.2f;
                    // Left upright, this capsule would reach down into the box at both heights,
                    // since x = 0.9 is within its side. The "above" scene therefore only passes if
                    // the roll is taken into account.
                    CapsuleCollider c = Capsule(f, new Vector3(0.9f, y, 0), Axis.Y, 3f, 0.25f);
                    c.Transform.Rotation = Mathx.Euler(0, 0, 90);
                    return (c, Box(f, Vector3.Zero, new Vector3(2), 0f));
                }

            case "crossed capsules":
                // The cores cross at right angles 0.9 apart along z, under the combined radii of
                // 1; the default scene uses 1.1.
                return (Capsule(f, Vector3.Zero, Axis.Y, 2f, 0.5f), Capsule(f, new Vector3(0, 0, 0.9f), Axis.X, 4f, 0.5f));
            default:
                return (Capsule(f, Vector3.Zero, Axis.Y, 2f, 0.5f), Capsule(f, new Vector3(0, 0, 1.1f), Axis.X, 4f, 0.5f));
        }
    }

    private static SphereCollider Sphere(PhysicsFixture f, Vector3 at, float radius)
    {
        var c = Place(f, at).AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    private static CapsuleCollider Capsule(PhysicsFixture f, Vector3 at, Axis axis, float height, float radius)
    {
        var c = Place(f, at).AddComponent<CapsuleCollider>();
        c.Direction = axis;
        c.Height = height;
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis, and the size is the full length of each side,
    /// not half of it.
    /// </summary>
    private static BoxCollider Box(PhysicsFixture f, Vector3 at, Vector3 size, float yaw)
    {
        SceneObject obj = Place(f, at);
        obj.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    private static SceneObject Place(PhysicsFixture f, Vector3 at)
    {
        SceneObject obj = f.Host.CreateObject("shape");
        obj.Transform.Position = at;
        return obj;
    }
}
