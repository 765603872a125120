using System.Numerics;
using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The bundled TTF rasterised once at a large size with mipmaps and trilinear filtering, so text stays crisp
/// from small HUD labels to big titles. Falls back to raylib's built-in font when the file cannot be loaded.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    private static readonly int[] Glyphs = Codepoints();

    private readonly bool _owned;
    private Font _font;
    private byte[] _utf8 = new byte[256];

    public FontAtlas(string path, Log log)
    {
        _font = File.Exists(path) ? Raylib.LoadFontEx(path, BaseSize, Glyphs, Glyphs.Length) : default;
        // raylib hands back its own font when the file does not load; that one must not be unloaded.
        if (_font.Texture.Id == 0 || _font.GlyphCount == 0 || _font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Line($"Font {Path.GetFileName(path)} could not be loaded; using the built-in font.");
            _font = Raylib.GetFontDefault();
            _owned = false;
            return;
        }

        _owned = true;
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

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
