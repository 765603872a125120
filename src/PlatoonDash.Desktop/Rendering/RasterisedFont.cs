using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>A font's glyphs rasterised and packed into an atlas image, before any of it is on the GL.</summary>
public readonly unsafe struct RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
{
    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public int Count { get; } = count;

    public Image Atlas { get; } = atlas;
}
