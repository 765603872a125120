using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Crowd;

/// <summary>One formation slot: its column, its row and the marker whose world position soldiers run to.</summary>
public sealed class Position
{
    public int x;

    public int y;

    public Transform transform;

    public Position(int x, int y, Transform transform)
    {
        this.x = x;
        this.y = y;
        this.transform = transform;
    }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0},{1})", x, y);
}
