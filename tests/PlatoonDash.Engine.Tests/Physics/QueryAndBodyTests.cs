/*
 * Covers what the physics world offers besides contact rules: sphere queries with layer masks and
 * caller-owned buffers, and rigid bodies whose velocity moves them in the fixed step. Query tests
 * call OverlapSphere directly, without stepping first, so they also require it to work from
 * current transforms. Body tests set a velocity, run a known number of steps and compare positions
 * with values worked out by hand, at 50 steps to the second.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

public class QueryAndBodyTests
{
    [Fact]
    public void Sphere_query_fills_the_buffer_with_colliders_on_the_masked_layers_only()
    {
        var f = new PhysicsFixture();
        // The query radius of 1 plus the sphere radius of 0.3 reaches 1.3, so centres at 0.8 and
        // 1.2 count and the one at 3 does not.
        SphereCollider soldierNear = f.Sphere("soldier near", new Vector3(0.8f, 0, 0), 0.3f, trigger: false, layer: 6);
        SphereCollider soldierEdge = f.Sphere("soldier edge", new Vector3(0, 0, 1.2f), 0.3f, trigger: false, layer: 6);
        f.Sphere("soldier far", new Vector3(3, 0, 0), 0.3f, trigger: false, layer: 6);
        f.Sphere("enemy near", new Vector3(-0.5f, 0, 0), 0.3f, layer: 7);
        SphereCollider soldierOff = f.Sphere("soldier off", new Vector3(0.2f, 0, 0), 0.3f, trigger: false, layer: 6);
        soldierOff.Enabled = false;

        var buffer = new Collider[8];
        int n = f.World.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.Of(6));

        Assert.Equal(2, n);
        // Compared as sets, so the order in which the buffer is filled is left open.
        Assert.Equal(new HashSet<Collider> { soldierNear, soldierEdge }, new HashSet<Collider>(buffer[..n]));
        // Adding layer 7 brings in the enemy; the next query takes all layers but drops it again,
        // because it is the only trigger in reach.
        Assert.Equal(3, f.World.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.Of(6, 7)));
        Assert.Equal(2, f.World.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.All, includeTriggers: false));
    }

    [Fact]
    public void Sphere_query_reads_current_transforms_and_stops_at_the_buffer_size()
    {
        var f = new PhysicsFixture();
        var colliders = new SphereCollider[5];
        for (int i = 0; i < colliders.Length; i++)
        {
            // At x = 50 they are far out of the query's reach, so a search using their places at
            // creation would find none.
            colliders[i] = f.Sphere("s" + i, new Vector3(50, 0, 0), 0.2f);
        }

        // Moved after the last step: the query must still see them.
        foreach (SphereCollider c in colliders)
        {
            c.Transform.Position = new Vector3(0.1f, 0, 0);
        }

        var small = new Collider[3];
        // All five are in reach, but the count returned stops at what the buffer holds.
        Assert.Equal(3, f.World.OverlapSphere(Vector3.Zero, 0.5f, small));
        Assert.All(small, Assert.NotNull);
    }

    [Fact]
    public void The_fixed_step_integrates_velocity_of_dynamic_bodies_only()
    {
        var f = new PhysicsFixture();
        Rigidbody dynamic = f.Host.CreateObject("dynamic").AddComponent<Rigidbody>();
        dynamic.Velocity = new Vector3(1, 0, -2);
        Rigidbody kinematic = f.Host.CreateObject("kinematic").AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        kinematic.Velocity = new Vector3(5, 0, 0);
        Rigidbody falling = f.Host.CreateObject("falling").AddComponent<Rigidbody>();
        falling.UseGravity = true;

        f.Step(50);

        Assert.Equal(50, f.Host.Clock.FixedTicks);
        AssertNear(new Vector3(1, 0, -2), dynamic.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        // Velocity first, then position, every step: y = -g dt² n(n+1)/2.
        float dt = f.Host.Clock.FixedDeltaTime;
        // With dt = 0.02 this gives about -5.003, while a continuous fall gives -4.905 and moving
        // before accelerating about -4.807, so the check tells the order of the updates apart.
        Assert.Equal(-9.81f * dt * dt * 50 * 51 / 2, falling.Transform.Position.Y, 3);
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_under_a_moved_parent_keeps_its_own_world_motion()
    {
        var f = new PhysicsFixture();
        SceneObject holder = f.Host.CreateObject("holder");
        SceneObject soldier = f.Host.CreateObject("soldier", holder.Transform);
        Rigidbody body = soldier.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0, 0, 1);

        f.Step(25);

        AssertNear(new Vector3(0, 0, 0.5f), soldier.Transform.Position);
        // No step runs after this, so the child must follow its parent at once, keeping the 0.5 it
        // has travelled.
        holder.Transform.Position = new Vector3(3, 0, 0);
        AssertNear(new Vector3(3, 0, 0.5f), soldier.Transform.Position);
    }

    [Fact]
    public void A_bullet_moved_by_its_velocity_hits_a_target_on_its_way()
    {
        var f = new PhysicsFixture();
        SphereCollider target = f.Sphere("target", new Vector3(0, 0, 5), 0.5f, trigger: false);
        SphereCollider bullet = f.Sphere("bullet", Vector3.Zero, 0.1f);
        Rigidbody body = bullet.SceneObject.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0, 0, 10);

        // 40 steps carry the bullet 8 units, right through the target, which it leaves at z = 5.6;
        // the whole passage must count as one contact.
        f.Step(40);

        // 0.2 units per step: it first touches at z = 4.4.
        Assert.Equal([target], PhysicsFixture.Recorder(bullet).Contacts);
        Assert.Equal([bullet], PhysicsFixture.Recorder(target).Contacts);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
