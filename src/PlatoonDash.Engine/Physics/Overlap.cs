/*
 * Decides whether two world shapes touch, for PhysicsWorld's contact pairs and sphere queries.
 * Test rejects on bounds, puts the pair in kind order and picks a routine. Spheres and capsules
 * are treated as a point or segment with a radius, so every pair but box against box becomes a
 * squared distance compared with a squared reach. Sweep also calls the point distance routines
 * directly. Nothing is stored between calls.
 */
using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>Exact overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class Overlap
{
    /// <summary>
    /// Compared with squared lengths, so a segment of length 1e-6 or less counts as a point and is
    /// never divided by.
    /// </summary>
    private const float Epsilon = 1e-12f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }

        // The table below lists mixed pairs in one order only, so a pair the other way round is
        // swapped. The swapped call cannot swap again.
        if (a.Kind > b.Kind)
        {
            return Test(b, a);
        }

        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => Within(Vector3.DistanceSquared(a.Center, b.Center), a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) => Within(PointSegmentDistanceSquared(a.Center, b.P0, b.P1), a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Box) => Within(PointBoxDistanceSquared(a.Center, b), a.Radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => Within(SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1), a.Radius + b.Radius),
            (ShapeKind.Capsule, ShapeKind.Box) => Within(SegmentBoxDistanceSquared(a.P0, a.P1, b), a.Radius),
            _ => BoxBox(a, b),
        };
    }

    /// <summary>
    /// Squares the reach rather than taking a root of the distance; the equality makes touching
    /// count. The reach must not be negative, as squaring would hide its sign.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // The fraction along the segment nearest to p, clamped to stay between the ends. A capsule
        // no longer than its own diameter has equal ends, which would otherwise divide by zero.
        float t = len2 <= Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Finds the nearest fractions s and t on the two segments. For (0,0,0)-(2,0,0) and
    /// (3,1,0)-(3,3,0), s clamps from 1.5 to 1, t comes out as -0.5 and becomes 0, s is solved
    /// again as 1, and the squared distance is 2.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return Vector3.Dot(r, r);
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; any s on the line then serves, so 0 is
                // taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Moving t to an end changes the nearest point on the first segment, so s is
                // projected again from that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// The box axes must have unit length, since the projections are compared with the half
    /// extents. A point inside gives 0.
    /// </summary>
    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box)
    {
        Vector3 d = p - box.Center;
        return Excess(Vector3.Dot(d, box.AxisX), box.HalfExtents.X)
            + Excess(Vector3.Dot(d, box.AxisY), box.HalfExtents.Y)
            + Excess(Vector3.Dot(d, box.AxisZ), box.HalfExtents.Z);
    }

    /// <summary>The squared distance to a box is convex along the segment, so a golden-section search finds its minimum.</summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        const float InvPhi = 0.618034f;
        Vector3 d = p1 - p0;
        if (d.LengthSquared() <= Epsilon)
        {
            return PointBoxDistanceSquared(p0, box);
        }

        float lo = 0f;
        float hi = 1f;
        float x1 = hi - InvPhi * (hi - lo);
        float x2 = lo + InvPhi * (hi - lo);
        float f1 = PointBoxDistanceSquared(p0 + d * x1, box);
        float f2 = PointBoxDistanceSquared(p0 + d * x2, box);
        // Each round keeps 0.618 of the interval and reuses one probe, so 28 rounds narrow it to
        // about 1.4e-6 of the segment. A probe at 0 is already in the box, and nothing can be
        // lower.
        for (int i = 0; i < 28 && f1 > 0f && f2 > 0f; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = PointBoxDistanceSquared(p0 + d * x1, box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = PointBoxDistanceSquared(p0 + d * x2, box);
            }
        }

        // The probes only approach the ends, so a minimum lying exactly at one is measured
        // directly.
        float best = MathF.Min(f1, f2);
        best = MathF.Min(best, PointBoxDistanceSquared(p0, box));
        return MathF.Min(best, PointBoxDistanceSquared(p1, box));
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Parallel edges give a cross product near zero, where rounding alone could look like a
        // gap; the slack widens the reach to prevent that.
        const float Slack = 1e-6f;
        Span<Vector3> axA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(axA[i], axB[j]);
                // Row i is an axis of a, column j an axis of b.
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + Slack;
            }
        }

        Vector3 d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, axA[0]), Vector3.Dot(d, axA[1]), Vector3.Dot(d, axA[2])];

        // Face axes of a. Aligned boxes with half extents 1 and centres 2 apart compare 2 with
        // about 2.000003, so they touch; at 2.1 they are separated.
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }

        // Cross products of an edge of each box, needed because boxes can be apart edge to edge
        // while overlapping on all six face axes.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Squared distance beyond the slab on one axis: with half 2, -3 gives 1 and 1.5 gives 0.
    /// </summary>
    private static float Excess(float distance, float half)
    {
        float a = MathF.Abs(distance) - half;
        return a > 0f ? a * a : 0f;
    }
}
