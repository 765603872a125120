using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Physics;

/// <summary>Base of the colliders; shapes and contacts live in the physics world.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
