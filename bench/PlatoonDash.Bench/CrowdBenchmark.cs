using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Bench;

/// <summary>
/// One steady frame of the real game with a full crowd of 108 soldiers firing: the run is started, then
/// held in place so that it never ends, and the bullet pools have grown to what a full crowd keeps in the
/// air. Reports microseconds and bytes per frame; the bytes must be 0.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *CrowdBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class CrowdBenchmark
{
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameApp.Boot(new HostOptions { Input = new ScriptedInput(), Settings = new MemorySettingsStore() });
        FullCrowdRun.Start(_host);
    }

    [Benchmark]
    public int Frame()
    {
        _host.Frame(HostRunner.DefaultFrameTime);
        return GameManager.Instance.m_BulletList.Count;
    }
}
