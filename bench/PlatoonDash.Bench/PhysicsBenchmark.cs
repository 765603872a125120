/*
 * Times the physics world on its own, without host frames, while many bodies move through each
 * other. Setup chooses which layers may meet, places the four groups and runs Step 200 times, so
 * measuring starts from a scene already in motion. Step is both the warm-up and the benchmark: it
 * moves the walkers, turns the bullets round at intervals and then runs the world once. The step
 * counter carries on from the warm-up and drives both movements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Bench;

/// <summary>
/// One fixed physics step of a full course: 120 soldier capsules in formation on one layer, 120 enemy
/// triggers walking by transform, 300 bullet triggers flying by velocity, 60 course triggers. Contacts begin
/// and end all the time; the step must allocate nothing.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *PhysicsBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class PhysicsBenchmark
{
    private const int SoldierLayer = 6;
    private const int EnemyLayer = 7;
    private const int BulletLayer = 8;
    private const int CourseLayer = 9;

    private readonly List<Rigidbody> _bullets = new();
    private readonly List<Transform> _walkers = new();
    private Host _host = null!;
    private PhysicsWorld _world = null!;
    private int _step;

    [Params(2f, 4f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives both cell sizes the same random start places, so their times can be
        // compared.
        _host = new Host(new HostOptions { Seed = 3 });
        _world = _host.GetSystem<PhysicsWorld>();
        _world.CellSize = CellSize;
        // With these five pairs ignored, soldiers can meet enemies and gates, and enemies can also
        // meet bullets, gates and each other.
        _world.IgnoreLayerCollision(SoldierLayer, SoldierLayer);
        _world.IgnoreLayerCollision(BulletLayer, BulletLayer);
        _world.IgnoreLayerCollision(BulletLayer, SoldierLayer);
        _world.IgnoreLayerCollision(CourseLayer, CourseLayer);
        _world.IgnoreLayerCollision(BulletLayer, CourseLayer);

        for (int i = 0; i < 120; i++)
        {
            // The spacing of 0.6 is twice the capsule radius, so neighbours just touch; the
            // ignored soldier pair keeps that from producing contacts.
            SceneObject soldier = Place("Soldier", SoldierLayer, new Vector3((i % 12 - 6) * 0.6f, 0, i / 12 * 0.6f));
            var capsule = soldier.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            soldier.AddComponent<Rigidbody>();
        }

        for (int i = 0; i < 120; i++)
        {
            SceneObject enemy = Place("Enemy", EnemyLayer, new Vector3(_host.Random.Range(-8f, 8f), 0, _host.Random.Range(5f, 40f)));
            var sphere = enemy.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            _walkers.Add(enemy.Transform);
        }

        for (int i = 0; i < 300; i++)
        {
            SceneObject bullet = Place("Bullet", BulletLayer, new Vector3(_host.Random.Range(-4f, 4f), 0.5f, _host.Random.Range(0f, 40f)));
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            Rigidbody body = bullet.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0, 0, 20);
            _bullets.Add(body);
        }

        for (int i = 0; i < 60; i++)
        {
            // Gates stand in pairs, because i / 2 is an integer division: gates 4 and 5 share z
            // 22, at x -2.5 and 2.5. At 5 wide, a pair spans x -5 to 5.
            SceneObject gate = Place("Gate", CourseLayer, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 1, 10 + i / 2 * 6f));
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(5, 2, 0.5f);
            box.IsTrigger = true;
        }

        for (int i = 0; i < 200; i++)
        {
            Step();
        }
    }

    /// <summary>One fixed step: integrate, find contacts, deliver them.</summary>
    [Benchmark]
    public int Step()
    {
        _step++;
        // Turning every 100 steps keeps the bullets flying back and forth over the same stretch
        // instead of leaving the enemies behind. The warm-up ends on the turn at step 200, so
        // measuring begins with them flying forward.
        if (_step % 100 == 0)
        {
            foreach (Rigidbody b in _bullets)
            {
                b.Velocity = -b.Velocity;
            }
        }

        // One sway cycle takes about 126 steps, and the sideways moves cancel out over it, so the
        // walkers do not drift off in x.
        float sway = MathF.Sin(_step * 0.05f) * 0.05f;
        for (int i = 0; i < _walkers.Count; i++)
        {
            // Even and odd walkers go opposite ways along z, 2 units in 100 steps, so they keep
            // passing one another.
            _walkers[i].Position += new Vector3(sway, 0, (i & 1) == 0 ? 0.02f : -0.02f);
        }

        _world.Run(Clock.FixedStep);
        return _world.LastStepContactCount;
    }

    private SceneObject Place(string name, int layer, Vector3 position)
    {
        SceneObject obj = _host.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }
}
