using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Bench;

/// <summary>
/// One frame of many running tweens (endless spins, sweeps and pulses with a per-step callback), and
/// starting short tweens that finish and come back from the pool: both must allocate nothing.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *TweenBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class TweenBenchmark
{
    private const int Objects = 300;

    private readonly Transform[] _poppers = new Transform[64];
    private Host _host = null!;
    private int _updates;
    private Action _onUpdate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions());
        _onUpdate = () => _updates++;
        for (int i = 0; i < Objects; i++)
        {
            Transform t = _host.CreateObject("Spinner").Transform;
            t.TweenRotate(new Vector3(0, 180, 0), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            t.TweenLocalMoveX(330f, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).OnUpdate(_onUpdate);
            t.TweenScale(1.2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < _poppers.Length; i++)
        {
            _poppers[i] = _host.CreateObject("Popper").Transform;
        }

        new HostRunner(_host).Step(10);
    }

    /// <summary>A frame with 900 running tweens.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithRunningTweens() => _host.Frame(HostRunner.DefaultFrameTime);

    /// <summary>Starts 64 one-frame tweens and runs the frame that finishes and recycles them.</summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public int StartAndFinishShortTweens()
    {
        for (int i = 0; i < _poppers.Length; i++)
        {
            _poppers[i].TweenScale(Vector3.One, 0.01f);
        }

        _host.Frame(HostRunner.DefaultFrameTime);
        return _updates;
    }
}
