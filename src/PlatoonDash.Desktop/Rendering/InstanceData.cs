using System.Numerics;
using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// One mesh instance as the GPU reads it: the affine world matrix as three rows (so the vertex shader
/// computes dot(row, vec4(p, 1))), an RGBA8 colour and whether it is lit (0) or full bright (1). 56 bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct InstanceData
{
    public const int Stride = 56;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public uint Rgba;
    public float Unlit;

    /// <summary>From a row-vector world matrix (System.Numerics convention: p' = p * M).</summary>
    public static InstanceData From(in Matrix4x4 world, uint rgba, bool unlit = false) => new()
    {
        Row0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
        Row1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
        Row2 = new Vector4(world.M13, world.M23, world.M33, world.M43),
        Rgba = rgba,
        Unlit = unlit ? 1f : 0f,
    };

    public static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | (ToByte(g) << 8) | (ToByte(b) << 16) | (ToByte(a) << 24);

    private static uint ToByte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
