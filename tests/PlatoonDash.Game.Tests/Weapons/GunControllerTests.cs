/*
 * Tests the simple gun and its bullet on a bare core host, without a level or a crowd.
 * GunController fires by a schedule kept in lastShotTime, so the tests drive the clock with one
 * long frame or many ordinary ones and count the bullets that appear. The bullets come from
 * SimplePool through the shared Bullet template, and their timed return and their reaction to tags
 * are checked by spawning them directly.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Core;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

public sealed class GunControllerTests
{
    private static readonly Template Bullet = new("PlainBullet", obj =>
    {
        // A trigger reports contact without blocking movement, which lets the bullet pass through
        // objects that are not enemies.
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        obj.AddComponent<BulletController>();
    });

    /// <summary>
    /// At two shots a second, a one-second frame contains two due times and must fire both, while a
    /// quarter of a second contains none. A rate of zero must not fire at all.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2)]
    [InlineData(2f, 0.25f, 0)]
    [InlineData(5f, 1f, 5)]
    [InlineData(0f, 1f, 0)]
    public void A_long_frame_fires_every_shot_that_fell_due_in_it(float rate, float frame, int shots)
    {
        var core = new CoreHost();
        GunController gun = Gun(core, rate);
        // One ordinary frame first, so that anything fired at start-up is in the earlier count and
        // only the long frame is measured.
        core.Runner.Step();
        int before = Live(core);

        core.Host.Frame(frame);

        Assert.Equal(shots, Live(core) - before);
    }

    [Fact]
    public void At_ordinary_frame_times_the_schedule_keeps_its_rate_without_drift()
    {
        var core = new CoreHost();
        GunController gun = Gun(core, 2f);
        float start = gun.lastShotTime;

        core.Runner.RunFor(2.5f);

        // Five shots in 2.5 s at two a second (bullets live 3 s, so all are still out); the schedule is
        // the creation time plus whole half-seconds and stays just ahead of the clock.
        Assert.InRange(Live(core), 5, 6);
        // Counts the half-second intervals since creation. A whole number means that late frames
        // have not pushed the schedule back.
        float steps = (gun.lastShotTime - start) * 2f;
        Assert.Equal(MathF.Round(steps), steps, 3);
        Assert.InRange(gun.lastShotTime - core.Host.Clock.Time, 0f, 0.5f);
    }

    [Fact]
    public void A_shot_leaves_from_the_gun_along_its_facing()
    {
        var core = new CoreHost();
        GunController gun = Gun(core, 1f);
        gun.Transform.Position = new Vector3(3f, 1f, -2f);
        // A quarter turn about Y takes the forward direction from +Z to +X, so the bullet should
        // gain X and hardly any Z.
        gun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        gun.Shoot();

        BulletController shot = Assert.Single(Bullets(core));
        Assert.Equal(gun.Transform.Position, shot.Transform.Position);
        core.Runner.RunFor(0.1f);
        Vector3 moved = shot.Transform.Position - gun.Transform.Position;
        Assert.True(moved.X > 0.9f * shot.moveSpeed * 0.1f, $"the bullet flies along +X, moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 1e-3f);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_returns_to_the_pool_three_seconds_after_each_activation()
    {
        var core = new CoreHost();
        SceneObject shot = SimplePool.Spawn(Bullet, Vector3.Zero, Quaternion.Identity);

        // Checks at 2.9 and 3.1 seconds bracket the lifetime, so the test does not depend on the
        // exact frame of the return.
        core.Runner.RunFor(BulletController.LifeSeconds - 0.1f);
        Assert.True(shot.ActiveSelf);
        core.Runner.RunFor(0.2f);
        Assert.False(shot.ActiveSelf);

        // The pool hands back the same object, so this also proves that the timer restarts with
        // each activation.
        Assert.Same(shot, SimplePool.Spawn(Bullet, Vector3.Zero, Quaternion.Identity));
        core.Runner.RunFor(BulletController.LifeSeconds - 0.1f);
        Assert.True(shot.ActiveSelf, "the second activation gets its own three seconds");
        core.Runner.RunFor(0.2f);
        Assert.False(shot.ActiveSelf);
    }

    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Ally", true)]
    [InlineData("Untagged", true)]
    public void A_bullet_returns_at_once_on_an_enemy_and_flies_through_anything_else(string tag, bool stillFlying)
    {
        var core = new CoreHost();
        SceneObject target = core.Object("Target");
        target.Tag = tag;
        // With radius 1 the target's surface reaches the origin, where the bullet starts, so they
        // meet at once and only the tag decides the outcome.
        target.Transform.Position = new Vector3(0f, 0f, 1f);
        target.AddComponent<SphereCollider>().Radius = 1f;
        SceneObject shot = SimplePool.Spawn(Bullet, Vector3.Zero, Quaternion.Identity);

        core.Runner.RunFor(0.1f);

        Assert.Equal(stillFlying, shot.ActiveSelf);
    }

    /// <summary>
    /// No frame runs between adding the component and setting its fields, so the gun's first update
    /// already has its rate and bullet.
    /// </summary>
    private static GunController Gun(CoreHost core, float rate)
    {
        GunController gun = core.Object("Gun").AddComponent<GunController>();
        gun.fireRate = rate;
        gun.bullet = Bullet;
        return gun;
    }

    private static List<BulletController> Bullets(CoreHost core)
    {
        var bullets = new List<BulletController>();
        core.Host.FindAllOfType(bullets);
        return bullets;
    }

    /// <summary>
    /// Differences between two counts equal the shots fired only while no bullet reaches the end of
    /// its life in between.
    /// </summary>
    private static int Live(CoreHost core) => Bullets(core).Count;
}
