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
