using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace PlatoonDash.Bench;

/// <summary>
/// One steady frame of the real game with a full crowd firing its start weapon at 20 enemies of every kind
/// walking in: the enemies are bullet-proof and go back to their start places every 2 s of game time,
/// counted from the end of the set-up, so none reaches the crowd. Fails when a measured frame lost a
/// soldier or an enemy. Reports microseconds and bytes per frame; the bytes must be 0.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *EnemyBenchmark*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class EnemyBenchmark
{
    private WorstCaseScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new WorstCaseScene("Gun1", bombs: 0, minBullets: 1);

    [GlobalCleanup]
    public void Cleanup() => _scene.Check();

    [Benchmark]
    public int Frame() => _scene.Frame();
}
