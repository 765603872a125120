using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Replays;

/// <summary>
/// Watches every frame's end for a run starting and ending; at the end it takes the result and the state
/// hash. Recording and replaying both read them here, at the same point of the same frame.
/// </summary>
public sealed class RunProbe : IHostSystem
{
    private Host? _host;
    private RunWatcher? _watcher;
    private int _levelLoads;

    public FramePhase Phase => FramePhase.FrameEnd;

    /// <summary>A run has started in this frame.</summary>
    public event Action? RunStarted;

    /// <summary>A run has ended in this frame, with its result and the state hash at the frame's end.</summary>
    public event Action<RunResult, ulong>? RunEnded;

    /// <summary>The level flow has set a level up in this frame (a quiet moment to grow buffers).</summary>
    public event Action? LevelSetUp;

    public RunResult? LastResult { get; private set; }

    public ulong LastHash { get; private set; }

    public void Attach(Host host)
    {
        _host = host;
        _watcher = new RunWatcher(host);
    }

    public void Run(float deltaTime)
    {
        RunWatcher watcher = _watcher!;
        int loads = watcher.LevelLoads;
        if (loads != _levelLoads)
        {
            _levelLoads = loads;
            LevelSetUp?.Invoke();
        }

        if (watcher.PollStart())
        {
            RunStarted?.Invoke();
        }

        if (watcher.PollEnd() is { } result)
        {
            LastResult = result;
            LastHash = GameStateHash.Compute(_host!);
            RunEnded?.Invoke(result, LastHash);
        }
    }
}
