using System.Numerics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>World to viewport for one <see cref="CameraView"/>: its inverse rotation and lens term, kept.</summary>
public readonly struct ViewportProjection(Vector3 position, Quaternion inverseRotation, float tanHalfFov, float aspect)
{
    /// <summary>Viewport x, y (0 to 1, bottom-left origin) and z = distance along the forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - position, inverseRotation);
        float z = local.Z;
        float d = MathF.Abs(z) < 1e-6f ? MathF.CopySign(1e-6f, z) : z;
        return new Vector3(
            0.5f + local.X / (d * tanHalfFov * aspect) * 0.5f,
            0.5f + local.Y / (d * tanHalfFov) * 0.5f,
            z);
    }
}
