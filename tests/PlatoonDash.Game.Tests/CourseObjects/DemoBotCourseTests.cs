/*
 * Lets DemoBot play part of a course and judges its choices: steering round a lethal strip and
 * picking the better gun. Both tests start in the menu, switch enemies off so that they can't
 * disturb the run, add the bot, and wait for it to start the game by itself. After that they only
 * watch the crowd's progress or the weapon points.
 */
using System.Numerics;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.CourseObjects;

public class DemoBotCourseTests
{
    [Fact]
    public void The_demo_bot_steers_its_crowd_past_a_kill_strip_without_a_loss()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SilenceEnemies(game);
        game.Group.AddPlayerCharacter(7, false);

        // The right half of the first straight, where the crowd would run if it kept to the centre.
        var strip = new KillZoneTrapData { Position = new Vector3(3.5f, 0f, 26f), Size = new Vector3(5f, 1f, 1f) };
        // Centred on X 3.5 and 5 wide, the strip covers X 1 to 6 and leaves the left side open.
        TrapTemplates.Build(LevelBuilder.Place(game.Level!, "Trap", strip.Position, 0f), strip);
        game.Host.CreateObject("Bot").AddComponent<DemoBot>();
        game.RunUntil(() => game.Game.m_IsStartGame, 3f);
        game.RunUntil(() => game.Group.m_Group!.Position.Z > 18f, 20f);
        // Copied before the strip's near edge at Z 25.5, so the same soldiers are checked past it
        // even if the live list changes.
        List<PlayerCharacter> soldiers = game.Group.m_CharacterList.ToList();

        game.RunUntil(() => game.Group.m_Group!.Position.Z > 31f, 10f);

        Assert.All(soldiers, s => Assert.False(s.IsDead));
    }

    [Fact]
    public void The_demo_bot_takes_the_stronger_weapon_of_a_zone()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SilenceEnemies(game);
        game.Progress.m_UnlockWeapon.Clear();
        // Gun1 is what the crowd starts with, so ending with Gun3 proves a pick was made.
        game.Progress.m_UnlockWeapon.AddRange(["Gun1", "Gun3"]);
        WeaponZone zone = game.Host.FindFirstOfType<WeaponZone>()!;
        game.Host.CreateObject("Bot").AddComponent<DemoBot>();
        game.RunUntil(() => game.Game.m_IsStartGame, 3f);
        Assert.Equal("Gun1", game.Group.m_CurrentWeapon!.weaponName);

        // A weapon point going inactive marks the moment a weapon has been taken.
        game.RunUntil(() => zone.m_WeaponPointList.Any(p => !p.m_IsActive), 60f);

        Assert.Equal("Gun3", game.Group.m_CurrentWeapon!.weaponName);
    }

    /// <summary>
    /// Disables the components that are active now; it has to run before the bot starts the game.
    /// </summary>
    private static void SilenceEnemies(GameHarness game)
    {
        var zones = new List<EnemySpawnZone>();
        game.Host.FindAllOfType(zones);
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        game.Host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);
    }
}
