using System.Numerics;
using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The bundled TTF rasterised once at a large size with mipmaps and bilinear filtering, so text stays crisp
/// from small HUD labels to big titles. Falls back to raylib's built-in font when the file cannot be loaded.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    /// <summary>Empty pixels around each glyph in the atlas, as raylib pads a TTF it loads itself.</summary>
    public const int Padding = 4;

    private static readonly int[] Glyphs = Codepoints();

    private readonly bool _owned;
    private Font _font;
    private byte[] _utf8 = new byte[256];

    /// <summary>Uploads glyphs rasterised by <see cref="RasteriseAsync"/>; needs the window's GL context.</summary>
    public FontAtlas(Task<RasterisedFont?> rasterised, string path, Log log)
    {
        if (rasterised.GetAwaiter().GetResult() is not { } glyphs)
        {
            log.Line($"Font {Path.GetFileName(path)} could not be loaded; using the built-in font.");
            _font = Raylib.GetFontDefault();
            _owned = false;
            return;
        }

        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Glyphs = glyphs.Glyphs,
            Recs = glyphs.Recs,
            Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
        };
        Raylib.UnloadImage(glyphs.Atlas);
        _owned = true;
        if (_font.Texture.Mipmaps == 1)
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
        }

        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Rasterises and packs the glyphs and works out the atlas's smaller levels on a worker thread, which
    /// needs no GL, so it runs while the window opens. The glyphs and atlas are made as raylib's own TTF
    /// loading makes them; a software GL took some 60 ms of the window thread for the levels.
    /// </summary>
    public static Task<RasterisedFont?> RasteriseAsync(string path) => Task.Run(() => Rasterise(path));

    public Font Font => _font;

    /// <summary>Letter spacing proportional to size (raylib's spacing is in pixels).</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Width and height of the text in pixels at this size (several lines when it has line breaks).</summary>
    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
        }
    }

    /// <summary>Draws the text with its point <paramref name="origin"/> (pixels from its top-left) at <paramref name="position"/>, turned clockwise by degrees.</summary>
    public void Draw(string text, Vector2 position, Vector2 origin, float rotation, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextPro(_font, (sbyte*)p, position, origin, rotation, size, Spacing(size), color);
        }
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
    }

    /// <summary>The text as null-terminated UTF-8 in a reused buffer, so drawing allocates nothing per frame.</summary>
    private byte[] Encode(string text)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max)
        {
            _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        }

        int n = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static RasterisedFont? Rasterise(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = Glyphs)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, codepoints, Glyphs.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Glyphs.Length, BaseSize, Padding, 0);

        // Each glyph keeps its own cut of the atlas, which is what unloading the font expects.
        for (int i = 0; i < Glyphs.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new RasterisedFont(glyphs, recs, Glyphs.Length, AtlasMipmaps.WithMipmaps(atlas));
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x25B6, 0x2713]);
        return list.ToArray();
    }
}
