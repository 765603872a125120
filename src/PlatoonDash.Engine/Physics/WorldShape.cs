/*
 * Describes a sphere, capsule or box in world space by one struct, tagged with its kind. Three
 * static factories each reset the whole value, fill the fields their kind uses and derive the
 * axis-aligned bounds. SweepTargets stores one shape per collider, and SweepGrid files them by the
 * X and Z of those bounds. Nothing recomputes Min and Max later, so a changed field needs a new
 * factory call.
 */
using System.Numerics;

namespace PlatoonDash.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>A collider's shape in world space for one step, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Centre of a sphere or box.</summary>
    public Vector3 Center;

    /// <summary>Ends of a capsule's inner segment.</summary>
    public Vector3 P0;
    public Vector3 P1;

    public float Radius;

    /// <summary>Half the box's size along its own axes.</summary>
    public Vector3 HalfExtents;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public Vector3 Min;
    public Vector3 Max;

    public static void Sphere(Vector3 center, float radius, out WorldShape shape)
    {
        // Fields a sphere doesn't use, such as HalfExtents, stay zero.
        shape = default;
        shape.Kind = ShapeKind.Sphere;
        shape.Center = center;
        shape.Radius = radius;
        var r = new Vector3(radius);
        shape.Min = center - r;
        shape.Max = center + r;
    }

    public static void Capsule(Vector3 p0, Vector3 p1, float radius, out WorldShape shape)
    {
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        // The midpoint of the segment, so Center is filled for capsules too.
        shape.Center = (p0 + p1) * 0.5f;
        shape.P0 = p0;
        shape.P1 = p1;
        shape.Radius = radius;
        var r = new Vector3(radius);
        shape.Min = Vector3.Min(p0, p1) - r;
        shape.Max = Vector3.Max(p0, p1) + r;
    }

    public static void Box(Vector3 center, Vector3 halfExtents, Quaternion rotation, out WorldShape shape)
    {
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.Center = center;
        shape.HalfExtents = halfExtents;
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each axis adds its absolute reach, so the bounds hold every corner. Half extents (2, 1,
        // 1) turned 90 degrees about Y give (1, 1, 2).
        Vector3 extent = Vector3.Abs(shape.AxisX) * halfExtents.X + Vector3.Abs(shape.AxisY) * halfExtents.Y + Vector3.Abs(shape.AxisZ) * halfExtents.Z;
        shape.Min = center - extent;
        shape.Max = center + extent;
    }

    /// <summary>
    /// Bounds that only touch count as overlapping, because the comparisons are inclusive.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
