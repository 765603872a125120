using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Enemies;

/// <summary>Puts enemies into a booted game the way a spawner does, and keeps the level's own enemies out when a test needs a clean registry.</summary>
internal static class EnemyKit
{
    public static Vector3 GroupAt(GameHarness game) => game.Group.m_Group!.Position;

    /// <summary>The direction the crowd runs in (the group object faces the other way).</summary>
    public static Vector3 Travel(GameHarness game) => -game.Group.m_Group!.Forward;

    /// <summary>A point ahead of the group object along the travel, shifted across by <paramref name="across"/>.</summary>
    public static Vector3 Ahead(GameHarness game, float distance, float across = 0f) =>
        GroupAt(game) + Travel(game) * distance + game.Group.m_Group!.Right * across;

    public static Template Template(int index) => TemplateManager.Instance.m_EnemyList[index];

    /// <summary>Taken from the pool, registered, initialised and given its offset: what a spawner does.</summary>
    public static T Spawn<T>(GameHarness game, int index, Vector3 at, float xPos = 0f)
        where T : EnemyCharacter
    {
        T enemy = SimplePool.Spawn(Template(index), at, Quaternion.Identity).GetComponent<T>()!;
        game.Enemies.m_EnemyList.Add(enemy);
        enemy.Init();
        enemy.SetXPos(xPos);
        return enemy;
    }

    public static EnemyCharacter Spawn(GameHarness game, int index, Vector3 at, float xPos = 0f) => Spawn<EnemyCharacter>(game, index, at, xPos);

    /// <summary>The level's spawn zones and spawners stay quiet, so the registry holds only what the test adds.</summary>
    public static void SilenceSpawners(GameHarness game)
    {
        var zones = new List<EnemySpawnZone>();
        game.Host.FindAllOfType(zones);
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        game.Host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);
    }

    /// <summary>The menu of a fresh game with the level's enemies silenced.</summary>
    public static GameHarness Quiet(int? level = null, ulong seed = 1)
    {
        GameHarness game = GameHarness.StartInMenu(level, seed);
        SilenceSpawners(game);
        return game;
    }

    /// <summary>A run in progress with the crowd standing still (still armed and firing), the level's enemies silenced.</summary>
    public static GameHarness StandingRun(int soldiers = 0, int? level = null)
    {
        GameHarness game = Quiet(level);
        game.Group.AddPlayerCharacter(soldiers, false);
        game.PressStart();
        game.Group.m_GroupMovementSpeed = 0f;
        game.Step(2);
        return game;
    }

    /// <summary>Opacity of the body as drawn (the look tints its own copy while flashing or fading).</summary>
    public static float BodyAlpha(EnemyCharacter enemy)
    {
        var renderers = new List<MeshRenderer>();
        enemy.SceneObject.GetComponentsInChildren(renderers);
        return renderers.Find(r => r.SceneObject.Name == "Body")!.SharedMaterial.Color.A;
    }

    public static int Waiting(int index) => SimplePool.GetStackCount(Template(index));
}
