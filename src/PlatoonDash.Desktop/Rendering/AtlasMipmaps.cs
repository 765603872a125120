using System.Runtime.CompilerServices;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The whole mipmap chain of a grey-and-alpha atlas, each level the rounded mean of 2 × 2 texels of the one
/// above (as a GL makes them), laid out one level after the other the way raylib uploads an image's levels.
/// </summary>
public static unsafe class AtlasMipmaps
{
    private const int BytesPerTexel = 2;

    /// <summary>
    /// The image with all its levels in a new buffer (the given one is freed); other formats, or an image that
    /// already has levels, come back as they are for the GL to make its own.
    /// </summary>
    public static Image WithMipmaps(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Width < 1 || image.Height < 1)
        {
            return image;
        }

        int levels = LevelCount(image.Width, image.Height);
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)Math.Max(1, image.Width >> i) * Math.Max(1, image.Height >> i) * BytesPerTexel;
        }

        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        long levelZero = (long)image.Width * image.Height * BytesPerTexel;
        Buffer.MemoryCopy(image.Data, data, total, levelZero);
        byte* source = data;
        int w = image.Width, h = image.Height;
        for (int i = 1; i < levels; i++)
        {
            byte* target = source + (long)w * h * BytesPerTexel;
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            Halve(source, w, h, target, nw, nh);
            source = target;
            w = nw;
            h = nh;
        }

        Raylib.UnloadImage(image);
        return new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
    }

    /// <summary>Levels down to 1 × 1, as a GL counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>One level from the one above; a side already 1 texel long is averaged along the other only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Halve(byte* source, int w, int h, byte* target, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            byte* row0 = source + (long)Math.Min(2 * y, h - 1) * w * BytesPerTexel;
            byte* row1 = source + (long)Math.Min(2 * y + 1, h - 1) * w * BytesPerTexel;
            byte* output = target + (long)y * nw * BytesPerTexel;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1) * BytesPerTexel, x1 = Math.Min(2 * x + 1, w - 1) * BytesPerTexel;
                for (int c = 0; c < BytesPerTexel; c++)
                {
                    output[x * BytesPerTexel + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
        }
    }
}
