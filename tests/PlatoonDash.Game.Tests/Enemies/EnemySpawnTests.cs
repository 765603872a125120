/*
 * Checks how enemies enter a level: from zones that release a batch over time, from a spawner that
 * releases its batch at once, and on a real level played through to its end fight. Most tests boot
 * a game with EnemyKit.Quiet, which switches the level's zones and spawners off, then take one
 * zone back into use with FirstZone, so the registry holds only what the test caused. Setup comes
 * before Spawn, because it sets the kind and size of the batch. The tests drive time themselves
 * with Step, RunFor and RunUntil, so a check right after Spawn sees what that call did alone.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Content.Templates;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class EnemySpawnTests
{
    /// <summary>
    /// The batch is started by a physics contact here rather than by calling Spawn, so this covers
    /// the path from touch to last enemy.
    /// </summary>
    [Fact]
    public void A_zone_touched_by_the_spawn_box_releases_its_batch_one_every_fifth_of_a_second_from_its_spawn_point()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 5);
        var times = new List<float>();
        game.Enemies.m_EnemyList.Clear();

        MoveOntoSpawnBox(zone);
        // A release shows as growth of the registry across one step, and each new entry is given
        // the clock time of that frame. The 90 frames only cap the wait if the batch stalls.
        for (int f = 0; f < 90 && times.Count < 5; f++)
        {
            int before = game.Enemies.enemyCount;
            game.Step();
            for (int i = before; i < game.Enemies.enemyCount; i++)
            {
                times.Add(game.Host.Clock.Time);
            }
        }

        Assert.Equal(5, times.Count);
        for (int i = 1; i < 5; i++)
        {
            // Both values are rounded to one decimal, because a release can only fall on a frame:
            // the third enemy is due 0.4 s after the first, and 0.41 s passes too.
            Assert.Equal(0.2f * i, times[i] - times[0], 1);
        }

        // At this pace another second would bring about five more enemies, so a count still at 5
        // shows the batch has ended.
        game.RunFor(1f);
        Assert.Equal(5, game.Enemies.enemyCount);
        var offsets = new HashSet<float>();
        foreach (EnemyCharacter enemy in game.Enemies.m_EnemyList)
        {
            // percentX is the sideways offset divided by 5, so it has to lie between -0.9 and 0.9.
            Assert.InRange(enemy.percentX * 5f, -4.5f, 4.5f);
            offsets.Add(enemy.percentX);
        }

        Assert.Equal(5, offsets.Count);
    }

    [Fact]
    public void The_first_enemy_comes_out_in_the_same_frame_as_the_contact_at_the_spawn_point()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 3);
        Vector3 place = zone.m_SpawnPlace!.Position;

        // No step follows, so the enemy has to come out inside this call, before any movement can
        // take it off the spawn point.
        zone.Spawn();

        EnemyCharacter first = Assert.Single(game.Enemies.m_EnemyList);
        Assert.Equal(place, first.Transform.Position);
        Assert.Same(EnemyKit.Template(EnemyTemplates.Basic), zone.m_EnemyTemplate);
    }

    [Fact]
    public void Contacts_of_anything_but_the_spawn_box_do_nothing()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 3);
        zone.Enabled = true;
        foreach (string tag in new[] { "Ally", "Enemy", "Untagged" })
        {
            SceneObject probe = game.Host.CreateObject("Probe");
            probe.Tag = tag;
            // One unit of height apart, as MoveOntoSpawnBox places the zone and the real box.
            probe.Transform.Position = zone.Transform.Position + new Vector3(0f, 1f, 0f);
            probe.AddComponent<SphereCollider>().IsTrigger = true;
        }

        game.RunFor(0.5f);

        Assert.Equal(0, game.Enemies.enemyCount);
    }

    [Fact]
    public void A_restart_during_a_batch_stops_it_and_no_enemy_of_the_old_level_comes_out()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 10);
        zone.Spawn();
        // Releases fall at 0 s and 0.2 s and the third is due at 0.4 s, so the restart comes in
        // the middle of the batch.
        game.RunFor(0.3f);
        Assert.Equal(2, game.Enemies.enemyCount);

        game.Game.OnRestartGame();
        // The eight enemies still owed would need about 1.6 s, so two seconds would show any that
        // survived the restart.
        game.RunFor(2f);

        Assert.Equal(0, game.Enemies.enemyCount);
        Assert.Equal(0, game.Enemies.enemyKill);
    }

    [Fact]
    public void Stop_spawn_ends_only_the_later_of_two_batches()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 4);
        zone.Spawn();
        zone.Spawn();

        // Each Spawn call has already released its first enemy. The first batch goes on to its
        // full 4 and the second stays at 1, which gives the 5 below.
        zone.StopSpawn();
        game.RunFor(1.5f);

        Assert.Equal(5, game.Enemies.enemyCount);
    }

    [Fact]
    public void A_zone_with_a_count_of_zero_releases_nothing()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        zone.Setup(EnemyTemplates.Basic, 0);

        zone.Spawn();
        game.RunFor(0.5f);

        Assert.Equal(0, game.Enemies.enemyCount);
    }

    [Fact]
    public void A_spawner_releases_its_whole_batch_at_once_spread_across_its_spawn_point()
    {
        using GameHarness game = EnemyKit.Quiet();
        SceneObject obj = game.Host.CreateObject("SpawnEnemy");
        obj.Transform.Position = EnemyKit.Ahead(game, 20f);
        SceneObject place = game.Host.CreateObject("SpawnPlace", obj.Transform);
        place.Transform.Position = EnemyKit.Ahead(game, 30f);
        SpawnEnemy spawner = obj.AddComponent<SpawnEnemy>();
        spawner.spawnPlace = place.Transform;
        spawner.enemyTemplate = EnemyKit.Template(EnemyTemplates.Basic);
        spawner.spawnType = SpawnType.Random;
        // The upper bound is exclusive, so 6 and 7 always give a batch of 6.
        spawner.m_EnemyMinSpawn = 6;
        spawner.m_EnemyMaxSpawn = 7;

        spawner.Spawn();

        Assert.Equal(6, game.Enemies.enemyCount);
        foreach (EnemyCharacter enemy in game.Enemies.m_EnemyList)
        {
            Vector3 offset = enemy.Transform.Position - place.Transform.Position;
            float across = Vector3.Dot(offset, place.Transform.Right);
            Assert.InRange(across, -4.5f - 1e-3f, 4.5f + 1e-3f);
            // The distance from the spawn point equals its sideways part, so the enemies are
            // spread along the right axis only, not forward or up.
            Assert.Equal(MathF.Abs(across), offset.Length(), 3);
            Assert.Equal(across / 5f, enemy.percentX, 3);
        }
    }

    [Theory]
    [InlineData(0, 1, 2, 1)]
    [InlineData(12, 3, 4, 1)]
    [InlineData(100, 6, 7, 6)]
    public void Setup_random_draws_the_basic_enemy_in_a_small_batch_or_one_special_kind(int level, int fewest, int most, int specials)
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemySpawnZone zone = FirstZone(game);
        var kinds = new HashSet<int>();
        // Kinds are drawn at random, so many draws are needed for all seven, index 0 to 6, to turn
        // up in the final count.
        for (int i = 0; i < 400; i++)
        {
            zone.SetupRandom(level);
            kinds.Add(zone.m_EnemyIndex);
            if (zone.m_EnemyIndex == 0)
            {
                Assert.Equal(SpawnType.Random, zone.m_SpawnType);
                Assert.Equal(fewest, zone.m_EnemyMinSpawn);
                // The stored maximum is exclusive: at level 12 a batch of 3 or 4 is held as 3 and
                // 5.
                Assert.Equal(most + 1, zone.m_EnemyMaxSpawn);
            }
            else
            {
                Assert.InRange(zone.m_EnemyIndex, 1, 6);
                Assert.Equal(SpawnType.NotRandom, zone.m_SpawnType);
                Assert.Equal(specials, zone.m_EnemySpawn);
            }
        }

        Assert.Equal(7, kinds.Count);
    }

    [Fact]
    public void The_level_course_and_its_end_send_enemies_and_the_end_fight_waits_for_them()
    {
        using GameHarness game = GameHarness.StartInMenu(level: 6, seed: 7);
        game.Group.AddPlayerCharacter(30, false);
        game.PressStart();
        int seenOnCourse = 0;
        // The condition also records, while the crowd is on the course, the peak of living plus
        // killed enemies, so those shot between two looks still count. It ends on reaching the end
        // fight or on losing the run, and the asserts below tell the two apart.
        game.RunUntil(
            () =>
            {
                if (!game.Game.m_IsPreEndGame)
                {
                    seenOnCourse = Math.Max(seenOnCourse, game.Enemies.enemyCount + game.Enemies.enemyKill);
                }

                return game.Game.m_IsPreEndGame || !game.Game.m_IsStartGame;
            },
            300f);

        Assert.True(seenOnCourse > 0, "enemies came out on the course");
        Assert.True(game.Game.m_IsPreEndGame, "the crowd reached the end");
        game.RunFor(0.5f);
        Assert.True(game.Enemies.enemyCount > 0, "the end fight has enemies to shoot");
        Assert.True(game.Game.m_IsPreEndGame);
        game.RunUntil(() => !game.Game.m_IsStartGame, 120f);
        Assert.True(game.Logged("Level up"), "the end fight is won once its enemies are gone");
        Assert.True(game.Enemies.enemyKill > 0);
    }

    /// <summary>
    /// Quiet disables every zone, so the one returned has to be enabled again before it can react
    /// to a contact.
    /// </summary>
    private static EnemySpawnZone FirstZone(GameHarness game)
    {
        EnemySpawnZone zone = game.Host.FindFirstOfType<EnemySpawnZone>() ?? throw new InvalidOperationException("The level has no spawn zone.");
        zone.Enabled = true;
        return zone;
    }

    /// <summary>Puts the zone where the crowd's spawn box is, so the next physics step reports the contact.</summary>
    private static void MoveOntoSpawnBox(EnemySpawnZone zone)
    {
        SceneObject box = FindSpawnBox(zone.Host);
        Assert.Equal(GameLayers.Zone, zone.SceneObject.Layer);
        zone.Transform.Position = box.Transform.Position - new Vector3(0f, 1f, 0f);
    }

    private static SceneObject FindSpawnBox(Host host)
    {
        var boxes = new List<BoxCollider>();
        host.FindAllOfType(boxes);
        // Several box colliders may exist, so the tag picks the right one. With no match Find
        // returns null and the test stops with an exception here.
        return boxes.Find(b => b.SceneObject.CompareTag(CrowdRig.SpawnBoxTag))!.SceneObject;
    }
}
