/*
 * Holds the physics world's pair search to the same answers as testing every pair, and to
 * allocating nothing once its storage has grown. RunScene plays a seeded scene and returns its
 * contacts as text, so two runs that differ only in BruteForce can be compared entry by entry. The
 * allocation tests first bring a world to size, by stepping or by Reserve, and then measure a
 * window of steps through HostRunner.SteadyAllocatedBytes. Work done before that call is therefore
 * not counted, and the order of warming up and measuring must stay.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Tests.Physics;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public class BroadPhaseTests
{
    /// <summary>
    /// The cell sizes run from larger than an ordinary shape to smaller: at 0.5 a sphere of radius
    /// 1 spans at least 4 cells along each axis, so a pair can share many cells and must still be
    /// reported once.
    /// </summary>
    [Theory]
    [InlineData(11UL, 4f)]
    [InlineData(12UL, 1f)]
    [InlineData(13UL, 0.5f)]
    public void The_grid_reports_exactly_what_testing_every_pair_reports(ulong seed, float cellSize)
    {
        List<string> grid = RunScene(seed, cellSize, bruteForce: false);
        List<string> brute = RunScene(seed, cellSize, bruteForce: true);

        // Two empty logs would also be equal, so the scene has to prove that it makes contacts.
        Assert.True(brute.Count > 50, $"the scene should make contacts, made {brute.Count}");
        // The lists are compared in order, so the grid must deliver callbacks in the same sequence
        // as brute force, not just the same set.
        Assert.Equal(brute, grid);
    }

    /// <summary>Sides that span the whole clamped grid once made the cell count overflow into a small number.</summary>
    [Theory]
    [InlineData(1e9f, 1e9f, 1e9f, 30f)]
    [InlineData(2.5e9f, 4f, 2.5e9f, 0f)]
    [InlineData(3e38f, 3e38f, 3e38f, 45f)]
    [InlineData(1e9f, 1e9f, 2f, 10f)]
    public void A_box_of_enormous_size_meets_what_it_covers_like_any_other(float x, float y, float z, float heading)
    {
        foreach (bool bruteForce in new[] { false, true })
        {
            var f = new PhysicsFixture();
            f.World.BruteForce = bruteForce;
            SceneObject obj = f.Host.CreateObject("huge");
            obj.Transform.Rotation = Mathx.Euler(0f, heading, 0f);
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(x, y, z);
            obj.AddComponent<ContactRecorder>();
            // The smallest side in the rows is 2, half of it 1, so a centre at 0.5 on each axis
            // lies inside the box at all the headings used.
            SphereCollider inside = f.Sphere("inside", new Vector3(0.5f, 0.5f, 0.5f));

            f.Step(2);

            // Two steps but one contact: the second step must not report the lasting overlap
            // again.
            Assert.Equal(1, PhysicsFixture.Recorder(inside).CountWith(box));
        }
    }

    [Fact]
    public void Stepping_many_moving_colliders_allocates_nothing()
    {
        var f = new PhysicsFixture();
        var random = new GameRandom(5);
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 600; i++)
        {
            SceneObject obj = f.Host.CreateObject("c" + i);
            obj.Transform.Position = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f));
            var c = obj.AddComponent<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = i % 3 == 0;
            // Triggers fall on every third index and bodies on every second, so triggers and
            // solids occur both moving and still.
            if (i % 2 == 0)
            {
                Rigidbody body = obj.AddComponent<Rigidbody>();
                body.Velocity = new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f));
                movers.Add(body);
            }
        }

        // These steps let the world's storage grow before anything is measured.
        f.Step(200);
        long allocated = HostRunner.SteadyAllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Velocities flip at steps 0, 25, 50 and 75, so the stretches cancel in pairs: a
                // body ends the 100 steps about where it began and with the same velocity. The
                // load then does not drift from the warmed-up one as it would if bodies kept
                // flying outwards.
                if (i % 25 == 0)
                {
                    foreach (Rigidbody body in movers)
                    {
                        body.Velocity = -body.Velocity;
                    }
                }

                f.Step();
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_a_reserve_every_collider_joining_at_once_allocates_nothing()
    {
        // Under heavy load a few KB were now and then counted against the thread in one such window, with
        // no allocation of the world's to show for it. A reserve that falls short allocates in every fresh
        // attempt, so the least of a few is taken.
        long allocated = long.MaxValue;
        // Each attempt builds a fresh world, and the loop ends at the first that allocates
        // nothing.
        for (int attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            allocated = Math.Min(allocated, AllJoinAtOnceAfterReserve());
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>Bytes allocated while every waiting collider of a fresh world joins, steps and leaves once.</summary>
    private static long AllJoinAtOnceAfterReserve()
    {
        var f = new PhysicsFixture();
        var waiting = new List<SceneObject>();

        // Apart from one another (pairs are sized by the busiest step, not by the count), each in up to 8 cells.
        for (int i = 0; i < 1200; i++)
        {
            SceneObject obj = f.Host.CreateObject("c" + i);
            // Rows of 40 at a spacing of 1.5 leave a gap of 0.6 between spheres of radius 0.45.
            // For example, i = 41 sits at x = 0.8, z = 0.8.
            obj.Transform.Position = new Vector3((i % 40) * 1.5f - 0.7f, 0.9f, (i / 40) * 1.5f - 0.7f);
            var c = obj.AddComponent<SphereCollider>();
            c.Radius = 0.45f;
            c.IsTrigger = i % 2 == 0;

            // A few are in play from the start; the rest wait switched off, as pooled copies do.
            if (i >= 50)
            {
                obj.SetActive(false);
                waiting.Add(obj);
            }
        }

        // Only the first 50 colliders are active in these steps, so storage for the 1150 waiting
        // ones has to come from Reserve.
        f.Step(20);
        f.World.Reserve();
        // A single window is asked for because the first joining is what counts: a repeat would
        // find storage already grown and hide a reserve that fell short.
        return HostRunner.SteadyAllocatedBytes(
            () =>
            {
                foreach (SceneObject obj in waiting)
                {
                    obj.SetActive(true);
                }

                f.Step(3);
                foreach (SceneObject obj in waiting)
                {
                    obj.SetActive(false);
                }

                f.Step(3);
            },
            windows: 1);
    }

    /// <summary>A seeded scene of every shape kind, a few huge ones, movers by velocity and by transform, and several layers.</summary>
    private static List<string> RunScene(ulong seed, float cellSize, bool bruteForce)
    {
        var host = new Host(new HostOptions { Seed = seed });
        var runner = new HostRunner(host, Clock.FixedStep);
        PhysicsWorld world = host.GetSystem<PhysicsWorld>();
        world.BruteForce = bruteForce;
        world.CellSize = cellSize;
        world.IgnoreLayerCollision(1, 2);
        world.IgnoreLayerCollision(3, 3);
        // The draws below come from this one seeded generator, so their order is part of the
        // scene. Adding, removing or moving a draw changes the values of those after it.
        GameRandom random = host.Random;
        var log = new List<string>();
        var sliders = new List<Transform>();
        for (int i = 0; i < 300; i++)
        {
            SceneObject obj = host.CreateObject("o" + i);
            obj.Layer = random.Range(0, 4);
            obj.Transform.Position = new Vector3(random.Range(-20f, 20f), random.Range(-2f, 2f), random.Range(-20f, 20f));
            obj.Transform.Rotation = Mathx.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            // Huge objects are 0, 50, 100, 150, 200 and 250, which i % 3 spreads as two spheres,
            // two boxes and two capsules.
            bool huge = i % 50 == 0;
            Collider c;
            switch (i % 3)
            {
                case 0:
                    var s = obj.AddComponent<SphereCollider>();
                    s.Radius = huge ? 9f : random.Range(0.2f, 1f);
                    c = s;
                    break;
                case 1:
                    var cap = obj.AddComponent<CapsuleCollider>();
                    cap.Radius = random.Range(0.2f, 0.6f);
                    cap.Height = huge ? 30f : random.Range(0.5f, 3f);
                    cap.Direction = (Axis)random.Range(0, 3);
                    c = cap;
                    break;
                default:
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = huge ? new Vector3(25, 1, 3) : new Vector3(random.Range(0.3f, 2f), random.Range(0.3f, 2f), random.Range(0.3f, 2f));
                    c = box;
                    break;
            }

            c.IsTrigger = random.Range(0, 2) == 0;
            var recorder = obj.AddComponent<ContactRecorder>();
            string self = obj.Name;
            // An entry reads like "12:o3>o7": tick, receiver, other. Both objects carry a
            // recorder, so a contact normally leaves two entries, one from each side.
            recorder.OnContact = other => log.Add($"{host.Clock.FixedTicks}:{self}>{other.SceneObject.Name}");
            // A quarter of the objects move by velocity, a quarter by direct changes of their
            // transform, and the rest stay put.
            switch (i % 4)
            {
                case 0:
                    obj.AddComponent<Rigidbody>().Velocity = new Vector3(random.Range(-8f, 8f), 0, random.Range(-8f, 8f));
                    break;
                case 1:
                    sliders.Add(obj.Transform);
                    break;
            }
        }

        for (int frame = 0; frame < 120; frame++)
        {
            for (int k = 0; k < sliders.Count; k++)
            {
                // The offset k gives each slider its own phase; over the 120 frames each one
                // advances 12 units along z while swaying along x.
                sliders[k].Position += new Vector3(MathF.Sin(frame * 0.1f + k) * 0.3f, 0, 0.1f);
            }

            runner.Step();
        }

        return log;
    }
}
