using System.Numerics;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The 3D pass's lighting for one face, worked out on the CPU: a soft hemisphere term, the sun, then the
/// distance haze towards the horizon colour (the strips' shader does the same per corner).
/// </summary>
public readonly struct FaceLight
{
    private readonly Vector3 _light;
    private readonly Vector3 _haze;
    private readonly float _hazeStart;
    private readonly float _hazePerUnit;

    public FaceLight(in MeshLighting lighting, Vector3 eye)
    {
        _light = Vector3.Normalize(lighting.LightDirection);
        _haze = lighting.HazeColor;
        _hazeStart = lighting.HazeRange.X;
        _hazePerUnit = 1f / (lighting.HazeRange.Y - lighting.HazeRange.X);
        Eye = eye;
    }

    public Vector3 Eye { get; }

    /// <summary>The packed colour of a face of the given colour (0..1), world normal and provoking corner.</summary>
    public uint Shade(Vector4 color, Vector3 normal, Vector3 corner, bool unlit)
    {
        var rgb = new Vector3(color.X, color.Y, color.Z);
        if (!unlit)
        {
            Vector3 n = Vector3.Normalize(normal);
            float diffuse = MathF.Max(Vector3.Dot(n, _light), 0f);
            float sky = 0.5f + 0.5f * n.Y;
            rgb *= 0.30f + 0.25f * sky + 0.60f * diffuse;
        }

        return Hazed(rgb, color.W, corner);
    }

    /// <summary>A colour seen at a world point, packed: mixed towards the haze colour with distance.</summary>
    public uint Hazed(Vector3 rgb, float alpha, Vector3 at)
    {
        float haze = Math.Clamp((Vector3.Distance(at, Eye) - _hazeStart) * _hazePerUnit, 0f, 1f);
        Vector3 c = Vector3.Lerp(rgb, _haze, haze * 0.55f);
        return ColorVertex.Pack(c.X, c.Y, c.Z, alpha);
    }
}
