using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

/// <summary>
/// A bullet hits the first enemy on its path whatever the frame rate: fast bullets cover more than an
/// enemy's width between two fixed steps, so a frame without a step must not let them pass.
/// </summary>
public class BulletPathTests
{
    /// <summary>Beside the crowd's own line of fire, so its soldiers' bullets stay out of the count.</summary>
    private const float Across = 3f;

    private const int Shots = 12;

    public static TheoryData<string, int, bool> Cases()
    {
        var cases = new TheoryData<string, int, bool>();
        foreach (string weapon in new[] { "Gun1", "Gun5", "Gun6", "Gun7" })
        {
            foreach (int fps in new[] { 20, 30, 45, 60, 90, 144 })
            {
                cases.Add(weapon, fps, false);
                cases.Add(weapon, fps, true);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_shot_hits_the_enemy_in_its_path(string weapon, int fps, bool approaching)
    {
        using GameHarness game = EnemyKit.StandingRun();
        game.Runner.FrameTime = 1f / fps;
        WeaponData data = WeaponManager.Instance.GetWeaponData(weapon)!;

        int hits = 0;
        for (int shot = 0; shot < Shots; shot++)
        {
            EnemyCharacter enemy = Target(game, 16f, approaching);
            float before = enemy.health;

            // Each shot starts a different part of a frame's travel short of the enemy.
            float phase = data.weaponBulletMovementSpeed / fps * shot / Shots;
            Projectile bullet = Fire(game, data, 4f + phase, enemy);
            game.RunUntil(() => !bullet.SceneObject.ActiveSelf, 2f);
            if (enemy.health < before)
            {
                hits++;
            }

            Remove(game, enemy);
        }

        Assert.Equal(Shots, hits);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void Of_two_enemies_in_line_the_nearer_takes_the_shot(int fps)
    {
        using GameHarness game = EnemyKit.StandingRun();
        game.Runner.FrameTime = 1f / fps;
        WeaponData data = WeaponManager.Instance.GetWeaponData("Gun7")!;
        for (int shot = 0; shot < 6; shot++)
        {
            EnemyCharacter near = Target(game, 14f, approaching: false);
            EnemyCharacter far = Target(game, 15.2f, approaching: false);
            float nearHealth = near.health;
            float farHealth = far.health;

            Projectile bullet = Fire(game, data, 4f + shot * 0.17f, near);
            game.RunUntil(() => !bullet.SceneObject.ActiveSelf, 2f);

            Assert.True(near.health < nearHealth, $"shot {shot}: the nearer enemy was not hit");
            Assert.Equal(farHealth, far.health);
            Remove(game, near);
            Remove(game, far);
        }
    }

    [Fact]
    public void A_bullet_flies_on_past_an_enemy_beside_its_path()
    {
        using GameHarness game = EnemyKit.StandingRun();
        game.Runner.FrameTime = 1f / 20f;
        WeaponData data = WeaponManager.Instance.GetWeaponData("Gun7")!;
        EnemyCharacter enemy = Target(game, 12f, approaching: false);
        float health = enemy.health;
        Vector3 aside = enemy.m_Collider.Bounds.Center + game.Group.m_Group!.Right * 1.3f;

        Projectile bullet = Fire(game, data, 4f, enemy);
        bullet.Transform.Position = new Vector3(aside.X, bullet.Transform.Position.Y, bullet.Transform.Position.Z);
        game.Step(10);

        Assert.Equal(health, enemy.health);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.True(Vector3.Dot(bullet.Transform.Position - enemy.Transform.Position, EnemyKit.Travel(game)) > 0f, "the bullet is past the enemy");
    }

    /// <summary>An enemy with health to spare ahead of the crowd; a standing one has its agent stopped.</summary>
    private static EnemyCharacter Target(GameHarness game, float distance, bool approaching)
    {
        EnemyCharacter enemy = EnemyKit.Spawn(game, 0, EnemyKit.Ahead(game, distance, Across), Across);
        enemy.health = 1e6f;
        enemy.agent.IsStopped = !approaching;
        return enemy;
    }

    /// <summary>The weapon's bullet, the way a gun fires it, on the line through the enemy's middle.</summary>
    private static Projectile Fire(GameHarness game, WeaponData data, float distance, EnemyCharacter enemy)
    {
        Vector3 from = EnemyKit.Ahead(game, distance, Across);
        from.Y = enemy.m_Collider.Bounds.Center.Y;
        SceneObject obj = SimplePool.Spawn(data.weaponBullet!, from, game.Group.HeadingRotation);
        Projectile bullet = obj.GetComponent<Projectile>()!;
        bullet.Init(data.weaponDamage, 0f, data.weaponBulletMovementSpeed);
        return bullet;
    }

    private static void Remove(GameHarness game, EnemyCharacter enemy)
    {
        game.Enemies.m_EnemyList.Remove(enemy);
        SimplePool.Despawn(enemy.SceneObject);
    }
}
