using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Bench;

/// <summary>
/// Steady frames of the screens between levels: the end-of-level screen with the bonus arrow sweeping its
/// zones, and the shop with its stand turning. Reports microseconds and bytes per frame; the bytes must be 0.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *ScreensBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class ScreensBenchmark
{
    private Host _host = null!;

    [Params("EndScreen", "Shop")]
    public string Screen { get; set; } = "EndScreen";

    [GlobalSetup]
    public void Setup()
    {
        _host = GameApp.Boot(new HostOptions { Input = new ScriptedInput(), Settings = new MemorySettingsStore() });
        var runner = new HostRunner(_host);
        runner.RunUntil(() => _host.FindFirstOfType<GameManager>() is not null && GameUIManager.Instance.m_PanelMainMenu!.IsInteractable, 10f);
        if (Screen == "Shop")
        {
            GameUIManager.Instance.m_PanelMainMenu!.OnClickShopButton();
        }
        else
        {
            GameManager.Instance.OnStartGame();
            runner.Step();
            GameManager.Instance.OnLoseGame();
        }

        runner.RunFor(5f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(HostRunner.DefaultFrameTime);
}
