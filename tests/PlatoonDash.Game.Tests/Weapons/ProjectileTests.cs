/*
 * Tests projectiles and bombs inside a running game, from the shot to the return to the pool. Fire
 * makes a soldier attack and takes the newest entry of the game's bullet list, which gives the
 * tests a bullet set up by the real weapon. From there they read its damage, crit chance and
 * speed, or move it and step the game to see when it is despawned. The bullet and bomb lists are
 * shared by the whole game, and the soldiers go on firing while time runs, so tests follow
 * particular objects or compare counts.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

public class ProjectileTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_gun_hits_for_its_damage_times_the_holders_level_plus_one(int level)
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        soldier.SetLevel(level);
        soldier.m_CurrentWeapon!.SetplayerLevel(level);

        Projectile bullet = Fire(game, soldier);

        // Level 0 deals the plain weapon damage and level 2 deals three times as much.
        Assert.Equal(soldier.m_WeaponData!.weaponDamage * (level + 1), bullet.m_AttackDame, 4);
        Assert.Equal(soldier.m_WeaponData.weaponCritChance, bullet.m_CritChance);
        Assert.Equal(soldier.m_WeaponData.weaponBulletMovementSpeed, bullet.m_Speed);
    }

    [Fact]
    public void A_relevelled_holder_fires_with_the_new_level_from_the_next_shot()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        soldier.IncreaseLevel();
        soldier.IncreaseLevel();
        // Two raises bring the soldier from level 0 to level 2, hence the factor 3. The weapon is
        // not told here, so IncreaseLevel has to pass the level on.
        Assert.Equal(soldier.m_WeaponData!.weaponDamage * 3, Fire(game, soldier).m_AttackDame, 4);
    }

    /// <summary>
    /// Rolls run from 0 to 99 and a crit deals one and a half times the damage, so 2 becomes 3. A
    /// chance of 25 must give 25 crits, and the ends 0 and 100 must give none and all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(25f, 25)]
    [InlineData(100f, 100)]
    public void A_crit_chance_of_c_percent_crits_on_c_of_the_hundred_rolls(float chance, int crits)
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        Projectile bullet = Fire(game, soldier);
        // Init replaces the values set by the gun, so the result does not depend on the weapon's
        // data.
        bullet.Init(2f, chance, 10f);

        int n = Enumerable.Range(0, 100).Count(r => bullet.DamageFor(r) == 3f);
        Assert.Equal(crits, n);
        // Together with the count above this shows that every roll gives either 2 or 3 and nothing
        // else.
        Assert.Equal(100 - crits, Enumerable.Range(0, 100).Count(r => bullet.DamageFor(r) == 2f));
    }

    [Fact]
    public void Soldiers_fire_down_the_course_through_their_weapon_animation()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        int live = LiveBullets(game);
        // The test does not call Attack, so any new bullet comes from the soldiers' own firing.
        game.RunFor(1f);
        Assert.True(LiveBullets(game) > live);
        foreach (Projectile p in game.Game.m_BulletList.Where(p => p.SceneObject.ActiveSelf))
        {
            Assert.True(p.Transform.Forward.Z > 0.99f, "the first stretch runs along +Z");
        }
    }

    /// <summary>
    /// The view spans 0 to 1 on both axes, and each row lies 0.02 beyond one of its four edges.
    /// </summary>
    [Theory]
    [InlineData(1.02f, 0.5f)]
    [InlineData(-0.02f, 0.5f)]
    [InlineData(0.5f, 1.02f)]
    [InlineData(0.5f, -0.02f)]
    public void A_bullet_outside_the_view_returns_to_the_pool_in_the_same_frame(float vx, float vy)
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        Camera camera = Camera.Main(game.Host)!;
        Projectile outside = Fire(game, soldier);
        Projectile inside = Fire(game, soldier);
        // Without speed both bullets stay where they are put, so only their place in the view
        // tells them apart.
        outside.m_Speed = inside.m_Speed = 0f;
        outside.Transform.Position = camera.ViewportToWorldPoint(new Vector3(vx, vy, 20f));
        inside.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 20f));
        int listed = Listed(game.Game.m_BulletList, outside);
        game.Step();

        // Pooled copies were listed once more by their preload activation, until the restart empties the list.
        Assert.False(outside.SceneObject.ActiveSelf);
        Assert.Equal(listed - 1, Listed(game.Game.m_BulletList, outside));
        Assert.True(inside.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bomb_dropped_at_height_five_explodes_about_half_a_second_later()
    {
        using GameHarness game = Running(out _);
        TemplateManager templates = TemplateManager.Instance;
        SceneObject bomb = SimplePool.Spawn(templates.m_DropBomb!, new Vector3(1f, 5f, 20f), Quaternion.Identity);
        DropBomb drop = bomb.GetComponent<DropBomb>()!;
        int listed = Listed(game.Game.m_DropBombList, drop);

        // The checks at 0.45 and 0.55 seconds bracket the explosion without fixing its exact
        // frame.
        game.RunFor(0.45f);
        Assert.True(bomb.ActiveSelf);
        game.RunFor(0.1f);
        Assert.False(bomb.ActiveSelf);
        Assert.Equal(listed - 1, Listed(game.Game.m_DropBombList, drop));

        var effects = new List<ParticleEffect>();
        game.Host.FindAllOfType(effects);
        // The effect is found by the start of its name, and Single also fails if the bomb set off
        // more than one.
        ParticleEffect explosion = Assert.Single(effects, e => e.SceneObject.Name.StartsWith("ExplosionHit", StringComparison.Ordinal));
        Assert.True(explosion.Transform.Position.Y < 0f);

        // The explosion has to end by itself and be switched off within two seconds.
        game.RunFor(2f);
        Assert.False(explosion.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_returns_every_live_projectile_and_bomb_to_its_pool()
    {
        using GameHarness game = Running(out _);
        game.Group.AddPlayerCharacter(20, false);
        game.RunFor(1f);
        for (int i = 0; i < 5; i++)
        {
            // No frame runs between these spawns and the restart, so all five bombs are still in
            // the air when it happens.
            SimplePool.Spawn(TemplateManager.Instance.m_DropBomb!, new Vector3(i, 30f, 20f), Quaternion.Identity);
        }

        // The objects are gathered in a separate list because the restart clears both of the
        // game's lists.
        var live = game.Game.m_BulletList.Where(p => p.SceneObject.ActiveSelf).Select(p => p.SceneObject)
            .Concat(game.Game.m_DropBombList.Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject)).ToList();
        // Makes sure the restart has a good number of objects to return, so the checks below mean
        // something.
        Assert.True(live.Count > 10);

        game.Game.OnRestartGame();

        Assert.Empty(game.Game.m_BulletList);
        Assert.Empty(game.Game.m_DropBombList);
        Assert.All(live, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// Counts entries by reference, so it tells how often this very object is listed, not whether
    /// an equal one is.
    /// </summary>
    private static int Listed<T>(List<T> list, T item) => list.Count(x => ReferenceEquals(x, item));

    private static int LiveBullets(GameHarness game) => game.Game.m_BulletList.Count(p => p.SceneObject.ActiveSelf);

    private static Projectile Fire(GameHarness game, PlayerCharacter soldier)
    {
        soldier.Attack();
        // Relies on Attack adding its bullet at the end of the list. The soldier must be armed: if
        // nothing were fired, this would return an older bullet, or throw on an empty list.
        return game.Game.m_BulletList[^1];
    }

    private static GameHarness Running(out PlayerCharacter soldier)
    {
        GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        // A short run-in, after which the first soldier holds the weapon that the tests fire. The
        // caller disposes the harness.
        game.RunFor(0.3f);
        soldier = game.Group.m_CharacterList[0];
        return game;
    }
}
