using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>One graphic of the UI tree as walked this frame, in drawing order, with its canvas geometry and inherited state.</summary>
internal struct UINode
{
    public SceneObject Object;
    public UIGraphic Graphic;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public bool BlocksRaycasts;
    public bool HasClip;
    public Rect Clip;

    /// <summary>The middle of the rectangle in canvas pixels.</summary>
    public readonly Vector2 Center
    {
        get
        {
            Vector2 d = (new Vector2(0.5f, 0.5f) - Pivot) * Size;
            if (Rotation != 0f)
            {
                float a = Rotation * Mathx.Deg2Rad;
                float c = MathF.Cos(a);
                float s = MathF.Sin(a);
                d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
            }

            return Position + d;
        }
    }

    public readonly bool Hit(Vector2 point) =>
        BlocksRaycasts && Graphic.RaycastTarget && Color.A > 0f &&
        (!HasClip || Clip.Contains(point)) &&
        UIGeometry.Contains(Position, Size, Pivot, Rotation, point);
}
