/*
 * Walks the game through its states: menu, run, end fight, win or loss, and restart. The tests
 * drive a harness by pressing start, raising the crowd's speed and stepping frames, then read the
 * flags, the log and the stored progress. The end fight opens when the crowd reaches the end of
 * its path during a run, and it closes once no enemy or no soldier is left. Tests that need
 * control over that moment silence the level's spawners before the start and register one enemy
 * themselves.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Flow;

public class LevelFlowTests
{
    /// <summary>Fast enough to cross any course within a few seconds.</summary>
    private const float Rush = 80f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Set_up_builds_one_soldier_per_manpower_level_and_shows_the_menu(int manpower, int soldiers)
    {
        // The upgrade must be stored before the harness starts, because the crowd is built while
        // the menu is set up.
        var settings = new MemorySettingsStore();
        settings.SetInt(Keys.key_current_manpower_upgrade, manpower);
        using GameHarness game = GameHarness.StartInMenu(settings: settings);

        Assert.False(game.Game.m_IsStartGame);
        Assert.False(game.Game.m_IsPreEndGame);
        Assert.Equal(soldiers, game.Group.m_CharacterCount);
        Assert.True(game.Logged("Generate level 1 success"));
        Assert.NotNull(game.Level!.GetComponent<LevelManager>());
        Assert.Equal(game.Game.Transform.Parent, game.Level.Transform.Parent);
        Assert.Equal(0f, game.Group.m_Distance);
        Assert.False(game.Steering.m_CanMoveGroup);

        // A second in the menu must leave the distance at zero, which shows that the crowd waits
        // for the start.
        game.RunFor(1f);
        Assert.Equal(0f, game.Group.m_Distance);
    }

    [Fact]
    public void Start_enables_steering_and_the_crowd_runs_at_the_start_weapons_speed()
    {
        using GameHarness game = GameHarness.StartInMenu();
        float start = game.Group.m_Group!.Position.Z;

        game.PressStart();

        Assert.True(game.Game.m_IsStartGame);
        Assert.True(game.Steering.m_CanMoveGroup);
        float speed = game.Progress.m_CurrentStartWeapon!.weaponMovementSpeed;
        Assert.True(speed > 0f);
        Assert.Equal(speed, game.Group.m_GroupMovementSpeed);

        game.RunFor(2f);
        // Two seconds at a steady speed should cover twice the speed; the range allows 5 percent
        // either way for frame timing.
        Assert.InRange(game.Group.m_Distance, speed * 1.9f, speed * 2.1f);
        Assert.True(game.Group.m_Group.Position.Z > start, "the first stretch runs forward");
    }

    [Fact]
    public void Reaching_the_end_of_the_path_starts_the_end_fight_exactly_once_and_a_cleared_end_is_won()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Spawners are silenced before the start, so the enemy added next is the only thing that
        // holds the end fight open.
        SilenceSpawners(game);
        EnemyCharacter enemy = AddEnemy(game);
        game.PressStart();
        game.Group.m_GroupMovementSpeed = Rush;

        game.RunUntil(() => game.Game.m_IsPreEndGame, 20f);

        Assert.True(game.Game.m_IsStartGame);
        Assert.False(game.Steering.m_CanMoveGroup);
        Assert.Equal(0f, game.Group.m_GroupMovementSpeed);
        // The crowd stays at the end of the path for many more frames, any of which could start
        // the fight again if reaching the end were not handled once.
        game.RunFor(2f);
        Assert.Equal(1, game.LoggedCount("EndGame"));
        Assert.True(game.Game.m_IsPreEndGame, "an enemy is still alive");

        // Killing the enemy only changes the registry; the win is noticed on the following step.
        game.Enemies.KillEnemy(enemy);
        game.Step();

        Assert.False(game.Game.m_IsStartGame);
        Assert.False(game.Game.m_IsPreEndGame);
        Assert.True(game.Logged("Level up"));
        Assert.Equal(2, game.Progress.m_CurrentLevel);
        Assert.Equal(2, game.Settings.GetInt(Keys.key_current_level));
    }

    /// <summary>
    /// Both sides are emptied before the step, so the game sees zero soldiers and zero enemies
    /// together. The loss has to take precedence, which the missing log line and the unchanged
    /// level number show.
    /// </summary>
    [Fact]
    public void Losing_the_last_soldier_and_the_last_enemy_in_one_frame_is_a_loss()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SilenceSpawners(game);
        EnemyCharacter enemy = AddEnemy(game);
        game.PressStart();
        game.Group.m_GroupMovementSpeed = Rush;
        game.RunUntil(() => game.Game.m_IsPreEndGame, 20f);

        game.Group.RemoveAllPlayerCharacter();
        game.Enemies.KillEnemy(enemy);
        game.Step();

        Assert.False(game.Game.m_IsStartGame);
        Assert.False(game.Game.m_IsPreEndGame);
        Assert.False(game.Logged("Level up"));
        Assert.Equal(1, game.Progress.m_CurrentLevel);
    }

    [Fact]
    public void Losing_during_the_run_ends_it_and_keeps_the_stored_level()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.RunFor(0.5f);

        game.Group.RemoveAllPlayerCharacter();
        game.Step();

        Assert.False(game.Game.m_IsStartGame);
        Assert.Equal(0f, game.Group.m_GroupMovementSpeed);
        Assert.False(game.Steering.m_CanMoveGroup);
        Assert.Equal(1, game.Progress.m_CurrentLevel);
        // The distance is read after the loss and compared a second later, so any remaining drift
        // would show.
        float distance = game.Group.m_Distance;
        game.RunFor(1f);
        Assert.Equal(distance, game.Group.m_Distance);
    }

    [Fact]
    public void Restart_after_a_win_loads_the_next_level_fresh_and_returns_to_the_menu()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Group.m_GroupMovementSpeed = Rush;
        game.RunUntil(() => game.Logged("Level up"), 20f);
        SceneObject oldLevel = game.Level!;
        // A leftover enemy and a kill count are planted after the win, so the zeros checked below
        // can only come from the restart.
        AddEnemy(game);
        game.Enemies.enemyKill = 4;

        game.Game.OnRestartGame();
        game.Step();

        Assert.True(oldLevel.IsDestroyed);
        Assert.True(game.Logged("Generate level 2 success"));
        // The restart must build a new level object and destroy the old one, so the old reference
        // is taken before it.
        Assert.NotSame(oldLevel, game.Level);
        Assert.False(game.Game.m_IsStartGame);
        Assert.False(game.Steering.m_CanMoveGroup);
        Assert.Equal(0, game.Enemies.enemyCount);
        Assert.Equal(0, game.Enemies.enemyKill);
        Assert.Equal(1, game.Group.m_CharacterCount);
        Assert.Equal(0f, game.Group.m_Distance);
        Assert.Equal(0f, game.Group.m_GroupMovementSpeed);
    }

    /// <summary>
    /// The speed is set without pressing start, so the crowd moves while no run is on. It must
    /// really pass the path's length, otherwise the missing end fight would prove nothing.
    /// </summary>
    [Fact]
    public void Passing_the_end_outside_a_run_does_not_start_the_end_fight()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.m_GroupMovementSpeed = Rush;

        game.RunFor(5f);

        Assert.True(game.Group.m_Distance > game.Group.m_Creator!.Path!.Length);
        Assert.False(game.Game.m_IsPreEndGame);
        Assert.False(game.Logged("EndGame"));
    }

    /// <summary>
    /// Templates repeat after 30, so 31 and 61 both load template 1, while 30 still loads its own.
    /// Progress keeps the stored number and not the wrapped one.
    /// </summary>
    [Theory]
    [InlineData(30, "Generate level 30 success")]
    [InlineData(31, "Generate level 1 success")]
    [InlineData(61, "Generate level 1 success")]
    public void Stored_levels_wrap_after_thirty_templates(int stored, string line)
    {
        using GameHarness game = GameHarness.StartInMenu(level: stored);

        Assert.True(game.Logged(line));
        Assert.Equal(stored, game.Progress.m_CurrentLevel);
    }

    /// <summary>
    /// No template exists for 0. The old level is destroyed all the same, and m_CurrentLevel goes
    /// on referring to that destroyed object.
    /// </summary>
    [Fact]
    public void Level_zero_fails_with_the_failure_line_and_the_menu_stays()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject level = game.Level!;

        game.Game.LoadMapLevel(0);
        game.Step();

        Assert.True(game.Logged("Can't generate level 0 (Level_0 = null)"));
        Assert.True(level.IsDestroyed);
        Assert.Same(level, game.Game.m_CurrentLevel);
        Assert.False(game.Game.m_IsStartGame);
    }

    [Fact]
    public void Delayed_actions_run_after_their_time_and_survive_a_restart()
    {
        using GameHarness game = GameHarness.StartInMenu();
        int runs = 0;

        // The action is due at 0.5 seconds: at 0.4 it has not run, and 0.2 seconds after the
        // restart it has run once. The null action falls due at 0.1 and must not disturb the
        // other.
        game.Game.DelayAction(() => runs++, 0.5f);
        game.Game.DelayAction(null, 0.1f);
        game.RunFor(0.4f);
        Assert.Equal(0, runs);
        game.Game.OnRestartGame();
        game.RunFor(0.2f);

        Assert.Equal(1, runs);
    }

    /// <summary>The level's own enemies stay away, so the registry holds only what the test adds.</summary>
    private static void SilenceSpawners(GameHarness game)
    {
        var zones = new List<EnemySpawnZone>();
        game.Host.FindAllOfType(zones);
        // Both kinds of spawner are disabled, since either could add enemies to the registry.
        zones.ForEach(z => z.Enabled = false);
        var spawners = new List<SpawnEnemy>();
        game.Host.FindAllOfType(spawners);
        spawners.ForEach(s => s.Enabled = false);
    }

    /// <summary>
    /// Puts the enemy straight into the registry's list and returns it, so the test can kill it at
    /// a chosen moment. The component is disabled, so it neither moves nor attacks during the run.
    /// </summary>
    private static EnemyCharacter AddEnemy(GameHarness game)
    {
        // A registered stand-in that never moves: only the registry's count matters here.
        EnemyCharacter enemy = game.Host.CreateObject("Enemy").AddComponent<EnemyCharacter>();
        enemy.Enabled = false;
        game.Enemies.m_EnemyList.Add(enemy);
        return enemy;
    }
}
