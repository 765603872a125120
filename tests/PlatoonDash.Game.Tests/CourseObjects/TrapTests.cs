/*
 * Exercises the course traps in a running game: what they kill, how plates set them off, how they
 * move over time and how a restart restores them. Most tests place a trap far to the side with
 * Build, call SetActive on it directly and advance the harness by seconds or steps before
 * measuring. Triggered traps get a plate well away from the spot being tested, so nothing fires by
 * accident. Probe components replace real enemies, traps or bombs where a test needs to count
 * calls or positions.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Content.Templates;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.CourseObjects;

public class TrapTests
{
    /// <summary>Off the course, so nothing of the level comes near.</summary>
    private static readonly Vector3 Aside = new(90f, 0f, 0f);

    [Theory]
    [InlineData("KillZone")]
    [InlineData("Spinner")]
    [InlineData("Slider")]
    [InlineData("Ball")]
    [InlineData("Hole")]
    [InlineData("Wall")]
    public void Each_trap_kills_the_soldier_and_the_enemy_on_its_kill_zone_and_nobody_beside_it(string kind)
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.AddPlayerCharacter(2, false);
        SceneObject trap = Build(game, Data(kind, Aside, 0f));
        // The pit waits below the road and has to be raised before its kill zone can reach anyone.
        // The other kinds are lethal where they stand without being set off.
        if (kind == "Hole")
        {
            trap.GetComponentInChildren<HoleTrap>()!.SetActive();
            game.RunFor(HoleTrap.RiseSeconds + 0.05f);
        }

        var kills = new List<DestroyPoint>();
        trap.GetComponentsInChildren(kills);
        Assert.NotEmpty(kills);
        Assert.All(kills, k => Assert.True(k.SceneObject.CompareTag("Trap") && k.SceneObject.Layer == GameLayers.Trap));
        Vector3 lethal = kills[0].SceneObject.GetComponent<Collider>()!.Bounds.Center;

        PlayerCharacter victim = game.Group.m_CharacterList[0];
        PlayerCharacter bystander = game.Group.m_CharacterList[1];
        PlayerCharacter far = game.Group.m_CharacterList[2];
        // Characters stand on the ground, so only the X and Z of the kill zone's centre are used.
        victim.Transform.Position = lethal with { Y = 0f };
        // Six units away along Z is the near miss; the third soldier stays with the crowd on the
        // course.
        bystander.Transform.Position = Aside + new Vector3(0f, 0f, -6f);
        ProbeEnemy enemy = Enemy(game, lethal with { Y = 0f });
        game.Step(3);

        Assert.True(victim.IsDead);
        Assert.False(bystander.IsDead);
        Assert.False(far.IsDead);
        Assert.Equal(2, game.Group.m_CharacterCount);
        // The probe doesn't vanish when told to die, so it may be told again on later steps; the
        // exact number is left open.
        Assert.True(enemy.Deaths >= 1);
        Assert.True(kills[0].SceneObject.ActiveInHierarchy, "a kill zone stays");
    }

    [Fact]
    public void A_plate_sets_its_trap_off_at_the_first_contact_only_even_after_the_trap_is_gone()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.AddPlayerCharacter(14, false);
        Vector3 start = game.Group.m_Group!.Position;
        // The plate lies 6 units ahead of the crowd while the pit itself is 40 units to the side,
        // where it can't kill the soldiers who cross.
        SceneObject trap = Build(game, new HoleTrapData { Position = start + new Vector3(40f, 0f, 0f), Trigger = start + new Vector3(0f, 0f, 6f) });
        TriggerTrap plate = trap.GetComponentInChildren<TriggerTrap>()!;
        Assert.Equal(GameLayers.Course, plate.SceneObject.Layer);
        ProbeTrap probe = game.Host.CreateObject("Probe", game.Level!.Transform).AddComponent<ProbeTrap>();
        // The plate now points at the probe, which counts how often it is set off as 15 soldiers
        // run over.
        plate.Trap = probe.Transform;

        game.PressStart();
        game.RunUntil(() => plate.isTrigger, 10f);
        game.RunFor(1f);
        Assert.Equal(1, probe.Activations);

        // With its target destroyed, a used plate must take another contact without failing or
        // firing.
        game.Host.Destroy(probe.SceneObject);
        PlayerCharacter soldier = game.Group.m_CharacterList[0];
        soldier.Transform.Position = plate.Transform.Position;
        game.Step(3);
        Assert.True(plate.isTrigger);
        Assert.Equal(1, probe.Activations);
    }

    [Fact]
    public void Enemies_walking_over_a_plate_do_not_set_it_off()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new BallTrapData { Position = Aside, Trigger = Aside + new Vector3(0f, 0f, -20f) });
        TriggerTrap plate = trap.GetComponentInChildren<TriggerTrap>()!;
        Enemy(game, plate.Transform.Position);
        game.Step(3);
        Assert.False(plate.isTrigger);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void A_ball_rolls_along_its_heading_at_its_speed_and_is_gone_five_seconds_later(float heading)
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new BallTrapData { Position = Aside, RotationY = heading, Trigger = Aside + new Vector3(0f, 0f, -20f), Speed = 12f });
        BallTrap ball = trap.GetComponentInChildren<BallTrap>()!;
        game.RunFor(1f);
        // A full second without SetActive must leave the ball exactly where it was placed.
        Assert.Equal(Aside, ball.Transform.Position);

        ball.SetActive();
        float t0 = game.Host.Clock.Time;
        game.RunFor(1f);
        // Uses the time that really passed on the clock, since a run need not end on exactly one
        // second.
        float travelled = 12f * (game.Host.Clock.Time - t0);
        Vector3 expected = Aside + trap.Transform.Forward * travelled;
        // The slack of 0.25 is about one fixed step of rolling: 12 units per second for 0.02
        // seconds is 0.24.
        Assert.True((ball.Transform.Position - expected).Length() < 0.25f, $"ball at {ball.Transform.Position}, expected {expected}");

        // One second has gone already, so this stops 0.1 seconds before the end of the ball's life
        // and the next run ends 0.1 seconds after it.
        game.RunFor(BallTrap.LifeSeconds - 1f - 0.1f);
        Assert.True(ball.SceneObject.IsAlive());
        game.RunFor(0.2f);
        Assert.False(ball.SceneObject.IsAlive());
        Assert.True(trap.GetComponentInChildren<TriggerTrap>()!.SceneObject.IsAlive(), "the plate stays");
    }

    [Fact]
    public void A_pit_rises_at_once_stays_open_two_seconds_and_closes_flat_within_the_third()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new HoleTrapData { Position = Aside, Trigger = Aside + new Vector3(0f, 0f, -20f) });
        HoleTrap hole = trap.GetComponentInChildren<HoleTrap>()!;
        Assert.True(hole.Transform.Position.Y < -0.5f, "the pit waits under the road");

        hole.SetActive();
        game.RunFor(HoleTrap.RiseSeconds);
        Assert.Equal(HoleTrap.OpenHeight, hole.Transform.Position.Y, 3);
        // CloseDelay counts from SetActive, so the time spent rising is subtracted. At this point
        // the pit must still be at full size.
        game.RunFor(HoleTrap.CloseDelay - HoleTrap.RiseSeconds);
        Assert.Equal(1f, hole.Transform.LocalScale.Z, 2);
        game.RunFor(HoleTrap.CloseSeconds * 0.5f);
        // Halfway through closing, Z has shrunk to about 0.5 while X stays at 1: the pit shuts
        // along one axis only.
        Assert.InRange(hole.Transform.LocalScale.Z, 0.4f, 0.6f);
        Assert.Equal(1f, hole.Transform.LocalScale.X);
        game.RunFor(HoleTrap.CloseSeconds * 0.5f + 0.05f);
        Assert.False(hole.SceneObject.IsAlive());
    }

    [Fact]
    public void A_rain_drops_one_bomb_per_fixed_step_for_two_seconds_over_its_area()
    {
        using GameHarness game = GameHarness.StartInMenu();
        Vector3 at = Aside + new Vector3(0f, 10f, 0f);
        SceneObject trap = Build(game, new RainTrapData { Position = at, RotationY = 40f, Trigger = Aside + new Vector3(0f, 0f, -20f) });
        // The rain object is inactive until it is set off, so the search must include inactive
        // ones.
        RainTrap rain = trap.GetComponentInChildren<RainTrap>(includeInactive: true)!;
        Assert.False(rain.SceneObject.ActiveSelf);
        // Probes stay where they are created, so they can still be counted and located after the
        // rain ends.
        rain.dropBomb = new Template("ProbeDrop", o => o.AddComponent<ProbeDrop>());

        rain.SetActive();
        long ticks = game.Host.Clock.FixedTicks;
        game.RunFor(RainTrap.LifeSeconds + 0.1f);

        Assert.False(rain.SceneObject.IsAlive());
        var drops = new List<ProbeDrop>();
        game.Host.FindAllOfType(drops);
        // Two seconds at 0.02 seconds per fixed step give 100 drops, with one either way for where
        // the run starts and ends.
        Assert.InRange(drops.Count, 99, 101);
        // The run lasts 0.1 seconds longer than the rain, so more steps than drops must have
        // passed.
        Assert.True(game.Host.Clock.FixedTicks - ticks > drops.Count, "no drop after the rain is gone");
        Assert.All(drops, d =>
        {
            Vector3 off = d.Transform.Position - at;
            // The spread is measured along the world's X and Z although the trap is turned by 40
            // degrees. Drops start at the trap's own height.
            Assert.True(MathF.Abs(off.X) <= RainTrap.SpreadX && MathF.Abs(off.Z) <= RainTrap.SpreadZ && off.Y == 0f, $"drop at {off}");
        });
    }

    [Fact]
    public void Real_bombs_of_a_rain_kill_soldiers_under_it_but_not_beside_it()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.AddPlayerCharacter(9, false);
        SceneObject trap = Build(game, new RainTrapData { Position = Aside + new Vector3(0f, 10f, 0f), Trigger = Aside + new Vector3(0f, 0f, -20f) });
        List<PlayerCharacter> soldiers = game.Group.m_CharacterList.ToList();
        for (int i = 0; i < 8; i++)
        {
            // Eight soldiers stand from X -4 to 3.7 around the centre, in three rows at Z -1, 0
            // and 1.
            soldiers[i].Transform.Position = Aside + new Vector3(-4f + i * 1.1f, 0f, (i % 3) - 1f);
        }

        soldiers[8].Transform.Position = Aside + new Vector3(0f, 0f, -8f);
        trap.GetComponentInChildren<RainTrap>(includeInactive: true)!.SetActive();
        // Covers the two seconds of rain and leaves time for the last bombs to fall.
        game.RunFor(3.5f);

        // One death is enough, because where the bombs land isn't fixed by the test.
        Assert.Contains(soldiers.Take(8), s => s.IsDead);
        Assert.False(soldiers[8].IsDead);
        Assert.False(soldiers[9].IsDead);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void Walls_close_across_the_course_along_their_own_right_axis_and_are_gone_after_two_seconds(float heading)
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new WallTrapData { Position = Aside, RotationY = heading, Trigger = Aside + new Vector3(0f, 0f, -20f), Speed = 3f, Gap = 6f });
        WallTrap walls = trap.GetComponentInChildren<WallTrap>()!;
        // Read before the walls start, as the later positions are compared with these.
        Vector3 left = walls.leftWall!.Position;
        Vector3 right = walls.rightWall!.Position;
        Vector3 across = trap.Transform.Right;

        walls.SetActive();
        float t0 = game.Host.Clock.Time;
        game.RunFor(1f);
        float moved = 3f * (game.Host.Clock.Time - t0);
        // The left wall moves along the trap's right axis and the right wall against it, so they
        // meet. The slack of 0.06 is one fixed step at 3 units per second.
        Assert.True((walls.leftWall.Position - (left + across * moved)).Length() < 0.06f);
        Assert.True((walls.rightWall.Position - (right - across * moved)).Length() < 0.06f);

        game.RunFor(WallTrap.LifeSeconds - 1f + 0.05f);
        Assert.False(walls.SceneObject.IsAlive());
    }

    [Fact]
    public void Sliders_started_at_different_times_swing_in_phase_with_the_game_clock()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SinMovement first = Build(game, new SliderTrapData { Position = Aside }).GetComponentInChildren<SinMovement>()!;
        // The delay gives the two sliders different ages; a swing timed from each one's own start
        // would put them out of step.
        game.RunFor(1.3f);
        SinMovement second = Build(game, new SliderTrapData { Position = Aside + new Vector3(0f, 0f, 20f), RotationY = 30f, SpeedRotation = 90f }).GetComponentInChildren<SinMovement>()!;
        game.Step();
        Quaternion saw = second.trapUI!.LocalRotation;
        game.RunFor(2f);

        // The expected offset depends on the game clock alone, so one value serves both sliders,
        // each along its own right axis.
        float offset = 4f * MathF.Sin(0.75f * game.Host.Clock.Time);
        Assert.True((first.Transform.Position - (first._startPosition + first.Transform.Right * offset)).Length() < 1e-3f);
        Assert.True((second.Transform.Position - (second._startPosition + second.Transform.Right * offset)).Length() < 1e-3f);
        Assert.Equal(Aside + new Vector3(0f, 0f, 20f), second._startPosition);
        // Turns the dot product of two rotations into the angle between them. The absolute value
        // is needed because a quaternion and its negative are the same rotation, and the clamp
        // keeps rounding from pushing Acos out of range. Two seconds at 90 degrees per second give
        // a dot near 0, so Acos yields 90 and doubling yields 180. The result can't exceed 180: a
        // turn of 182 reads as 178.
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(saw, second.trapUI.LocalRotation)), 0f, 1f)) * 2f / Mathx.Deg2Rad;
        Assert.InRange(turned, 175f, 185f);
    }

    /// <summary>
    /// Sixty frames make one second, so Y at 40 degrees per second turns 20 in 30 frames, while X
    /// at 1 degree per frame turns 30 in the same 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f, 60, 15f)]
    [InlineData(0f, 40f, 30, 20f)]
    [InlineData(1f, 0f, 30, 30f)]
    public void A_spinner_turns_its_y_by_degrees_per_second_and_x_by_degrees_per_frame(float x, float y, int frames, float degrees)
    {
        using GameHarness game = GameHarness.StartInMenu();
        Spinner spinner = Build(game, new SpinnerTrapData { Position = Aside, XAngle = x, YAngle = y }).GetComponentInChildren<Spinner>()!;
        // One step runs first, so the measurement starts from a spinner already in motion.
        game.Step();
        Quaternion before = spinner.Transform.Rotation;
        game.Step(frames);
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, spinner.Transform.Rotation)), 0f, 1f)) * 2f / Mathx.Deg2Rad;
        Assert.InRange(turned, degrees - 0.5f, degrees + 0.5f);
    }

    [Fact]
    public void A_restart_brings_every_trap_of_the_level_back_armed()
    {
        using GameHarness game = GameHarness.StartInMenu(level: 20);
        var plates = new List<TriggerTrap>();
        game.Host.FindAllOfType(plates);
        Assert.NotEmpty(plates);
        foreach (TriggerTrap plate in plates)
        {
            // Marks each plate as used and sets its trap off directly, so no crowd has to reach
            // them.
            plate.isTrigger = true;
            plate.Trap!.SceneObject.GetComponent<IActivate>()!.SetActive();
        }

        game.Game.OnRestartGame();
        game.Step();

        var fresh = new List<TriggerTrap>();
        game.Host.FindAllOfType(fresh);
        Assert.Equal(plates.Count, fresh.Count);
        Assert.All(fresh, p => Assert.False(p.isTrigger));
        // The plates must be new objects, not old ones with the flag cleared, and each must point
        // at a living trap.
        Assert.All(fresh, p => Assert.DoesNotContain(p, plates));
        Assert.All(fresh, p => Assert.True(p.Trap!.SceneObject.IsAlive()));
    }

    private static SceneObject Build(GameHarness game, TrapData data)
    {
        SceneObject trap = LevelBuilder.Place(game.Level!, "Trap", data.Position, data.RotationY);
        TrapTemplates.Build(trap, data);
        return trap;
    }

    private static TrapData Data(string kind, Vector3 at, float heading)
    {
        // The plate sits 30 units back along Z, clear of the victim and of the bystander 6 units
        // away.
        Vector3 plate = at + new Vector3(0f, 0f, -30f);
        // Only the ball, pit and wall take a plate. An unlisted kind throws, so a mistyped test
        // case fails instead of testing nothing.
        return kind switch
        {
            "KillZone" => new KillZoneTrapData { Position = at, RotationY = heading, Size = new Vector3(5f, 1f, 1f) },
            "Spinner" => new SpinnerTrapData { Position = at, RotationY = heading },
            "Slider" => new SliderTrapData { Position = at, RotationY = heading },
            "Ball" => new BallTrapData { Position = at, RotationY = heading, Trigger = plate },
            "Hole" => new HoleTrapData { Position = at, RotationY = heading, Trigger = plate },
            "Wall" => new WallTrapData { Position = at, RotationY = heading, Trigger = plate },
            _ => throw new ArgumentException(kind),
        };
    }

    private static ProbeEnemy Enemy(GameHarness game, Vector3 at)
    {
        SceneObject obj = game.Host.CreateObject("Enemy", game.Level!.Transform);
        obj.Tag = "Enemy";
        obj.Layer = GameLayers.Enemy;
        obj.Transform.Position = at;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return obj.AddComponent<ProbeEnemy>();
    }
}
