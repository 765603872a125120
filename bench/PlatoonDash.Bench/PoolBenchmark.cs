using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Bench;

/// <summary>
/// Spawn and despawn through the pool while inactive copies wait: the steady state of play, which must
/// allocate nothing. Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *PoolBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class PoolBenchmark
{
    private const int Batch = 64;

    private readonly SceneObject[] _batch = new SceneObject[Batch];
    private Template _template = null!;
    private Transform _hand = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new Host(new HostOptions());
        CoreServices.Reset(host);
        _template = new Template("Bullet", obj =>
        {
            obj.AddComponent<Flyer>();
            host.CreateObject("Trail", obj.Transform).AddComponent<Flyer>();
        });
        _hand = host.CreateObject("Hand").Transform;
        SimplePool.Preload(_template, Batch * 2, null);

        // Let every copy start once, as it would in play.
        new HostRunner(host).Step(2);
    }

    [Benchmark(Baseline = true)]
    public SceneObject SpawnDespawn()
    {
        SceneObject obj = SimplePool.Spawn(_template, new Vector3(1, 0, 2), Quaternion.Identity);
        SimplePool.Despawn(obj);
        return obj;
    }

    [Benchmark]
    public SceneObject SpawnReparentDespawn()
    {
        SceneObject obj = SimplePool.Spawn(_template, new Vector3(1, 0, 2), Quaternion.Identity);
        obj.Transform.SetParent(_hand, false);
        SimplePool.Despawn(obj);
        return obj;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SpawnDespawnBatch()
    {
        for (int i = 0; i < Batch; i++)
        {
            _batch[i] = SimplePool.Spawn(_template, new Vector3(i, 0, 0), Quaternion.Identity);
        }

        for (int i = 0; i < Batch; i++)
        {
            SimplePool.Despawn(_batch[i]);
        }

        return SimplePool.GetStackCount(_template);
    }

    private sealed class Flyer : Component
    {
        // Lifecycle work the pool must pay for on every spawn and despawn.
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Enables--;
    }
}
