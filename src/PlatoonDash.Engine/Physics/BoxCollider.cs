using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// A box, oriented by the object's world rotation and sized by its scale. A box under a rotated,
/// non-uniformly scaled parent is skewed in truth; it is treated as the unskewed oriented box.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void ComputeShape(out WorldShape shape)
    {
        Core.Transform t = Transform;
        Vector3 lossy = t.LossyScale;
        Quaternion rotation = t.Rotation;
        Vector3 center = t.Position + Vector3.Transform(Center * lossy, rotation);
        WorldShape.Box(center, Vector3.Abs(Size * lossy) * 0.5f, rotation, out shape);
    }
}
