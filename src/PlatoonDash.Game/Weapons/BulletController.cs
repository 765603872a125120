using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>A plain bullet for scene content: flies along its forward and expires after a while or on an enemy, dealing nothing.</summary>
public sealed class BulletController : Component
{
    public const float LifeSeconds = 3f;

    public float moveSpeed = 50f;

    protected override void OnEnable() => StartTask(Expire());

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (moveSpeed * Host.Clock.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Projectile.EnemyTag))
        {
            SimplePool.Despawn(SceneObject);
        }
    }

    private IEnumerator Expire()
    {
        yield return Wait.Seconds(LifeSeconds);
        SimplePool.Despawn(SceneObject);
    }
}
