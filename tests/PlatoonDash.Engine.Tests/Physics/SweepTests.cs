/*
 * Pins down what SweepSphere reports for a sphere moved along a straight line: the first target it
 * touches, the fraction of the motion covered by then and where its centre is at that moment. Each
 * test builds its own PhysicsFixture with the mover at the origin, and the finite motions are 10
 * units along +Z, so a fraction of 0.1 is one unit of travel. Target makes the shapes for the
 * tests that run once per shape; the others use the fixture's spheres, which have radius 0.5 by
 * default.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

public class SweepTests
{
    /// <summary>
    /// A constant, because the InlineData attributes use it in their expected distances.
    /// </summary>
    private const float Radius = 0.3f;

    /// <summary>A sphere of radius 0.3 at the origin moving 10 along +Z, against one shape straight ahead.</summary>
    [Theory]
    [InlineData("sphere", 5f, 5f - 0.5f - Radius)]
    [InlineData("capsule", 5f, 5f - 0.4f - Radius)]
    [InlineData("box", 5f, 5f - 0.5f - Radius)]
    [InlineData("turned box", 5f, 5f - 0.70711f - Radius)]
    [InlineData("sphere", 0.2f, 0f)]
    [InlineData("box", 0f, 0f)]
    public void The_sweep_stops_where_the_moving_sphere_first_touches(string shape, float at, float touchAt)
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        Collider target = Target(f, shape, new Vector3(0f, 0f, at));

        Assert.True(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out SweepHit hit));

        Assert.Same(target, hit.Collider);
        // For the turned box the touch comes at 5 - 0.70711 - 0.3 = 3.993, a fraction of 0.399.
        // The last two cases overlap the mover from the start and must give 0, not a negative
        // fraction or a miss.
        Assert.Equal(touchAt / 10f, hit.Fraction, 3);
        // Point is the centre of the moving sphere at the touch, not the spot on the surface: 4.2
        // for the sphere at 5, whose near side is at 4.5.
        Assert.Equal(touchAt, hit.Point.Z, 2);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("turned box")]
    public void A_shape_beside_the_path_or_beyond_its_end_is_missed(string shape)
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        // The widest shape, the turned box, reaches 0.707 sideways; with the mover's 0.3 that
        // makes 1.007, short of 1.5.
        Target(f, shape, new Vector3(1.5f, 0f, 5f));
        // The mover's front ends at 10.3, while the nearest edge of the turned box is at 11.5 -
        // 0.707 = 10.793.
        Target(f, shape, new Vector3(0f, 0f, 11.5f));

        Assert.False(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out _));
    }

    [Fact]
    public void The_nearest_of_several_on_the_path_is_reported_whatever_their_order()
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        f.Sphere("far", new Vector3(0f, 0f, 8f));
        // Added between the other two, so taking the first or the last one registered would fail.
        // It is touched after about 2.23 units, the middle one only after 4.2.
        SphereCollider near = f.Sphere("near", new Vector3(0.2f, 0f, 3f));
        f.Sphere("middle", new Vector3(0f, 0f, 5f));

        Assert.True(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out SweepHit hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void Only_what_a_contact_could_reach_counts()
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius, layer: 3);
        f.World.SetLayerCollision(3, 4, false);
        f.Sphere("ignored layer", new Vector3(0f, 0f, 2f), layer: 4);
        f.Sphere("disabled", new Vector3(0f, 0f, 3f)).Enabled = false;
        SphereCollider untagged = f.Sphere("untagged", new Vector3(0f, 0f, 4f));
        SphereCollider tagged = f.Sphere("tagged", new Vector3(0f, 0f, 6f));
        tagged.SceneObject.Tag = "Target";
        // This box sits where the sweep starts, so it would be met before the spheres if the
        // mover's own object counted.
        Collider own = mover.SceneObject.AddComponent<BoxCollider>();

        Assert.True(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out SweepHit any));
        Assert.Same(untagged, any.Collider);
        // With a tag given, the untagged sphere in front is passed over and does not block the
        // tagged one behind it.
        Assert.True(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out SweepHit hit, "Target"));
        Assert.Same(tagged, hit.Collider);
        Assert.NotSame(own, hit.Collider);

        // A pair counts only if at least one of the two is a trigger. Once these three are solid,
        // nothing on the path is left to hit.
        mover.IsTrigger = false;
        untagged.IsTrigger = false;
        tagged.IsTrigger = false;
        Assert.False(f.World.SweepSphere(mover, new Vector3(0f, 0f, 10f), out _), "two solid colliders never touch");
    }

    [Fact]
    public void A_target_that_joins_or_leaves_between_two_sweeps_of_one_frame_counts_at_once()
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        var motion = new Vector3(0f, 0f, 10f);
        // This sweep comes before the target exists, so anything the world keeps from it must not
        // hide the newcomer. No step is taken in between, as joining and leaving have to count
        // without one.
        Assert.False(f.World.SweepSphere(mover, motion, out _));

        SphereCollider joined = f.Sphere("joined", new Vector3(0f, 0f, 4f));
        Assert.True(f.World.SweepSphere(mover, motion, out SweepHit hit));
        Assert.Same(joined, hit.Collider);

        joined.Enabled = false;
        Assert.False(f.World.SweepSphere(mover, motion, out _));
    }

    [Fact]
    public void A_moved_target_is_met_where_it_stands_from_the_next_step()
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        SphereCollider target = f.Sphere("target", new Vector3(0f, 0f, 4f));
        var motion = new Vector3(0f, 0f, 10f);
        Assert.True(f.World.SweepSphere(mover, motion, out SweepHit first));

        target.Transform.Position = new Vector3(0f, 0f, 8f);
        // Needed before the second sweep: a new position is only promised to count from the next
        // step, unlike joining or being disabled.
        f.Step();

        Assert.True(f.World.SweepSphere(mover, motion, out SweepHit second));
        // The radii add up to 0.8, or 0.08 of the motion, so the fractions are 0.32 before the
        // move and 0.72 after it.
        Assert.Equal(0.4f - (0.5f + Radius) / 10f, first.Fraction, 3);
        Assert.Equal(0.8f - (0.5f + Radius) / 10f, second.Fraction, 3);
    }

    [Fact]
    public void A_motion_that_is_not_finite_finds_nothing()
    {
        var f = new PhysicsFixture();
        SphereCollider mover = f.Sphere("mover", Vector3.Zero, Radius);
        // Stands close ahead, so that the misses come from the motion and not from an empty world.
        f.Sphere("target", new Vector3(0f, 0f, 2f));
        Assert.False(f.World.SweepSphere(mover, new Vector3(0f, 0f, float.NaN), out _));
        Assert.False(f.World.SweepSphere(mover, new Vector3(float.PositiveInfinity, 0f, 0f), out _));
    }

    private static Collider Target(PhysicsFixture f, string shape, Vector3 at)
    {
        if (shape == "sphere")
        {
            return f.Sphere("target", at);
        }

        SceneObject obj = f.Host.CreateObject("target");
        obj.Transform.Position = at;
        Collider c;
        switch (shape)
        {
            case "capsule":
                // Standing up, as the enemies do: the path crosses its side.
                CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 2f;
                c = capsule;
                break;
            // Serves both box shapes. A new shape needs a case of its own, or it is tested as a
            // plain box.
            default:
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Size = Vector3.One;
                if (shape == "turned box")
                {
                    // The turn points an upright edge at the mover, so the box reaches half its
                    // diagonal, 0.70711, towards it instead of 0.5.
                    obj.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
                }

                c = box;
                break;
        }

        c.IsTrigger = true;
        return c;
    }
}
