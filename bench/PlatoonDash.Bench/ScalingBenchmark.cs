/*
 * Runs whole host frames over a scene whose size is set by Scale, to show whether frame time grows
 * in step with the object count. Setup places figures and bullets at random over a lane whose
 * length grows with Scale, then runs 30 frames before anything is measured. During each frame
 * Walker moves the figures in small circles and Flyer sends the bullets down the lane and back to
 * its start. Both movements keep objects near or within the lane, so the density set up at the
 * start holds while frames are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Bench;

/// <summary>
/// How a whole host frame grows with the number of objects: <see cref="Scale"/> times a block of 100
/// walking figures (a trigger each, three body parts) and 100 flying bullets (trigger and mesh), spread so
/// the density stays the same. The time of Scale 4 over Scale 1 should stay near 4 (at most 4.4).
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *ScalingBenchmark*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 9)]
public class ScalingBenchmark
{
    private const int FiguresPerBlock = 100;
    private const int BulletsPerBlock = 100;
    private const int FigureLayer = 6;
    private const int BulletLayer = 7;
    /// <summary>
    /// Length in z of one block. At Scale 1, 100 figures share 20 by 40 units; at Scale 4, 400
    /// share 20 by 160, which is the same 0.125 per square unit.
    /// </summary>
    private const float Lane = 40f;

    private Host _host = null!;

    [Params(1, 4)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 5 });
        PhysicsWorld world = _host.GetSystem<PhysicsWorld>();
        // Only pairs of one figure and one bullet are left for the physics to consider.
        world.IgnoreLayerCollision(FigureLayer, FigureLayer);
        world.IgnoreLayerCollision(BulletLayer, BulletLayer);

        SceneObject cam = _host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 30, -20);
        cam.Transform.Rotation = Mathx.Euler(50, 0, 0);
        cam.AddComponent<Camera>();

        Material body = Primitives.Material("Body", 0x3A86FF);
        Material skin = Primitives.Material("Skin", 0xFFD6A5);
        Material metal = Primitives.Material("Metal", 0x333333);
        float depth = Lane * Scale;
        for (int i = 0; i < FiguresPerBlock * Scale; i++)
        {
            SceneObject figure = _host.CreateObject("Figure");
            figure.Layer = FigureLayer;
            figure.Transform.Position = new Vector3(_host.Random.Range(-10f, 10f), 0f, _host.Random.Range(0f, depth));
            Primitives.Figure(_host, figure.Transform, body, skin);
            SphereCollider c = figure.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            // Phase and Depth are set right after the component is added, before the first frame
            // runs, so no update sees their default of 0. The 0.37 step keeps the figures from
            // walking in unison.
            figure.AddComponent<Walker>().Phase = i * 0.37f;
        }

        for (int i = 0; i < BulletsPerBlock * Scale; i++)
        {
            SceneObject bullet = Primitives.Create(_host, "Bullet", MeshKind.Capsule, metal, null,
                new Vector3(_host.Random.Range(-10f, 10f), 1f, _host.Random.Range(0f, depth)), new Vector3(0.1f, 0.1f, 0.3f)).SceneObject;
            bullet.Layer = BulletLayer;
            SphereCollider c = bullet.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            bullet.AddComponent<Flyer>().Depth = depth;
        }

        // Components start and first-time work is done here, outside the measured frames.
        new HostRunner(_host).Step(30);
    }

    [Benchmark]
    public long Frame()
    {
        _host.Frame(HostRunner.DefaultFrameTime);
        return _host.Clock.FrameCount;
    }

    private sealed class Walker : Component
    {
        public float Phase;

        protected override void OnUpdate()
        {
            // The angle of the walk in radians: clock time shifted by this figure's phase.
            float t = Host.Clock.Time + Phase;
            // The direction has length 1 and turns by one radian per unit of time, so the path is
            // close to a circle of radius 1 and the figure stays around its start place.
            Transform.Position += new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * Host.Clock.DeltaTime;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
        }
    }

    private sealed class Flyer : Component
    {
        /// <summary>
        /// Lane length at which the bullet wraps; it must match the depth used to place the
        /// bullets, or their density would change.
        /// </summary>
        public float Depth;

        protected override void OnUpdate()
        {
            Vector3 p = Transform.Position;
            p.Z += 30f * Host.Clock.DeltaTime;
            if (p.Z > Depth)
            {
                // Subtracting the length instead of resetting to 0 keeps the overshoot, so bullets
                // hold their spacing: with Depth 40, a z of 40.3 becomes 0.3. One subtraction is
                // enough while a frame's move is shorter than the lane.
                p.Z -= Depth;
            }

            // Vector3 is a struct, so p is a copy and the move takes effect only when it is
            // written back.
            Transform.Position = p;
        }
    }
}
