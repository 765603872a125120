using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// Base of the colliders. A collider takes part in contacts and queries while it is enabled on an
/// active object; its world shape is read from the transform at every fixed step.
/// </summary>
public abstract class Collider : Component, ISwapRegistryItem
{
    private PhysicsWorld? _world;

    /// <summary>Trigger colliders report contacts; a pair of two solid colliders reports nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>World-space box around the shape as the transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out WorldShape shape);
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Non-zero while registered; a fresh value for every registration, so contacts restart after a disable.</summary>
    internal int PhysicsSerial { get; set; }

    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    internal abstract void ComputeShape(out WorldShape shape);

    protected internal override void OnEnable()
    {
        _world ??= Host.GetSystem<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal override void OnDisable() => _world?.Unregister(this);
}
