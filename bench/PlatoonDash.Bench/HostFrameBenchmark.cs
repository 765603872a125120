using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Bench;

/// <summary>
/// One steady frame of the bare host: a few hundred components with empty updates, some of them running a
/// timed task that waits a frame at a time. Must allocate 0 bytes per frame.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *HostFrameBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class HostFrameBenchmark
{
    [Params(300)]
    public int Components { get; set; }

    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions());
        for (int i = 0; i < Components; i++)
        {
            SceneObject obj = _host.CreateObject("Unit " + i);
            obj.AddComponent<EmptyUpdates>();
            if (i % 3 == 0)
            {
                obj.AddComponent<FrameTicker>();
            }
        }

        // Every component starts in the first frame; later frames are the steady state.
        new HostRunner(_host).Step(3);
    }

    [Benchmark]
    public long Frame()
    {
        _host.Frame(HostRunner.DefaultFrameTime);
        return _host.Clock.FrameCount;
    }

    private sealed class EmptyUpdates : Component
    {
        protected override void OnUpdate()
        {
        }

        protected override void OnLateUpdate()
        {
        }

        protected override void OnFixedUpdate()
        {
        }
    }

    private sealed class FrameTicker : Component
    {
        public int Ticks { get; private set; }

        protected override void OnStart() => StartTask(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
