using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace PlatoonDash.Bench;

/// <summary>
/// The logic of the busiest frame the game reaches: 108 soldiers firing the SMG, 20 enemies of every kind
/// in the line of fire, about 300 bullets and 100 bombs in the air and the hit effects that follow. Fails
/// when a measured frame held less than that. Reports microseconds (median) and bytes per frame; the bytes
/// must be 0.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *WorstCaseBenchmark*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 9)]
public class WorstCaseBenchmark
{
    public const string Smg = "Gun2";
    public const int Bombs = 100;
    public const int MinBullets = 250;

    private WorstCaseScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new WorstCaseScene(Smg, Bombs, MinBullets);

    [GlobalCleanup]
    public void Cleanup() => _scene.Check();

    [Benchmark]
    public int Frame() => _scene.Frame();
}
