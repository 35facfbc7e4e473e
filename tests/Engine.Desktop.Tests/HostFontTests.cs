using Engine.Desktop;
using Raylib_cs;
using Tests.Support;

namespace Engine.Desktop.Tests;

public sealed class HostFontTests
{
    /// <summary>
    /// Every atlas size the text uses: no glyph is taller than its row, so none overlaps the row below (an
    /// accented capital with a descender did, and the window library warned of it at every load).
    /// </summary>
    [Fact]
    public unsafe void EveryGlyphFitsItsAtlasRow_AtEverySize()
    {
        string? file = HostFont.FindFile();
        // A machine without fontconfig and a TrueType font draws with the built-in font; CI installs both first.
        if (file is null) return;
        var log = new LogCapture(quiet: false);
        // The library's lines reach the log, so a warning of its about the atlas would show here.
        LibraryLog.Install();
        try
        {
            foreach (int size in FontSizes.Ladder.Append(HostFont.AtlasSize).Distinct())
            {
                Font font = HostFont.BuildAtlas(file, size, out Raylib_cs.Image atlas);
                try
                {
                    Assert.Equal(HostFont.Codepoints().Length, font.GlyphCount);
                    var rects = new Rectangle[font.GlyphCount];
                    for (int i = 0; i < rects.Length; i++)
                    {
                        rects[i] = font.Recs[i];
                        Assert.True(rects[i].Height <= size, $"U+{font.Glyphs[i].Value:X4} is {rects[i].Height} px high at {size}");
                        Assert.True(rects[i].X + rects[i].Width <= atlas.Width && rects[i].Y + rects[i].Height <= atlas.Height);
                    }
                    for (int i = 0; i < rects.Length; i++)
                        for (int j = i + 1; j < rects.Length; j++)
                            Assert.False(Overlap(rects[i], rects[j]), $"U+{font.Glyphs[i].Value:X4} and U+{font.Glyphs[j].Value:X4} overlap at {size}");
                }
                finally
                {
                    Raylib.UnloadImage(atlas);
                    Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                    Raylib.MemFree(font.Recs);
                }
            }
        }
        finally
        {
            log.Dispose();
        }
        Assert.DoesNotContain(log, l => l.Kind != LogKind.Info);
    }

    private static bool Overlap(Rectangle a, Rectangle b)
        => a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0
            && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
