using System.Numerics;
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
/// The real game held at a steady busy frame: a full crowd firing a weapon at 20 bullet-proof enemies of
/// every kind, optionally with falling bombs beside the road. Enemies go back to their start places every
/// <see cref="ResetSeconds"/> of game time, before any reaches the crowd; the clock of that reset starts
/// when the scene is ready, so set-up time never counts. <see cref="Check"/> fails the run when a frame
/// lost a soldier, an enemy or a bomb, or kept fewer bullets in the air than asked.
/// </summary>
public sealed class WorstCaseScene
{
    public const int EnemiesPerKind = 20;
    public const float ResetSeconds = 2f;

    /// <summary>How far ahead of the crowd the nearest enemies start.</summary>
    public const float StartDistance = 50f;

    private const int CheckEvery = 4;

    private readonly List<EnemyCharacter> _enemies = new();
    private readonly List<Vector3> _starts = new();
    private readonly List<SceneObject> _bombs = new();
    private readonly List<Vector3> _bombStarts = new();
    private readonly HashSet<Projectile> _liveBullets = new(1024);
    private readonly int _minBullets;
    private double _lastReset;
    private int _frames;
    private int _fewestSoldiers = int.MaxValue;
    private int _fewestEnemies = int.MaxValue;
    private int _fewestBullets = int.MaxValue;
    private int _fewestBombs = int.MaxValue;

    /// <param name="weapon">The crowd's weapon ("Gun2" is the SMG).</param>
    /// <param name="bombs">Bombs kept falling beside the road.</param>
    /// <param name="minBullets">The fewest live bullets a frame may have.</param>
    public WorstCaseScene(string weapon, int bombs, int minBullets)
    {
        _minBullets = minBullets;
        Host = GameApp.Boot(new HostOptions { Input = new ScriptedInput(), Settings = new MemorySettingsStore() });
        var runner = new HostRunner(Host);
        runner.RunUntil(() => Host.FindFirstOfType<GameManager>() is not null && GroupManager.Instance.m_CharacterCount > 0, 10f);
        runner.Step();
        var zones = new List<EnemySpawnZone>();
        Host.FindAllOfType(zones);
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        Host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);

        GroupManager group = GroupManager.Instance;
        group.AddPlayerCharacter(group.m_MaxCharacterCount - group.m_CharacterCount, false);
        GameManager.Instance.OnStartGame();
        group.ChangeGroupWeapon(WeaponManager.Instance.GetWeaponData(weapon) ?? throw new InvalidOperationException($"No weapon {weapon}."));
        runner.Step();
        group.m_GroupMovementSpeed = 0f;
        Soldiers = group.m_CharacterCount;

        Transform g = group.m_Group!;
        Vector3 ahead = -g.Forward;
        List<Template> kinds = TemplateManager.Instance.m_EnemyList;
        for (int k = 0; k < kinds.Count; k++)
        {
            for (int i = 0; i < EnemiesPerKind; i++)
            {
                Vector3 at = g.Position + ahead * (StartDistance + 1.5f * i) + g.Right * (k - kinds.Count / 2) * 1.5f;
                EnemyCharacter enemy = SimplePool.Spawn(kinds[k], at, Quaternion.Identity).GetComponent<EnemyCharacter>()!;
                EnemyManager.Instance.m_EnemyList.Add(enemy);
                enemy.Init();
                enemy.SetXPos((i % 9) - 4f);
                enemy.health = float.MaxValue;
                _enemies.Add(enemy);
                _starts.Add(at);
            }
        }

        Enemies = _enemies.Count;
        Template bomb = TemplateManager.Instance.m_DropBomb!;
        for (int i = 0; i < bombs; i++)
        {
            // Off the road, where they touch nothing; spread over the fall so about as many land as start.
            Vector3 at = g.Position + ahead * (10f + (i % 10) * 3f) + g.Right * (12f + (i / 10) * 1.5f) + Vector3.UnitY * (2f + 0.2f * (i % 50));
            _bombs.Add(SimplePool.Spawn(bomb, at, Quaternion.Identity));
            _bombStarts.Add(at);
        }

        // Pools grow to what the frame keeps in the air before anything is measured.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        _frames = 0;
        _fewestSoldiers = _fewestEnemies = _fewestBullets = _fewestBombs = int.MaxValue;
    }

    public Host Host { get; }

    public int Soldiers { get; }

    public int Enemies { get; }

    public int Bombs => _bombs.Count;

    /// <summary>One frame of the game plus the little upkeep that holds the scene steady.</summary>
    public int Frame()
    {
        Host host = Host;
        if (host.Clock.TimeExact - _lastReset >= ResetSeconds || _frames == 0)
        {
            _lastReset = host.Clock.TimeExact;
            for (int i = 0; i < _enemies.Count; i++)
            {
                EnemyCharacter e = _enemies[i];
                e.Transform.Position = _starts[i];
                e.m_CurrentDestination = _starts[i];
                e.currentState = EnemyState.GoStraight;
            }
        }

        host.Frame(HostRunner.DefaultFrameTime);
        for (int i = 0; i < _bombs.Count; i++)
        {
            if (!_bombs[i].ActiveSelf)
            {
                _bombs[i] = SimplePool.Spawn(TemplateManager.Instance.m_DropBomb!, _bombStarts[i], Quaternion.Identity);
            }
        }

        if (++_frames % CheckEvery == 0)
        {
            Record();
        }

        return EnemyManager.Instance.enemyCount;
    }

    /// <summary>Throws unless every measured frame held the whole scene.</summary>
    public void Check()
    {
        Record();
        string counts = $"{_frames} frames; fewest: {_fewestSoldiers} of {Soldiers} soldiers, {_fewestEnemies} of {Enemies} enemies, {_fewestBullets} bullets (at least {_minBullets}), {_fewestBombs} of {Bombs} bombs";
        Console.WriteLine("// Worst case held: " + counts);
        if (_frames > 0 && (_fewestSoldiers < Soldiers || _fewestEnemies < Enemies || _fewestBullets < _minBullets || _fewestBombs < Bombs))
        {
            throw new InvalidOperationException("The measured frames fell below the worst case: " + counts);
        }
    }

    private void Record()
    {
        _fewestSoldiers = Math.Min(_fewestSoldiers, GroupManager.Instance.m_CharacterCount);
        int active = 0;
        for (int i = 0; i < _enemies.Count; i++)
        {
            if (_enemies[i].SceneObject.ActiveSelf)
            {
                active++;
            }
        }

        _fewestEnemies = Math.Min(_fewestEnemies, Math.Min(active, EnemyManager.Instance.enemyCount));

        // Distinct active ones: a list may name a bullet twice.
        _liveBullets.Clear();
        List<Projectile> bullets = GameManager.Instance.m_BulletList;
        for (int i = 0; i < bullets.Count; i++)
        {
            if (bullets[i].SceneObject.ActiveSelf)
            {
                _liveBullets.Add(bullets[i]);
            }
        }

        _fewestBullets = Math.Min(_fewestBullets, _liveBullets.Count);
        int bombs = 0;
        for (int i = 0; i < _bombs.Count; i++)
        {
            if (_bombs[i].ActiveSelf)
            {
                bombs++;
            }
        }

        _fewestBombs = Math.Min(_fewestBombs, bombs);
    }
}
