using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Replays;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Replays;

namespace PlatoonDash.Bench;

/// <summary>
/// A steady frame of a run with a full crowd firing, with and without the session being recorded: the
/// recorded variant must allocate 0 bytes and cost no more than noise.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *RecordingBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RecordingBenchmark
{
    private Host _host = null!;
    private RecordingInput? _recording;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        _recording = Recording ? new RecordingInput(input) : null;
        _host = GameApp.Boot(new HostOptions { Input = _recording ?? (IInputSource)input, Settings = new MemorySettingsStore() });
        if (_recording is not null)
        {
            _recording.Attach(_host);
            _ = new ReplayRecorder(_host, _recording, new Replay { GameVersion = "bench" }, null, null);
        }

        FullCrowdRun.Start(_host);
    }

    /// <summary>Keeps the recording inside the room reserved for it, as a level set-up does in play.</summary>
    [IterationSetup]
    public void KeepRoom() => _recording?.Frames.Clear();

    [Benchmark]
    public int Frame()
    {
        _host.Frame(HostRunner.DefaultFrameTime);
        return _recording?.Frames.Count ?? 0;
    }
}
