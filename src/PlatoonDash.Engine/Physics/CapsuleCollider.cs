using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// A capsule along a local axis. <see cref="Height"/> is the full length including both caps; the length
/// scales with the object's scale on that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public Axis Direction { get; set; } = Axis.Y;

    internal override void ComputeShape(out WorldShape shape)
    {
        Core.Transform t = Transform;
        Vector3 lossy = t.LossyScale;
        Vector3 scale = Vector3.Abs(lossy);
        Quaternion rotation = t.Rotation;
        Vector3 center = t.Position + Vector3.Transform(Center * lossy, rotation);
        float axisScale;
        float radiusScale;
        Vector3 localAxis;
        switch (Direction)
        {
            case Axis.X:
                axisScale = scale.X;
                radiusScale = MathF.Max(scale.Y, scale.Z);
                localAxis = Mathx.Right;
                break;
            case Axis.Z:
                axisScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                localAxis = Mathx.Forward;
                break;
            default:
                axisScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                localAxis = Mathx.Up;
                break;
        }

        float radius = MathF.Abs(Radius) * radiusScale;
        float half = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - radius);
        Vector3 axis = Vector3.Transform(localAxis, rotation) * half;
        WorldShape.Capsule(center - axis, center + axis, radius, out shape);
    }
}
