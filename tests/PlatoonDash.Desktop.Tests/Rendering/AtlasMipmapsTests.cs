using PlatoonDash.Desktop.Rendering;
using Raylib_cs;

namespace PlatoonDash.Desktop.Tests.Rendering;

/// <summary>
/// The font atlas's smaller levels are worked out on the CPU instead of by the GL. A wrong level shows as
/// text that smears, shifts or vanishes when drawn small, so the levels are checked texel by texel, and the
/// chain's layout against the way the image is uploaded.
/// </summary>
public unsafe class AtlasMipmapsTests
{
    public static TheoryData<string, int, int, byte[], byte[]> Halvings() => new()
    {
        // Grey and alpha per texel; the mean is rounded to the nearest.
        { "2 x 2 to 1", 2, 2, [255, 0, 255, 1, 255, 2, 255, 3], [255, 2] },
        { "a half rounds up", 2, 2, [255, 0, 255, 0, 255, 1, 255, 1], [255, 1] },
        { "4 x 2 to 2 x 1", 4, 2, [9, 0, 9, 4, 9, 100, 9, 200, 9, 8, 9, 12, 9, 0, 9, 0], [9, 6, 9, 75] },
        { "one texel wide", 1, 4, [255, 10, 255, 20, 255, 30, 255, 41], [255, 15, 255, 36] },
        { "one texel high", 2, 1, [200, 255, 100, 0], [150, 128] },
    };

    [Theory]
    [MemberData(nameof(Halvings))]
    public void A_level_is_the_rounded_mean_of_the_texels_above(string name, int w, int h, byte[] source, byte[] expected)
    {
        Assert.Equal(w * h * 2, source.Length);
        var target = new byte[expected.Length];
        fixed (byte* s = source)
        fixed (byte* t = target)
        {
            AtlasMipmaps.Halve(s, w, h, t, Math.Max(1, w >> 1), Math.Max(1, h >> 1));
        }

        Assert.True(expected.AsSpan().SequenceEqual(target), $"{name}: got [{string.Join(", ", target)}]");
    }

    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(1, 8, 4)]
    public void The_chain_goes_down_to_one_texel(int width, int height, int levels) =>
        Assert.Equal(levels, AtlasMipmaps.LevelCount(width, height));

    [Fact]
    public void The_levels_follow_each_other_in_one_buffer()
    {
        Image image = Raylib.GenImageColor(4, 2, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        byte* texels = (byte*)image.Data;
        byte[] alphas = [0, 4, 100, 200, 8, 12, 0, 0];
        for (int i = 0; i < alphas.Length; i++)
        {
            texels[2 * i + 1] = alphas[i];
        }

        Image chain = AtlasMipmaps.WithMipmaps(image);
        try
        {
            Assert.Equal((4, 2, 3), (chain.Width, chain.Height, chain.Mipmaps));
            byte* data = (byte*)chain.Data;

            // 4 x 2, then 2 x 1 at texel 8, then 1 x 1 at texel 10.
            Assert.Equal(alphas, Enumerable.Range(0, 8).Select(i => data[2 * i + 1]));
            Assert.Equal([6, 75], new[] { data[17], data[19] });
            Assert.Equal((255, 41), (data[20], data[21]));
        }
        finally
        {
            Raylib.UnloadImage(chain);
        }
    }

    [Fact]
    public void Other_formats_are_left_for_the_gl()
    {
        Image image = Raylib.GenImageColor(4, 4, Color.White);
        Image same = AtlasMipmaps.WithMipmaps(image);
        try
        {
            Assert.Equal((1, (nint)image.Data), (same.Mipmaps, (nint)same.Data));
        }
        finally
        {
            Raylib.UnloadImage(same);
        }
    }
}
