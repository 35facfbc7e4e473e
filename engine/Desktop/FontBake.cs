using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A glyph atlas rasterised in memory (<see cref="HostFont.BuildAtlas"/>), without the window: the part of
/// loading a font that takes the time. Any thread may bake one; only the window's thread turns it into a font
/// (the texture upload).
/// </summary>
internal sealed unsafe class FontBake
{
    private Font font;
    private Raylib_cs.Image atlas;

    private FontBake(Font font, Raylib_cs.Image atlas)
    {
        this.font = font;
        this.atlas = atlas;
    }

    /// <summary>The atlas of a TrueType or OpenType file at a pixel size; null when the file gives none.</summary>
    public static FontBake? Bake(string file, int size)
    {
        var font = HostFont.BuildAtlas(file, size, out var atlas);
        if (font.GlyphCount == 0) return null;
        if (atlas.Data != null) return new FontBake(font, atlas);
        new FontBake(font, atlas).Discard();
        return null;
    }

    /// <summary>Uploads the atlas and hands its glyphs to the font, as <see cref="HostFont.LoadAtlas"/> makes it (window thread only).</summary>
    public Font ToFont()
    {
        var made = font;
        made.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        font = default;
        if (made.Texture.Id != 0) return made;
        Raylib.UnloadFontData(made.Glyphs, made.GlyphCount);
        if (made.Recs != null) Raylib.MemFree(made.Recs);
        return default;
    }

    /// <summary>Frees a bake that was never turned into a font.</summary>
    public void Discard()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
        font = default;
    }
}
