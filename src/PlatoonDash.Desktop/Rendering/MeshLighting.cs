using System.Numerics;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>The sun and the distance haze of the 3D pass.</summary>
public readonly record struct MeshLighting(Vector3 LightDirection, Vector3 HazeColor, Vector2 HazeRange)
{
    /// <summary>Sun from above, a little from the right and behind the camera; haze towards the horizon colour.</summary>
    public static MeshLighting Default(Vector3 hazeColor) => new(new Vector3(0.35f, 0.85f, -0.4f), hazeColor, new Vector2(30f, 120f));
}
