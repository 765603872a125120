using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Course;

/// <summary>A kill zone on a dangerous part of a trap: any soldier or enemy that touches it dies. It stays.</summary>
public sealed class DestroyPoint : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        obj.GetComponent<PlayerCharacter>()?.Dead();
        obj.GetComponent<EnemyCharacter>()?.PrepareDie();
    }
}
