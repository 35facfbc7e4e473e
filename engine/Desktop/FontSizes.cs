using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One face rendered at the size text is drawn at: glyph atlases at a ladder of pixel sizes, loaded on first use,
/// and text drawn from the nearest one at or above its size. A glyph is never magnified (soft) nor shrunk by more
/// than a step (thin and grainy), so text is crisp at every size. Without a font file every size is the built-in font.
/// </summary>
public sealed class FontSizes
{
    /// <summary>The atlas sizes in pixels; each step is at most a quarter above the one before.</summary>
    public static readonly int[] Ladder = [10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160];

    private readonly string? file;
    private readonly Font[] atlases = new Font[Ladder.Length];

    /// <param name="file">A TrueType or OpenType file, or null for the built-in font.</param>
    public FontSizes(string? file) => this.file = file;

    /// <summary>Whether the face comes from a font file (false: the built-in bitmap font).</summary>
    public bool HasFile => file is not null;

    /// <summary>The atlas to draw text of <paramref name="pixels"/> pixels with (pass the size on to the draw call).</summary>
    public Font For(float pixels)
    {
        if (file is null) return Raylib.GetFontDefault();
        var step = Step(pixels);
        var atlas = atlases[step];
        if (atlas.Texture.Id != 0) return atlas;
        atlas = FontWarmUp.Take(file, Ladder[step])?.ToFont() ?? default;
        if (atlas.Texture.Id == 0 || atlas.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        atlases[step] = atlas;
        return atlas;
    }

    /// <summary>The index in <see cref="Ladder"/> of the smallest size at or above <paramref name="pixels"/> (the largest beyond it).</summary>
    public static int Step(float pixels)
    {
        for (var i = 0; i < Ladder.Length; i++)
            if (Ladder[i] >= pixels - 0.01f) return i;
        return Ladder.Length - 1;
    }

    public void Unload()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Texture.Id != 0) Raylib.UnloadFont(atlases[i]);
            atlases[i] = default;
        }
    }
}
