using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Bench;

/// <summary>
/// One steady frame of the real game with a full crowd firing and 20 enemies of every kind walking in:
/// the enemies are bullet-proof and are put back at their start places every 4 s of game time, before
/// any reaches the crowd, so the frame stays the same. Reports microseconds and bytes per frame; the
/// bytes must be 0.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *EnemyBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class EnemyBenchmark
{
    private const int PerKind = 20;
    private const int ResetFrames = 240;

    private readonly List<EnemyCharacter> _enemies = new();
    private readonly List<Vector3> _starts = new();
    private Host _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameApp.Boot(new HostOptions { Input = new ScriptedInput(), Settings = new MemorySettingsStore() });
        var runner = new HostRunner(_host);
        runner.RunUntil(() => _host.FindFirstOfType<GameManager>() is not null && GroupManager.Instance.m_CharacterCount > 0, 10f);
        runner.Step();
        var zones = new List<EnemySpawnZone>();
        _host.FindAllOfType(zones);
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        _host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);

        GroupManager group = GroupManager.Instance;
        group.AddPlayerCharacter(group.m_MaxCharacterCount - group.m_CharacterCount, false);
        GameManager.Instance.OnStartGame();
        runner.Step();
        group.m_GroupMovementSpeed = 0f;

        Transform g = group.m_Group!;
        List<Template> kinds = TemplateManager.Instance.m_EnemyList;
        for (int k = 0; k < kinds.Count; k++)
        {
            for (int i = 0; i < PerKind; i++)
            {
                Vector3 at = g.Position - g.Forward * (60f + 2f * i) + g.Right * (k - kinds.Count / 2) * 1.5f;
                EnemyCharacter enemy = SimplePool.Spawn(kinds[k], at, Quaternion.Identity).GetComponent<EnemyCharacter>()!;
                EnemyManager.Instance.m_EnemyList.Add(enemy);
                enemy.Init();
                enemy.SetXPos((i % 9) - 4f);
                enemy.health = float.MaxValue;
                _enemies.Add(enemy);
                _starts.Add(at);
            }
        }

        runner.RunFor(3f);
    }

    [Benchmark]
    public int Frame()
    {
        if (++_frame % ResetFrames == 0)
        {
            for (int i = 0; i < _enemies.Count; i++)
            {
                EnemyCharacter e = _enemies[i];
                e.Transform.Position = _starts[i];
                e.m_CurrentDestination = _starts[i];
                e.currentState = EnemyState.GoStraight;
            }
        }

        _host.Frame(HostRunner.DefaultFrameTime);
        return EnemyManager.Instance.enemyCount;
    }
}
