using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// A body whose velocity the fixed step integrates into its world position. There is no collision
/// response: bodies pass through each other and contacts are only reported. Gravity is off unless asked
/// for, since nothing holds a body up.
/// </summary>
public sealed class Rigidbody : Component, ISwapRegistryItem
{
    private PhysicsWorld? _world;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body is moved by its transform only; its velocity is not integrated.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; }

    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable()
    {
        _world ??= Host.GetSystem<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal override void OnDisable() => _world?.Unregister(this);
}
