using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace PlatoonDash.Bench;

/// <summary>
/// The frame of <see cref="WorstCaseBenchmark"/> with cold caches, as in the window where drawing runs
/// between two frames: before every measured frame a buffer larger than the processor's caches is swept
/// (outside the measured time). One frame per iteration; read the median.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *WorstCaseColdBenchmark*
/// </summary>
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300, invocationCount: 1)]
public class WorstCaseColdBenchmark
{
    private const int SweepBytes = 96 << 20;

    private readonly byte[] _sweep = new byte[SweepBytes];
    private WorstCaseScene _scene = null!;
    private int _sink;

    [GlobalSetup]
    public void Setup() => _scene = new WorstCaseScene(WorstCaseBenchmark.Smg, WorstCaseBenchmark.Bombs, WorstCaseBenchmark.MinBullets);

    [GlobalCleanup]
    public void Cleanup() => _scene.Check();

    [IterationSetup]
    public void Sweep()
    {
        byte[] b = _sweep;
        int sum = _sink;
        for (int i = 0; i < b.Length; i += 64)
        {
            b[i]++;
            sum += b[i];
        }

        _sink = sum;
    }

    [Benchmark]
    public int Frame() => _scene.Frame();
}
