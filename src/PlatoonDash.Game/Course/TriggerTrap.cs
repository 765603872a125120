using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Game.Course;

/// <summary>A trigger plate: the first contact sets off the linked trap, once per level copy.</summary>
public sealed class TriggerTrap : Component
{
    /// <summary>The object that carries the trap to set off.</summary>
    public Transform? Trap;

    public bool isTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger)
        {
            return;
        }

        isTrigger = true;

        // The trap may already be gone (destroyed with its time up); the plate stays fired.
        if (Trap is not null && Trap.SceneObject.IsAlive())
        {
            Trap.SceneObject.GetComponent<IActivate>()?.SetActive();
        }
    }
}
