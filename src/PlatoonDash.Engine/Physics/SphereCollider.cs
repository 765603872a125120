using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void ComputeShape(out WorldShape shape)
    {
        Core.Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 center = t.Position + Vector3.Transform(Center * t.LossyScale, t.Rotation);
        WorldShape.Sphere(center, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), out shape);
    }
}
