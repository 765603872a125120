using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Bench;

/// <summary>
/// The bullets' sweeps of one frame: 300 bullets each sweep their stretch against 140 enemy triggers spread
/// over a stretch of course, most of them still short of the enemies as in a fight. `Sweeps` shares one take of the target shapes across calls (the queries
/// alone); `StepAndSweeps` runs a physics step first, so the shapes are taken afresh as in a real frame.
/// Reports microseconds (median) per frame; must allocate nothing.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *SweepBenchmark*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 9)]
public class SweepBenchmark
{
    private const int EnemyLayer = 7;
    private const int BulletLayer = 8;
    private const string EnemyTag = "Enemy";

    private readonly List<SphereCollider> _bullets = new();
    private readonly List<Vector3> _motions = new();
    private Host _host = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 3 });
        _world = _host.GetSystem<PhysicsWorld>();
        _world.IgnoreLayerCollision(BulletLayer, BulletLayer);
        for (int i = 0; i < 140; i++)
        {
            SceneObject enemy = Place("Enemy", EnemyLayer, new Vector3((i % 9) - 4f, 0f, 10f + 1.5f * (i / 9)));
            enemy.Tag = EnemyTag;
            CapsuleCollider capsule = enemy.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            capsule.IsTrigger = true;
        }

        for (int i = 0; i < 300; i++)
        {
            SceneObject bullet = Place("Bullet", BulletLayer, new Vector3(_host.Random.Range(-4f, 4f), 1f, _host.Random.Range(0f, 9f)));
            SphereCollider sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            _bullets.Add(sphere);
            _motions.Add(new Vector3(_host.Random.Range(-0.05f, 0.05f), 0f, 0.5f));
        }

        StepAndSweeps();
    }

    [Benchmark]
    public int Sweeps() => SweepAll();

    [Benchmark]
    public int StepAndSweeps()
    {
        _world.Run(Clock.FixedStep);
        return SweepAll();
    }

    private int SweepAll()
    {
        int hits = 0;
        for (int i = 0; i < _bullets.Count; i++)
        {
            if (_world.SweepSphere(_bullets[i], _motions[i], out _, EnemyTag))
            {
                hits++;
            }
        }

        return hits;
    }

    private SceneObject Place(string name, int layer, Vector3 position)
    {
        SceneObject obj = _host.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }
}
