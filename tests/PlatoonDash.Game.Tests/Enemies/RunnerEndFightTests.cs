/*
 * Checks that a runner left in front of a halted crowd still attacks and lets the level finish.
 * Each case rushes the crowd to the end of its path, spawns the runner ahead at one sideways
 * offset, and waits for the enemy count to reach zero.
 */
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class RunnerEndFightTests
{
    [Theory]
    [InlineData(-4.5f)]
    [InlineData(0f)]
    [InlineData(4.5f)]
    public void A_runner_still_ahead_when_the_crowd_halts_charges_the_line_up_and_the_level_ends(float xPos)
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(11, false);
        game.PressStart();
        game.Group.m_GroupMovementSpeed = 80f;
        game.RunUntil(() => game.Game.m_IsPreEndGame, 20f);

        // Where a runner of the course stands when the crowd halts: 20 units ahead at its offset.
        EnemyKit.Spawn<ZombieRunner>(game, EnemyTemplates.Runner, EnemyKit.Ahead(game, ZombieRunner.AheadOfCrowd, xPos), xPos);
        // The end is judged on later frames, so two more steps follow the runner's death.
        game.RunUntil(() => game.Enemies.enemyCount == 0, 30f);
        game.Step(2);

        Assert.False(game.Game.m_IsStartGame);
        Assert.True(game.Group.m_CharacterCount > 0);
        Assert.True(game.Logged("Level up"));
    }
}
