using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The text font of the window: a TrueType font that fontconfig names for "sans-serif", or the
/// library's built-in bitmap font when there is none. No font file ships with the game.
/// </summary>
public static class HostFont
{
    /// <summary>Glyph size the atlas is rendered at; text is scaled from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>Asks fontconfig for the file of the default sans-serif font; null when it has none.</summary>
    public static string? FindFile() => Match("sans-serif");

    /// <summary>Asks fontconfig for the TrueType or OpenType file of a font pattern; null when it has none.</summary>
    public static string? Match(string pattern) => FontWarmUp.Match(pattern).Result;

    internal static string? RunMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            if (p.ExitCode != 0 || path.Length == 0 || !File.Exists(path)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            // The loader reads TrueType/OpenType outlines only.
            return ext is ".ttf" or ".otf" ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }

    /// <summary>Loads the font; needs the window (the glyph atlas is a texture).</summary>
    public static Font Load(out string source)
    {
        string? file = FindFile();
        if (file != null && FontWarmUp.Take(file, AtlasSize)?.ToFont() is { Texture.Id: not 0, GlyphCount: > 0 } font)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            source = file;
            return font;
        }
        source = "built-in";
        return Raylib.GetFontDefault();
    }

    /// <summary>Frees a font from <see cref="Load"/> unless it is the built-in one.</summary>
    public static void Unload(Font font)
    {
        if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
    }

    private const int GlyphPadding = 4;

    /// <summary>
    /// A glyph atlas of the face at <paramref name="size"/> pixels, as the library's own loader makes it, except
    /// that a glyph taller than the size (an accented capital with a descender, such as "Ĵ") is trimmed to it:
    /// the atlas rows are the size high, so such a glyph would overlap the row below, which the loader warns of.
    /// An empty font when the file does not load.
    /// </summary>
    public static Font LoadAtlas(string file, int size)
    {
        Font font = BuildAtlas(file, size, out Raylib_cs.Image atlas);
        if (font.GlyphCount == 0) return default;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The glyphs and the atlas picture of <see cref="LoadAtlas"/>, before the picture becomes a texture (needs no window).</summary>
    internal static unsafe Font BuildAtlas(string file, int size, out Raylib_cs.Image atlas)
    {
        atlas = default;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        int[] points = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = points)
        {
            // The loader warns of the glyphs taller than the size; they are trimmed below.
            using var scope = LibraryLog.MeasuringGlyphs();
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, points.Length, FontType.Default);
        }
        if (glyphs == null) return default;
        for (int i = 0; i < points.Length; i++)
        {
            ref GlyphInfo g = ref glyphs[i];
            if (g.Image.Height <= size) continue;
            int top = (g.Image.Height - size) / 2;
            Raylib.ImageCrop(ref g.Image, new Rectangle(0, top, g.Image.Width, size));
            g.OffsetY += top;
        }
        Rectangle* recs = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
        return new Font
        {
            BaseSize = size,
            GlyphCount = points.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    private static int[]? codepoints;

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation and symbols UI text uses.</summary>
    internal static int[] Codepoints()
    {
        // Bakes ask from worker threads: two may build the list, both the same.
        if (codepoints is not null) return codepoints;
        var list = new List<int>(400);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713]);
        return codepoints = list.ToArray();
    }
}
