using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>A camera's placement and lens for one frame; the projection maths lives here so the draw list and the camera share it.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    float Aspect,
    Color Background)
{
    /// <summary>What is drawn when no camera is active: at (0, 10, -10), looking down at the origin.</summary>
    public static readonly CameraView Fallback = new(
        new Vector3(0f, 10f, -10f),
        Mathx.Euler(45f, 0f, 0f),
        60f,
        0.3f,
        1000f,
        9f / 16f,
        Color.FromHex(0x8FD3F4));

    public Vector3 Forward => Vector3.Transform(Mathx.Forward, Rotation);

    public Vector3 Up => Vector3.Transform(Mathx.Up, Rotation);

    public Vector3 Right => Vector3.Transform(Mathx.Right, Rotation);

    /// <summary>Left-handed view matrix (row vectors): world to camera space, x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAtLeftHanded(Position, Position + Forward, Up);

    /// <summary>Left-handed perspective projection (row vectors), depth 0 to 1.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathx.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Viewport x, y (0 to 1, bottom-left origin) and z = distance along the forward. Points behind the camera project mirrored, as the perspective divide gives.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewportPoint(world);

    /// <summary>The world-to-viewport mapping with its per-view terms worked out once, for many points.</summary>
    public ViewportProjection Projection => new(Position, Quaternion.Inverse(Rotation), MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad), Aspect);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float z = viewport.Z;
        var local = new Vector3((viewport.X - 0.5f) * 2f * z * tan * Aspect, (viewport.Y - 0.5f) * 2f * z * tan, z);
        return Position + Vector3.Transform(local, Rotation);
    }

    /// <summary>Height in world units of the view at distance z (for sizing world labels).</summary>
    public float ViewHeightAt(float z) => 2f * MathF.Abs(z) * MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
}
