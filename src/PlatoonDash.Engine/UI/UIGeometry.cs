using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

internal static class UIGeometry
{
    /// <summary>Turn about the canvas' z axis in degrees, counter-clockwise (y up).</summary>
    public static float RotationOf(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity)
        {
            return 0f;
        }

        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X) * Mathx.Rad2Deg;
    }

    /// <summary>Whether a point lies on a rectangle of a (scaled) size whose pivot stands at a position, turned by degrees.</summary>
    public static bool Contains(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Vector2 point)
    {
        Vector2 d = point - position;
        if (rotation != 0f)
        {
            float a = -rotation * Mathx.Deg2Rad;
            float c = MathF.Cos(a);
            float s = MathF.Sin(a);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }

        Vector2 a0 = -pivot * size;
        Vector2 a1 = (Vector2.One - pivot) * size;
        Vector2 min = Vector2.Min(a0, a1);
        Vector2 max = Vector2.Max(a0, a1);
        return d.X >= min.X && d.X <= max.X && d.Y >= min.Y && d.Y <= max.Y;
    }
}
