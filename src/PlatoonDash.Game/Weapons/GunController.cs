using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>A gun for scene content: fires its bullet at a fixed rate; a long frame fires every shot that fell due in it.</summary>
public sealed class GunController : Component
{
    /// <summary>Shots per second.</summary>
    public float fireRate = 1f;

    public Template? bullet;

    /// <summary>Game time of the last scheduled shot.</summary>
    public float lastShotTime;

    public void Shoot()
    {
        if (bullet is not null)
        {
            SimplePool.Spawn(bullet, Transform.Position, Transform.Rotation);
        }
    }

    protected override void OnCreate() => lastShotTime = Host.Clock.Time;

    protected override void OnUpdate()
    {
        if (!(fireRate > 0f))
        {
            return;
        }

        float now = Host.Clock.Time;
        while (lastShotTime < now)
        {
            Shoot();
            lastShotTime += 1f / fireRate;
        }
    }
}
