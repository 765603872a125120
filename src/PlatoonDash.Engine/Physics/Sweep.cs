using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// When a sphere moving along a straight line first touches a shape. The distance from a point moving
/// on a line to a convex shape is convex in time, so the touching times form one interval: a
/// golden-section search finds a closest time and a bisection before it finds where the interval begins.
/// </summary>
internal static class Sweep
{
    private const int SearchSteps = 40;
    private const int BisectionSteps = 32;

    /// <summary>The first fraction of <paramref name="motion"/> at which the sphere touches the shape, or -1.</summary>
    public static float FirstTouch(Vector3 start, Vector3 motion, float radius, in WorldShape shape)
    {
        float reach = shape.Kind == ShapeKind.Box ? radius : radius + shape.Radius;
        float reach2 = reach * reach;
        if (DistanceSquared(start, shape) <= reach2)
        {
            return 0f;
        }

        if (shape.Kind == ShapeKind.Sphere)
        {
            return SphereTouch(start - shape.Center, motion, reach2);
        }

        float closest = ClosestFraction(start, motion, shape);
        if (DistanceSquared(start + motion * closest, shape) > reach2)
        {
            return -1f;
        }

        float outside = 0f;
        float inside = closest;
        for (int i = 0; i < BisectionSteps; i++)
        {
            float mid = (outside + inside) * 0.5f;
            if (DistanceSquared(start + motion * mid, shape) <= reach2)
            {
                inside = mid;
            }
            else
            {
                outside = mid;
            }
        }

        return inside;
    }

    public static float DistanceSquared(Vector3 p, in WorldShape shape) => shape.Kind switch
    {
        ShapeKind.Sphere => Vector3.DistanceSquared(p, shape.Center),
        ShapeKind.Capsule => Overlap.PointSegmentDistanceSquared(p, shape.P0, shape.P1),
        _ => Overlap.PointBoxDistanceSquared(p, shape),
    };

    /// <summary>Smallest t in [0, 1] with |rel + t·motion|² ≤ reach², or -1; the start is known to be outside.</summary>
    private static float SphereTouch(Vector3 rel, Vector3 motion, float reach2)
    {
        float a = motion.LengthSquared();
        if (a <= 0f)
        {
            return -1f;
        }

        float b = Vector3.Dot(rel, motion);
        float c = rel.LengthSquared() - reach2;
        float disc = b * b - a * c;
        if (b >= 0f || disc < 0f)
        {
            return -1f;
        }

        float t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f ? MathF.Max(t, 0f) : -1f;
    }

    private static float ClosestFraction(Vector3 start, Vector3 motion, in WorldShape shape)
    {
        const float InvPhi = 0.618034f;
        float lo = 0f;
        float hi = 1f;
        float x1 = hi - InvPhi;
        float x2 = InvPhi;
        float f1 = DistanceSquared(start + motion * x1, shape);
        float f2 = DistanceSquared(start + motion * x2, shape);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = DistanceSquared(start + motion * x1, shape);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = DistanceSquared(start + motion * x2, shape);
            }
        }

        float best = f1 < f2 ? x1 : x2;
        float fb = MathF.Min(f1, f2);
        return DistanceSquared(start + motion, shape) < fb ? 1f : best;
    }
}
