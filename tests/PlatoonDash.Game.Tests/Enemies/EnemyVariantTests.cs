/*
 * Checks what sets each special enemy apart: the wolf that grows, the splitter, the bomber, the
 * dasher, the butcher and the runner. A test puts its enemy into the game with EnemyKit.Spawn,
 * then provokes it directly through TakeDame, OnHit or PrepareDie, or moves it and lets the game
 * step. For the wolf, dasher and butcher, death shows first as a disabled collider, and the kill
 * is checked about two seconds later; the splitter and bomber go inactive at once. Timed behaviour
 * is pinned by one check shortly before the moment and another shortly after it.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class EnemyVariantTests
{
    [Fact]
    public void A_wolf_hit_past_its_threshold_pauses_then_comes_back_bigger_recoloured_fast_with_fifteen_health()
    {
        using GameHarness game = EnemyKit.Quiet();
        DemonWolf wolf = EnemyKit.Spawn<DemonWolf>(game, EnemyTemplates.DemonWolf, EnemyKit.Ahead(game, 15f));
        Assert.Equal(new Vector3(2f), wolf.Transform.LocalScale);
        Assert.Same(wolf.initColor, wolf.skinBody.SharedMaterial);
        // A known health makes the next hit decisive: 30 damage against 20 would leave -10, yet
        // the wolf ends up with 15 and in its transformation instead of dying.
        wolf.health = 20f;

        wolf.TakeDame(30f);

        Assert.True(wolf.isTransform);
        Assert.Equal(15f, wolf.health);
        Assert.False(wolf.m_Collider.Enabled);
        Assert.Equal(0f, wolf.agent.Speed);
        Assert.True(wolf.m_Animator.GetBool(DemonWolf.HitParameter));
        Vector3 at = wolf.Transform.Position;

        // The pause is bracketed: at 0.85 s the wolf is still frozen with its collider off, and at
        // 0.95 s it is back.
        game.RunFor(0.85f);
        Assert.False(wolf.m_Collider.Enabled);
        Assert.Equal(at, wolf.Transform.Position);

        game.RunFor(0.1f);
        Assert.True(wolf.m_Collider.Enabled);
        Assert.Equal(new Vector3(2.5f), wolf.Transform.LocalScale);
        Assert.Same(wolf.growColor, wolf.skinBody.SharedMaterial);
        Assert.Same(wolf.growColor, wolf.skinFace.SharedMaterial);
        Assert.False(wolf.m_Animator.GetBool(DemonWolf.HitParameter));
        // The new speed is read one step after the wolf has come back, not in the frame of the
        // change itself.
        game.Step();
        Assert.Equal(10f, wolf.agent.Speed);

        // Exactly the 15 health it came back with, so this hit kills. A second growth would leave
        // the kill count at 0.
        wolf.TakeDame(15f);
        Assert.False(wolf.m_Collider.Enabled);
        game.RunFor(2.1f);
        Assert.Equal(1, game.Enemies.enemyKill);
    }

    [Fact]
    public void A_wolf_takes_damage_even_off_screen_and_grows_only_once_per_life()
    {
        using GameHarness game = EnemyKit.Quiet();
        DemonWolf wolf = EnemyKit.Spawn<DemonWolf>(game, EnemyTemplates.DemonWolf, EnemyKit.Ahead(game, 0f, 60f));
        // Guards the setup: 60 units to the side has to be outside the camera's view, or the
        // damage below would prove nothing about off-screen hits.
        Assert.True(game.CameraRig.IsOutCamera(wolf.Transform.Position));
        float health = wolf.health;

        wolf.TakeDame(1f);
        Assert.Equal(health - 1f, wolf.health);

        // One point is already gone, so this would take health to -1 and sets off the growth.
        // After the pause health is 15, and the next hit of 5 leaves 10 with the collider still
        // on, so no second growth has started.
        wolf.TakeDame(health);
        game.RunFor(1f);
        wolf.TakeDame(5f);
        Assert.Equal(10f, wolf.health);
        Assert.True(wolf.m_Collider.Enabled);
    }

    [Fact]
    public void A_splitter_killed_far_from_the_crowd_releases_five_registered_basic_enemies_where_it_stood()
    {
        using GameHarness game = EnemyKit.Quiet();
        Enemy2 splitter = EnemyKit.Spawn<Enemy2>(game, EnemyTemplates.Splitter, EnemyKit.Ahead(game, 25f), 4f);
        // An offset of 4 was passed to Spawn, but a splitter keeps 0, which holds it to the centre
        // line.
        Assert.Equal(0f, splitter.percentX);
        game.Step();
        Vector3 at = splitter.Transform.Position;

        splitter.TakeDame(1000f);

        Assert.False(splitter.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.Equal(5, game.Enemies.enemyCount);
        foreach (EnemyCharacter enemy in game.Enemies.m_EnemyList)
        {
            // The exact type is compared because the special kinds derive from EnemyCharacter and
            // would pass a looser check.
            Assert.Equal(typeof(EnemyCharacter), enemy.GetType());
            // The square root of 2 is the diagonal of one unit on each of two axes, the farthest a
            // released enemy may stand from the splitter. The small extra absorbs float rounding.
            Assert.True(Vector3.Distance(at, enemy.Transform.Position) <= MathF.Sqrt(2f) + 1e-3f);
            Assert.Equal(0f, enemy.percentX);
        }
    }

    [Fact]
    public void A_splitter_walks_the_centre_line_and_bursts_unhurt_within_two_units_of_the_group()
    {
        using GameHarness game = EnemyKit.Quiet();
        Enemy2 splitter = EnemyKit.Spawn<Enemy2>(game, EnemyTemplates.Splitter, EnemyKit.Ahead(game, 12f), -3f);
        game.Step();
        // The target is the group's own position with no sideways part, although -3 was passed as
        // the offset.
        Assert.Equal(EnemyKit.GroupAt(game), splitter.agent.Destination);

        // Just inside the two-unit limit, so the next step has to trigger the burst without any
        // damage being dealt.
        splitter.Transform.Position = EnemyKit.Ahead(game, 1.9f);
        game.Step();

        Assert.False(splitter.SceneObject.ActiveSelf);
        Assert.DoesNotContain(splitter, game.Enemies.m_EnemyList);
        // Enemies released this close to the crowd may already have died in the same step, so
        // living and killed are added up: five released plus the splitter's own kill make 6.
        Assert.True(game.Enemies.enemyCount + game.Enemies.enemyKill >= 6, "five came out and the splitter counted");
    }

    [Fact]
    public void A_bomber_runs_at_full_speed_and_blasts_only_the_soldiers_within_its_radius()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(40, false);
        int soldiers = game.Group.m_CharacterCount;
        Enemy3 far = EnemyKit.Spawn<Enemy3>(game, EnemyTemplates.Bomber, EnemyKit.Ahead(game, 12f));
        game.Step();
        Assert.Equal(far.maxSpeed, far.agent.Speed);

        // Killed 12 units ahead, out of reach of the crowd, so the soldier count has to stay the
        // same.
        far.TakeDame(1000f);
        Assert.False(far.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.Equal(soldiers, game.Group.m_CharacterCount);

        PlayerCharacter touched = game.Group.m_CharacterList[0];
        Vector3 blast = touched.Transform.Position;
        var inReach = new List<PlayerCharacter>();
        var outOfReach = new List<PlayerCharacter>();
        // Soldiers are sorted before the blast, while the list is still complete. Height is
        // dropped from the distance, and those between 0.5 and one unit beyond the radius go in
        // neither list, so the test does not depend on the exact edge.
        foreach (PlayerCharacter s in game.Group.m_CharacterList)
        {
            float d = Vector3.Distance(new Vector3(s.Transform.Position.X, 0f, s.Transform.Position.Z), blast with { Y = 0f });
            if (d < 0.5f)
            {
                inReach.Add(s);
            }
            else if (d > EnemyTemplates.BomberBlastRadius + 1f)
            {
                outOfReach.Add(s);
            }
        }

        Enemy3 bomber = EnemyKit.Spawn<Enemy3>(game, EnemyTemplates.Bomber, blast);
        // Called directly, so the blast goes off where the bomber was placed, on top of the first
        // soldier, with no step in between.
        bomber.PrepareDie();

        Assert.All(inReach, s => Assert.True(s.IsDead));
        Assert.All(outOfReach, s => Assert.False(s.IsDead));
        // One kill for the bomber shot far away and one for this one.
        Assert.Equal(2, game.Enemies.enemyKill);
    }

    [Fact]
    public void A_dasher_stops_level_with_the_leader_winds_up_for_a_second_then_dashes_in_and_dies_past_the_group()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 20);
        Enemy4 dasher = EnemyKit.Spawn<Enemy4>(game, EnemyTemplates.Dasher, EnemyKit.Ahead(game, 22f), 3f);

        // Bullet-proof, so the crowd's fire cannot end the charge early.
        dasher.health = float.MaxValue;
        game.Step();
        Assert.Equal(dasher.maxSpeed, dasher.agent.Speed);

        game.RunUntil(() => dasher.currentState == EnemyState.GoInto, 10f);
        // The stopping place is the leader's distance ahead of the group, without the sideways 3
        // given at spawn. One unit of tolerance covers the last step of the approach.
        Vector3 stop = EnemyKit.GroupAt(game) + EnemyKit.Travel(game) * game.Group.GetLeaderDistance();
        Assert.True(Vector3.Distance(stop, dasher.Transform.Position) <= 1f + 1e-3f);
        Assert.Equal(0f, dasher.agent.Speed);
        Assert.True(dasher.m_Animator.GetBool(Enemy4.AttackParameter));
        Vector3 windUp = dasher.Transform.Position;

        // The wind-up is bracketed: unmoved and not yet dashing after 0.9 s, dashing after 1.1 s.
        game.RunFor(0.9f);
        Assert.Equal(windUp, dasher.Transform.Position);
        Assert.False(dasher.isDashing);
        int soldiers = game.Group.m_CharacterCount;

        game.RunFor(0.2f);
        Assert.True(dasher.isDashing);
        Assert.Equal(Enemy4.DashSpeed, dasher.agent.Speed);

        // The collider going off marks the moment the dash ends in death; the kill is looked for
        // 2.1 s later.
        game.RunUntil(() => !dasher.m_Collider.Enabled, 3f);
        // The dash ends two units from the group along its travel, moved sideways by the dasher's
        // own randomToward. That shift is random, so the soldier count below may fall or stay
        // equal.
        Vector3 target = EnemyKit.GroupAt(game) + EnemyKit.Travel(game) * 2f + game.Group.m_Group!.Right * dasher.randomToward;
        Assert.Equal(target, dasher.targetDestination);
        Assert.True(Vector3.Distance(target, dasher.Transform.Position) <= 1f + 1e-3f);
        Assert.True(game.Group.m_CharacterCount <= soldiers, "soldiers in its way die");
        game.RunFor(2.1f);
        Assert.Equal(1, game.Enemies.enemyKill);
    }

    [Fact]
    public void A_dasher_survives_the_soldiers_it_touches_but_not_a_trap()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(2, false);
        Enemy4 dasher = EnemyKit.Spawn<Enemy4>(game, EnemyTemplates.Dasher, EnemyKit.Ahead(game, 20f));
        PlayerCharacter soldier = game.Group.m_CharacterList[0];

        // OnHit is called by hand to stand for a contact, so no movement or physics is involved. A
        // collider still enabled means the dasher lives on.
        dasher.OnHit(soldier.SceneObject);
        Assert.True(soldier.IsDead);
        Assert.True(dasher.m_Collider.Enabled);

        SceneObject trap = game.Host.CreateObject("Trap");
        trap.Tag = EnemyCharacter.TrapTag;
        dasher.OnHit(trap);
        Assert.False(dasher.m_Collider.Enabled);
    }

    [Fact]
    public void A_butcher_touched_twice_swings_once_and_half_a_second_later_kills_every_soldier_in_reach_then_dies()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(4, false);
        List<PlayerCharacter> crowd = game.Group.m_CharacterList;
        ZombieButcher butcher = EnemyKit.Spawn<ZombieButcher>(game, EnemyTemplates.Butcher, EnemyKit.Ahead(game, 15f, 6f));
        // Stopping the agent keeps the butcher in place, so the distances of 0.6 and 4 units set
        // below still hold when the swing lands.
        butcher.agent.IsStopped = true;
        game.Step();
        Vector3 at = butcher.Transform.Position;
        PlayerCharacter first = crowd[0];
        PlayerCharacter second = crowd[1];
        PlayerCharacter near = crowd[2];
        PlayerCharacter far = crowd[3];
        near.Transform.Position = at + new Vector3(0.6f, 0f, 0f);
        far.Transform.Position = at + new Vector3(4f, 0f, 0f);

        butcher.OnHit(first.SceneObject);
        // The second touch comes during the swing and has to be ignored: chosenOne stays the first
        // soldier.
        butcher.OnHit(second.SceneObject);

        Assert.True(butcher.isAttack);
        Assert.Same(first, butcher.chosenOne);
        Assert.Equal(1f, butcher.m_Animator.GetLayerWeight(ZombieButcher.AttackLayer));
        // The blow is due at 0.5 s, so nothing may have happened at 0.45 s, and at 0.55 s the
        // soldier 0.6 units away is dead.
        game.RunFor(0.45f);
        Assert.False(near.IsDead);
        Assert.True(butcher.m_Collider.Enabled);

        game.RunFor(0.1f);
        Assert.True(near.IsDead);
        Assert.False(far.IsDead);
        // Touching only starts the swing. Who dies depends on the distance to the butcher when it
        // lands, and this soldier was left with the crowd.
        Assert.False(first.IsDead, "the touched soldier was out of reach");
        Assert.False(butcher.m_Collider.Enabled);
        Assert.Equal(0f, butcher.m_Animator.GetLayerWeight(ZombieButcher.AttackLayer));
        game.RunFor(2.1f);
        Assert.Equal(1, game.Enemies.enemyKill);
    }

    [Fact]
    public void A_butcher_taken_again_from_the_pool_attacks_normally()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(2, false);
        ZombieButcher butcher = EnemyKit.Spawn<ZombieButcher>(game, EnemyTemplates.Butcher, EnemyKit.Ahead(game, 15f));
        butcher.OnHit(game.Group.m_CharacterList[0].SceneObject);
        // Long enough for the half-second swing and the roughly two seconds of dying, after which
        // the butcher is inactive and can be taken again.
        game.RunFor(2.7f);
        Assert.False(butcher.SceneObject.ActiveSelf);

        ZombieButcher again = EnemyKit.Spawn<ZombieButcher>(game, EnemyTemplates.Butcher, EnemyKit.Ahead(game, 15f));
        // The pool may hand out other waiting butchers first. Those taken stay out, so repeated
        // spawning brings up the used one; 30 tries cap the search.
        for (int i = 0; i < 30 && again != butcher; i++)
        {
            again = EnemyKit.Spawn<ZombieButcher>(game, EnemyTemplates.Butcher, EnemyKit.Ahead(game, 15f));
        }

        Assert.Same(butcher, again);
        Assert.False(again.isAttack);
        again.OnHit(game.Group.m_CharacterList[0].SceneObject);
        Assert.True(again.isAttack);
    }

    [Fact]
    public void A_runner_kills_every_soldier_it_touches_runs_on_and_ignores_traps()
    {
        using GameHarness game = EnemyKit.Quiet();
        game.Group.AddPlayerCharacter(2, false);
        ZombieRunner runner = EnemyKit.Spawn<ZombieRunner>(game, EnemyTemplates.Runner, EnemyKit.Ahead(game, 15f));
        SceneObject trap = game.Host.CreateObject("Trap");
        trap.Tag = EnemyCharacter.TrapTag;

        runner.OnHit(game.Group.m_CharacterList[0].SceneObject);
        // The first soldier has left the list by now, so index 0 is a different one. Two added to
        // the one already there make 3, and two deaths leave the 1 checked below.
        runner.OnHit(game.Group.m_CharacterList[0].SceneObject);
        runner.OnHit(trap);

        Assert.Equal(1, game.Group.m_CharacterCount);
        Assert.True(runner.m_Collider.Enabled);
        Assert.False(runner.m_Animator.GetBool(EnemyCharacter.DeathParameter));
    }

    [Fact]
    public void A_runner_heads_for_the_point_ahead_of_the_crowd_without_its_agent()
    {
        using GameHarness game = EnemyKit.Quiet();
        ZombieRunner runner = EnemyKit.Spawn<ZombieRunner>(game, EnemyTemplates.Runner, EnemyKit.Ahead(game, 30f), 2f);
        Vector3 start = runner.Transform.Position;

        game.RunFor(1f);

        // The goal lies 20 units ahead of the group, shifted by the offset of 2 given at spawn,
        // while the runner itself started on the centre line.
        Vector3 goal = EnemyKit.Ahead(game, 20f, 2f);
        Assert.Equal(goal, runner.m_CurrentDestination);
        Assert.False(runner.agent.HasDestination);
        float moved = Vector3.Distance(start, runner.Transform.Position);
        // After one second the distance covered equals the speed, so the runner should have moved
        // by minSpeed, give or take a tenth.
        Assert.InRange(moved, runner.minSpeed * 0.9f, runner.minSpeed * 1.1f);
        Assert.True(Vector3.Distance(runner.Transform.Position, goal) < Vector3.Distance(start, goal));
    }

    [Fact]
    public void A_runner_left_more_than_ten_units_behind_the_crowd_leaves_and_counts_once()
    {
        using GameHarness game = EnemyKit.Quiet();
        ZombieRunner runner = EnemyKit.Spawn<ZombieRunner>(game, EnemyTemplates.Runner, EnemyKit.Ahead(game, 15f));
        // Positions of 9 and 12 units behind lie on either side of the ten-unit limit, with room
        // for the runner's own movement during the step.
        runner.Transform.Position = EnemyKit.Ahead(game, -9f);
        game.Step();
        Assert.True(runner.SceneObject.ActiveSelf, "within ten units it stays");

        runner.Transform.Position = EnemyKit.Ahead(game, -12f);
        game.Step();
        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.Equal(0, game.Enemies.enemyCount);
    }

    [Fact]
    public void A_runner_shot_down_stays_where_it_fell_and_counts_once()
    {
        using GameHarness game = EnemyKit.Quiet();
        ZombieRunner runner = EnemyKit.Spawn<ZombieRunner>(game, EnemyTemplates.Runner, EnemyKit.Ahead(game, 15f));
        game.Step();

        runner.TakeDame(1000f);
        Vector3 fell = runner.Transform.Position;
        game.RunFor(1f);
        // A runner moves without its agent, so this shows that its own movement stops at death
        // too. It remains lying there until it goes inactive, which is checked 2.1 s after the
        // shot.
        Assert.Equal(fell, runner.Transform.Position);
        game.RunFor(1.1f);

        Assert.Equal(1, game.Enemies.enemyKill);
        Assert.False(runner.SceneObject.ActiveSelf);
    }
}
