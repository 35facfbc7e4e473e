using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The faces text labels draw with: the host's sans-serif font for regular text, and bold, italic and
/// other named faces found through fontconfig on first use (falling back to the regular face, bold then
/// drawn twice with a small offset). No font file ships with the game.
/// </summary>
public sealed class UiFonts
{
    public const int AtlasSize = 64;

    private readonly Dictionary<(string, FontStyle), (Font font, bool owned, bool real)> cache = new();
    private readonly Font regular;

    public UiFonts(Font regular) => this.regular = regular;

    /// <summary>The face for a style; <paramref name="exact"/> is false when it fell back to the regular one.</summary>
    public Font Get(FontFace? face, FontStyle style, out bool exact)
    {
        string name = face?.Name ?? FontFace.Default.Name;
        if (style == FontStyle.Normal && name == FontFace.Default.Name)
        {
            exact = true;
            return regular;
        }
        if (!cache.TryGetValue((name, style), out var entry))
        {
            entry = Load(name, style);
            cache[(name, style)] = entry;
        }
        exact = entry.real;
        return entry.font;
    }

    private (Font, bool, bool) Load(string name, FontStyle style)
    {
        string pattern = name;
        if ((style & FontStyle.Bold) != 0) pattern += ":bold";
        if ((style & FontStyle.Italic) != 0) pattern += ":italic";
        string? file = Match(pattern);
        if (file != null)
        {
            int[] codepoints = Codepoints();
            var font = Raylib.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true, true);
            }
        }
        return (regular, false, false);
    }

    public void Unload()
    {
        foreach (var (font, owned, _) in cache.Values)
            if (owned) Raylib.UnloadFont(font);
        cache.Clear();
    }

    private static string? Match(string pattern) => HostFont.Match(pattern);

    private static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713]);
        return list.ToArray();
    }
}
