using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Navigation;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// The busiest picture a level can show, built by the game itself: a late level's course, the full crowd
/// firing the SMG, 20 enemies of every kind standing in the line of fire (bullet-proof, so the hits and
/// their effects keep coming), a rain of bombs at the bomb pool's size between them, then frozen. The
/// bullets, hit effects and explosions are whatever the game's own play leaves in flight.
/// </summary>
public static class WorstCaseScene
{
    public const int Level = 30;
    public const string Weapon = "Gun2";
    public const int EnemiesPerKind = 20;
    public const int Bombs = TemplateManager.BombPreload;

    /// <summary>Game time played before the picture is frozen: long enough for bullets and effects to reach their steady numbers.</summary>
    public const float PlaySeconds = 2.5f;

    private const float EnemyNear = 16f;
    private const float EnemyRowStep = 1.6f;
    private const float RainNear = 5f;
    private const float RainFar = 14f;
    private const float RainHalfWidth = 5f;
    private const float RainHeight = 10f;

    /// <summary>Stores the level and the weapon in the (throw-away) settings the host will read.</summary>
    public static void PrepareSettings(Host host)
    {
        host.Settings.SetInt(Keys.key_current_level, Level);
        host.Settings.SetString(Keys.key_own_weapon, "Gun1," + Weapon);
        host.Settings.SetString(Keys.key_current_start_weapon, Weapon);
    }

    /// <summary>Boots the game on the host, plays into the worst case and freezes it (time scale 0).</summary>
    public static string Build(Host host)
    {
        PrepareSettings(host);
        GameApp.Start(host);
        var runner = new HostRunner(host);
        runner.RunUntil(() => host.FindFirstOfType<GameManager>() is not null && GroupManager.Instance.m_CharacterCount > 0, 20f);
        runner.Step();
        StopSpawners(host);

        GroupManager group = GroupManager.Instance;
        group.AddPlayerCharacter(group.m_MaxCharacterCount - group.m_CharacterCount, false);
        GameManager.Instance.OnStartGame();
        runner.Step();
        group.m_GroupMovementSpeed = 0f;

        PlaceEnemies(group.m_Group!);
        Template bomb = TemplateManager.Instance.m_DropBomb!;
        var random = new GameRandom(7);
        for (int i = 0; i < Bombs; i++)
        {
            SpawnBomb(bomb, group.m_Group!, random, random.Range(0f, RainHeight));
        }

        int frames = (int)MathF.Ceiling(PlaySeconds / HostRunner.DefaultFrameTime);
        for (int f = 0; f < frames; f++)
        {
            runner.Step();
            for (int i = LiveBombs(); i < Bombs; i++)
            {
                SpawnBomb(bomb, group.m_Group!, random, RainHeight);
            }
        }

        host.Clock.TimeScale = 0f;
        runner.Step();
        return Describe(host);
    }

    /// <summary>What is in the picture: the crowd, the enemies, the live bullets and bombs, the effects playing.</summary>
    private static string Describe(Host host)
    {
        var bursts = new List<ParticleBurst>();
        host.FindAllOfType(bursts);
        int playing = 0, particles = 0;
        foreach (ParticleBurst b in bursts)
        {
            if (b.IsPlaying)
            {
                playing++;
                particles += b.AliveCount;
            }
        }

        return string.Format(
            CultureInfo.InvariantCulture,
            "level {0}, {1} soldiers with {2}, {3} enemies of {4} kinds, {5} bullets, {6} bombs, {7} effects of {8} particles",
            Level,
            GroupManager.Instance.m_CharacterCount,
            Weapon,
            Live(EnemyManager.Instance.m_EnemyList),
            TemplateManager.Instance.m_EnemyList.Count,
            Live(GameManager.Instance.m_BulletList),
            LiveBombs(),
            playing,
            particles);
    }

    private static int Live<T>(List<T> components)
        where T : Component
    {
        var live = new HashSet<T>();
        foreach (T c in components)
        {
            if (c.SceneObject.ActiveInHierarchy)
            {
                live.Add(c);
            }
        }

        return live.Count;
    }

    /// <summary>Bombs falling now (the game's list may also hold waiting pooled copies, some more than once).</summary>
    private static int LiveBombs() => Live(GameManager.Instance.m_DropBombList);

    private static void StopSpawners(Host host)
    {
        var zones = new List<EnemySpawnZone>();
        host.FindAllOfType(zones);
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);
    }

    /// <summary>Rows of every kind ahead of the crowd, across the road; they hold their places (their behaviour is switched off).</summary>
    private static void PlaceEnemies(Transform g)
    {
        Vector3 ahead = -g.Forward;
        List<Template> kinds = TemplateManager.Instance.m_EnemyList;
        for (int k = 0; k < kinds.Count; k++)
        {
            for (int i = 0; i < EnemiesPerKind; i++)
            {
                int row = i / 10 + 2 * k;
                float across = (i % 10 - 4.5f) * 1.1f + (row % 2) * 0.5f;
                Vector3 at = g.Position + ahead * (EnemyNear + row * EnemyRowStep) + g.Right * across;
                EnemyCharacter enemy = SimplePool.Spawn(kinds[k], at, Quaternion.Identity).GetComponent<EnemyCharacter>()!;
                EnemyManager.Instance.m_EnemyList.Add(enemy);
                enemy.Init();
                enemy.health = float.MaxValue;
                enemy.Transform.Position = at;
                enemy.Transform.Rotation = Mathx.LookRotation(-ahead);
                enemy.Enabled = false;
                if (enemy.SceneObject.GetComponent<NavAgent>() is { } agent)
                {
                    agent.Enabled = false;
                }
            }
        }
    }

    private static void SpawnBomb(Template bomb, Transform g, GameRandom random, float height)
    {
        float along = random.Range(RainNear, RainFar);
        float across = random.Range(-RainHalfWidth, RainHalfWidth);
        Vector3 at = g.Position - g.Forward * along + g.Right * across;
        SimplePool.Spawn(bomb, new Vector3(at.X, height, at.Z), Quaternion.Identity);
    }
}
