using System.Numerics;
using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A vertex already placed in the world with its final RGBA8 colour, as <see cref="FlatShader"/> reads it.
/// Only a triangle's last (provoking) vertex needs a meaningful colour. 16 bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ColorVertex(Vector3 position, uint rgba)
{
    public const int Stride = 16;

    public Vector3 Position = position;
    public uint Rgba = rgba;

    public static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | (ToByte(g) << 8) | (ToByte(b) << 16) | (ToByte(a) << 24);

    private static uint ToByte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
