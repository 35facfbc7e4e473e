using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A glyph atlas rasterised in memory, without the window: the part of loading a font that takes the time.
/// Any thread may bake one; only the window's thread turns it into a font (the texture upload).
/// </summary>
internal sealed unsafe class FontBake
{
    // The window library's own padding around each glyph of an atlas it loads.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image atlas;
    private readonly int size;
    private readonly int count;

    private FontBake(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int size, int count)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.size = size;
        this.count = count;
    }

    /// <summary>The atlas of a TrueType or OpenType file at a pixel size, the same one the library's font load makes; null when the file gives none.</summary>
    public static FontBake? Bake(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        return new FontBake(glyphs, recs, atlas, size, codepoints.Length);
    }

    /// <summary>Uploads the atlas and hands its glyphs to the font (window thread only); unloading the font frees them.</summary>
    public Font ToFont()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return default;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a bake that was never turned into a font.</summary>
    public void Discard()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
