using System.Numerics;
using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>A particle as one point: its centre, its final RGBA8 colour and its side in world units. 20 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct PointVertex(Vector3 position, uint rgba, float side)
{
    public const int Stride = 20;

    public Vector3 Position = position;
    public uint Rgba = rgba;
    public float Side = side;
}
