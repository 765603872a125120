/*
 * Follows the basic enemy from spawn to its return to the pool: health and speed, the approach in
 * stages, damage, death and restart. An enemy moves from GoStraight to GoInto to FindTarget as it
 * nears the crowd. Death has two parts that many checks depend on: the collider and agent stop at
 * once, but the enemy stays registered for two seconds, and only then is the kill counted and the
 * object pooled. Tests therefore look at 1.9 and 2.1 seconds, or compare the number waiting in the
 * pool before and after.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class EnemyCharacterTests
{
    /// <summary>
    /// The factor is 1 + level / 10, without rounding to whole steps: level 25 gives 3.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 2f)]
    [InlineData(20, 3f)]
    [InlineData(25, 3.5f)]
    public void Health_grows_by_a_tenth_of_the_base_per_level(int level, float factor)
    {
        using GameHarness game = EnemyKit.Quiet();
        // Has to be set before the spawn, because that is when the health is worked out.
        game.Progress.m_CurrentLevel = level;
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 15f));

        Assert.Equal(enemy.enemySO.health * factor, enemy.health, 4);
    }

    [Fact]
    public void Init_draws_both_speeds_within_their_ranges_and_faces_the_group()
    {
        using GameHarness game = EnemyKit.Quiet();
        for (int i = 0; i < 20; i++)
        {
            // The sideways place runs from -10 to 9, so facing the group is tested from many
            // angles while the speeds are drawn again each time.
            EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 15f, i - 10f));
            Assert.InRange(enemy.maxSpeed, 9.5f - 1e-4f, 12f + 1e-4f);
            Assert.InRange(enemy.minSpeed, enemy.enemySO.speed * 0.95f - 1e-4f, enemy.enemySO.speed * 1.2f + 1e-4f);
            Vector3 toGroup = Vector3.Normalize(EnemyKit.GroupAt(game) - enemy.Transform.Position);
            // A dot product of two unit vectors above 0.999 means they are less than about 2.6
            // degrees apart.
            Assert.True(Vector3.Dot(enemy.Transform.Forward, toGroup) > 0.999f);
            Assert.Equal(EnemyState.GoStraight, enemy.currentState);
        }
    }

    /// <summary>
    /// Between 5 and 20 units the share is distance / 30: 12 gives 0.4 and 20 gives 2/3. At 5 or
    /// less it is 0, and just past 20 it jumps to 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(20.01f, 1f)]
    [InlineData(20f, 2f / 3f)]
    [InlineData(12f, 0.4f)]
    [InlineData(5f, 0f)]
    [InlineData(3f, 0f)]
    public void Speed_climbs_with_the_distance_to_the_group_and_jumps_to_full_past_twenty(float distance, float share)
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, distance));

        enemy.AdjustSpeed();

        Assert.Equal(enemy.minSpeed + share * (enemy.maxSpeed - enemy.minSpeed), enemy.agent.Speed, 4);
    }

    [Fact]
    public void An_enemy_heads_beside_the_crowd_then_for_the_rally_point_then_for_a_soldier()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(3, false);
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 25f), 3f);
        game.Step();

        // While far away the enemy keeps its own sideways offset of 3 and aims beside the group,
        // not at its centre.
        Vector3 beside = EnemyKit.GroupAt(game) + game.Group.m_Group!.Right * 3f;
        Assert.Equal(beside, enemy.agent.Destination);
        Assert.Equal(beside, enemy.m_CurrentDestination);

        game.RunUntil(() => enemy.currentState == EnemyState.GoInto, 10f);
        // The change comes once the enemy is inside the close zone; the extra 0.5 allows for
        // movement within the last frame.
        Assert.True(Vector3.Distance(enemy.Transform.Position, EnemyKit.GroupAt(game)) < enemy.closeZoneRadius + 0.5f);
        // The new state takes effect on the agent's destination in the following frame, hence one
        // more step here and again after FindTarget.
        game.Step();
        Assert.Equal(game.Group.standHere!.Position, enemy.agent.Destination);

        // Keep the soldiers out of its way, so it reaches the rally point alive.
        foreach (PlayerCharacter soldier in game.Group.m_CharacterList)
        {
            soldier.m_CapsuleCollider.Enabled = false;
        }

        game.RunUntil(() => enemy.currentState == EnemyState.FindTarget, 10f);
        game.Step();
        Assert.NotNull(enemy.chosenOne);
        Assert.Contains(enemy.chosenOne, game.Group.m_CharacterList);
        Assert.Equal(enemy.chosenOne!.Transform.Position, enemy.agent.Destination);
    }

    [Fact]
    public void Touching_a_soldier_kills_both_whatever_the_soldier_level_and_the_kill_counts_two_seconds_later()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(2, false);
        PlayerCharacter veteran = game.Group.m_CharacterList[0];
        // A high level gives no protection: one touch still kills the soldier.
        veteran.SetLevel(5);
        int soldiers = game.Group.m_CharacterCount;
        // Counted before the spawn, so an equal number at the end shows that the enemy went back
        // to the pool.
        int waiting = EnemyKit.Waiting(EnemyTemplates.Basic);
        // Close enough for the two bodies to overlap within the next steps.
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, veteran.Transform.Position + new Vector3(0f, 0f, 0.2f));
        game.Step(2);

        Assert.True(veteran.IsDead);
        Assert.DoesNotContain(veteran, game.Group.m_CharacterList);
        // These effects are immediate. With the collider off, the dying enemy can't take a second
        // soldier with it.
        Assert.False(enemy.m_Collider.Enabled);
        Assert.True(enemy.agent.IsStopped);
        Assert.True(enemy.m_Animator.GetBool(EnemyCharacter.DeathParameter));
        Assert.Equal(soldiers - 1, game.Group.m_CharacterCount);

        game.RunFor(1.9f);
        // Still in the list shortly before the two seconds are over, and not yet counted as a
        // kill.
        Assert.Contains(enemy, game.Enemies.m_EnemyList);
        Assert.Equal(0, game.Enemies.enemyKill);
        game.RunFor(0.2f);
        Assert.DoesNotContain(enemy, game.Enemies.m_EnemyList);
        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(waiting, EnemyKit.Waiting(EnemyTemplates.Basic));
    }

    [Fact]
    public void The_end_fight_is_won_no_earlier_than_two_seconds_after_the_last_enemy_starts_dying()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.PressStart();
        EnemyCharacter last = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 20f));
        // Stops the group so that its own movement along the course can't bring on the end of the
        // run.
        game.Group.m_GroupMovementSpeed = 0f;
        game.Game.OnPreEndGame();
        game.Step();

        last.PrepareDie();
        game.RunFor(1.9f);
        // The win depends on the enemy list being empty, and a dying enemy stays on it until its
        // removal.
        Assert.True(game.Game.m_IsPreEndGame, "the dying enemy is still registered");

        game.RunFor(0.2f);
        Assert.False(game.Game.m_IsStartGame);
        Assert.True(game.Logged("Level up"));
    }

    [Fact]
    public void Hits_that_each_finish_the_enemy_before_it_is_removed_count_one_kill_and_return_it_once()
    {
        using GameHarness game = EnemyKit.Quiet();
        int waiting = EnemyKit.Waiting(EnemyTemplates.Basic);
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 12f));
        game.Step();

        // Each of the three hits would be enough to kill, and all land within the two seconds
        // before the removal. Only the first may start a death.
        enemy.TakeDame(100f);
        game.Step();
        enemy.TakeDame(100f);
        game.RunFor(0.5f);
        enemy.TakeDame(100f);
        // Long enough for a removal started by any of the three hits to have run.
        game.RunFor(3f);

        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.Equal(0, game.Enemies.enemyCount);
        Assert.Equal(waiting, EnemyKit.Waiting(EnemyTemplates.Basic));
    }

    [Fact]
    public void An_enemy_off_screen_keeps_its_health_whatever_hits_it()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 0f, 60f));
        game.Step();
        // Makes sure of the condition being tested; an enemy in view would lose health.
        Assert.True(game.CameraRig.IsOutCamera(enemy.Transform.Position));
        float health = enemy.health;

        enemy.TakeDame(1000f);

        Assert.Equal(health, enemy.health);
        Assert.True(enemy.m_Collider.Enabled);
    }

    [Fact]
    public void The_crowd_shoots_an_enemy_in_front_and_the_kill_counts()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 9);
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 14f));
        // Without its agent the enemy stands still, so only bullets can decide the outcome.
        enemy.agent.Enabled = false;
        float health = enemy.health;

        game.RunUntil(() => enemy.health < health, 5f);
        // The health bar is required only for an enemy that survived; one killed by the first hit
        // has no need to show it.
        Assert.True(enemy.m_Look!.m_HealthBar!.SceneObject.ActiveSelf || enemy.health <= 0f, "a hurt enemy shows its health");
        game.RunUntil(() => game.Enemies.enemyKill == 1, 10f);
        Assert.Equal(0, game.Enemies.enemyCount);
        Assert.Equal(1, game.Enemies.enemyKill);
    }

    [Fact]
    public void A_trap_kills_an_enemy()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemyCharacter enemy = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 12f));
        SceneObject trap = game.Host.CreateObject("Trap");
        trap.Tag = EnemyCharacter.TrapTag;

        // Calls the hit handler directly with a tagged object, so no physics contact is needed.
        enemy.OnHit(trap);

        Assert.False(enemy.m_Collider.Enabled);
        game.RunFor(2.1f);
        Assert.Equal(1, game.Enemies.enemyKill);
    }

    [Fact]
    public void With_the_crowd_gone_every_enemy_freezes_with_its_animation_off_and_keeps_its_state()
    {
        using GameHarness game = EnemyKit.Quiet();
        // One enemy beyond the close zone and one inside it, so that freezing is seen in two
        // different states.
        EnemyCharacter far = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 25f));
        EnemyCharacter near = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 4f));
        game.Step(2);
        Assert.Equal(EnemyState.GoInto, near.currentState);

        game.Group.RemoveAllPlayerCharacter();
        game.Step();
        // The positions are taken after the step in which the enemies notice that the crowd is
        // gone.
        Vector3 farAt = far.Transform.Position;
        Vector3 nearAt = near.Transform.Position;
        game.RunFor(1f);

        Assert.Equal(farAt, far.Transform.Position);
        Assert.Equal(nearAt, near.Transform.Position);
        Assert.False(far.m_Animator.Enabled);
        Assert.Equal(0f, near.agent.Speed);
        // Freezing stops speed and animation but leaves the state alone, so each enemy still has
        // the one it was in.
        Assert.Equal(EnemyState.GoInto, near.currentState);
        Assert.Equal(EnemyState.GoStraight, far.currentState);
    }

    [Fact]
    public void A_restart_returns_every_enemy_even_a_dying_one_and_a_pending_removal_counts_nothing()
    {
        using GameHarness game = EnemyKit.Quiet();
        int waiting = EnemyKit.Waiting(EnemyTemplates.Basic);
        EnemyCharacter dying = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 15f));
        EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 18f));
        game.Step();
        dying.PrepareDie();
        // About a second and a half of the death is left when the restart comes.
        game.RunFor(0.5f);

        game.Game.OnRestartGame();
        Assert.Equal(0, game.Enemies.enemyCount);
        Assert.Equal(0, game.Enemies.enemyKill);
        // Runs past the moment of the pending removal, which must then neither count a kill nor
        // return the enemy a second time.
        game.RunFor(3f);

        Assert.Equal(0, game.Enemies.enemyKill);
        Assert.Equal(waiting, EnemyKit.Waiting(EnemyTemplates.Basic));
    }

    [Fact]
    public void An_enemy_taken_again_from_the_pool_moves_and_shows_in_full_again()
    {
        using GameHarness game = EnemyKit.Quiet();
        EnemyCharacter first = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 15f));
        game.Step();
        first.PrepareDie();
        game.RunFor(1.8f);
        // At 1.8 seconds the body is already partly transparent, so the later check for full
        // opacity has something to undo.
        Assert.True(EnemyKit.BodyAlpha(first) < 1f, "the body fades at the end of its death");
        // Passes the two seconds, which puts the enemy back in the pool.
        game.RunFor(0.3f);

        EnemyCharacter again = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 25f));
        // The pool may hand out other waiting enemies first, so up to thirty more are taken until
        // the same object comes back.
        for (int i = 0; i < 30 && again != first; i++)
        {
            again = EnemyKit.Spawn(game, EnemyTemplates.Basic, EnemyKit.Ahead(game, 25f));
        }

        Assert.Same(first, again);
        Vector3 start = again.Transform.Position;
        game.RunFor(0.5f);

        // Each of these was changed by the death, so the spawn has to reset them all: the flag,
        // the collider, the agent, the animation and the transparency.
        Assert.False(again.isDeath);
        Assert.True(again.m_Collider.Enabled);
        Assert.False(again.agent.IsStopped);
        Assert.True(Vector3.Distance(start, again.Transform.Position) > 2f, "it walks again");
        Assert.Equal(EnemyCharacter.RunState, again.m_Animator.GetCurrentState(0).Name);
        Assert.Equal(1f, EnemyKit.BodyAlpha(again));
    }
}
