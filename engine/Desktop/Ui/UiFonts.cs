namespace Engine.Desktop;

/// <summary>
/// The faces text labels draw with, each at the size it is drawn: the host's sans-serif font for regular text,
/// and bold, italic and other named faces found through fontconfig on first use (falling back to the regular
/// face, bold then drawn twice with a small offset). No font file ships with the game.
/// </summary>
public sealed class UiFonts
{
    private readonly Dictionary<(string, FontStyle), (FontSizes sizes, bool owned, bool real)> cache = new();
    private readonly FontSizes regular;

    public UiFonts(FontSizes regular) => this.regular = regular;

    /// <summary>The atlas for a style at a drawn size; <paramref name="exact"/> is false when it fell back to the regular face.</summary>
    public Raylib_cs.Font Get(FontFace? face, FontStyle style, float pixels, out bool exact)
    {
        string name = face?.Name ?? FontFace.Default.Name;
        if (style == FontStyle.Normal && name == FontFace.Default.Name)
        {
            exact = true;
            return regular.For(pixels);
        }
        if (!cache.TryGetValue((name, style), out var entry))
        {
            entry = Load(name, style);
            cache[(name, style)] = entry;
        }
        exact = entry.real;
        return entry.sizes.For(pixels);
    }

    private (FontSizes, bool, bool) Load(string name, FontStyle style)
    {
        string pattern = name;
        if ((style & FontStyle.Bold) != 0) pattern += ":bold";
        if ((style & FontStyle.Italic) != 0) pattern += ":italic";
        string? file = HostFont.Match(pattern);
        return file != null ? (new FontSizes(file), true, true) : (regular, false, false);
    }

    public void Unload()
    {
        foreach (var (sizes, owned, _) in cache.Values)
            if (owned) sizes.Unload();
        cache.Clear();
    }
}
