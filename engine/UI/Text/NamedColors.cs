/*
 * Turns the value of a rich-text colour tag into a Color, through one fixed table of names or, for
 * values starting with '#', through Color.TryParseHtml; RichText.Parse keeps the current colour
 * when this returns false.
 */
namespace Engine;

/// <summary>The colour names a rich-text &lt;color=name&gt; tag accepts.</summary>
public static class NamedColors
{
    /// <summary>
    /// The comparer ignores case, so "Red" finds "red"; a key repeated in another case would
    /// silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Color> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["orange"] = new Color(1f, 0.647f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["red"] = new Color(1f, 0f, 0f),
        ["white"] = new Color(1f, 1f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["aqua"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["fuchsia"] = new Color(1f, 0f, 1f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["navy"] = new Color(0f, 0f, 0.5f),
        ["teal"] = new Color(0f, 0.5f, 0.5f),
        ["olive"] = new Color(0.5f, 0.5f, 0f),
        ["maroon"] = new Color(0.5f, 0f, 0f),
        ["silver"] = new Color(0.75f, 0.75f, 0.75f),
    };

    /// <summary>
    /// Looks the name up untrimmed, so " red" misses; a null name throws.
    /// </summary>
    public static bool TryGet(string name, out Color color) => Table.TryGetValue(name, out color);

    /// <summary>A colour name or a hex code (#RGB, #RGBA, #RRGGBB, #RRGGBBAA).</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Spaces go before quotes: ' "red" ' becomes red, but spaces inside the quotes stay and
        // make the lookup fail.
        var s = text.Trim().Trim('"', '\'');
        if (s.StartsWith('#')) return Color.TryParseHtml(s, out color);
        return Table.TryGetValue(s, out color);
    }
}
