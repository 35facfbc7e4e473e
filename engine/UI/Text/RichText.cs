using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Splits a rich text into styled runs. Known tags: &lt;color=#RRGGBBAA|name&gt;, &lt;b&gt;, &lt;i&gt;,
/// &lt;size=px|n%|+n|-n|nem&gt; and &lt;link=id&gt;, each closed by its &lt;/tag&gt;. Any other well-formed
/// tag is dropped while its content stays; a '&lt;' that does not open a well-formed tag is plain text.
/// Everything between &lt;noparse&gt; and &lt;/noparse&gt; is plain text; <see cref="Escape"/> wraps outside text so.
/// A tag's colour takes the base colour's alpha on top of its own, so fading a label fades it all.
/// </summary>
public static class RichText
{
    /// <summary>Parses <paramref name="text"/>; appends to <paramref name="runs"/> and <paramref name="links"/> (both cleared first).</summary>
    public static void Parse(string text, bool rich, Color baseColor, float baseSize, bool baseBold, bool baseItalic,
        List<TextRun> runs, List<TextLink> links)
    {
        runs.Clear();
        links.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich)
        {
            runs.Add(new TextRun(text, baseColor, baseSize, baseBold, baseItalic, -1));
            return;
        }

        var colors = new List<Color>();
        var sizes = new List<float>();
        var linkStack = new List<int>();
        int bold = 0, italic = 0;
        var pending = new StringBuilder();

        Color CurrentColor() => colors.Count > 0 ? colors[^1] : baseColor;
        float CurrentSize() => sizes.Count > 0 ? sizes[^1] : baseSize;
        int CurrentLink() => linkStack.Count > 0 ? linkStack[^1] : -1;

        void Flush()
        {
            if (pending.Length == 0) return;
            var s = pending.ToString();
            pending.Clear();
            int link = CurrentLink();
            runs.Add(new TextRun(s, CurrentColor(), CurrentSize(), baseBold || bold > 0, baseItalic || italic > 0, link));
            if (link >= 0) links[link].Text += s;
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryReadTag(text, i, out int end, out bool closing, out string name, out string? value))
            {
                if (name == NoParse && !closing)
                {
                    i = SkipRaw(text, end + 1, pending);
                    continue;
                }
                Flush();
                Apply(name, value, closing);
                i = end + 1;
                continue;
            }
            pending.Append(c);
            i++;
        }
        Flush();

        void Apply(string name, string? value, bool closing)
        {
            switch (name)
            {
                case "color":
                    if (closing) { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); }
                    else colors.Add(value is not null && NamedColors.TryParse(value, out var col) ? col.WithAlpha(col.A * baseColor.A) : CurrentColor());
                    break;
                case "b":
                    if (closing) bold = Math.Max(0, bold - 1); else bold++;
                    break;
                case "i":
                    if (closing) italic = Math.Max(0, italic - 1); else italic++;
                    break;
                case "size":
                    if (closing) { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); }
                    else sizes.Add(ParseSize(value, baseSize, CurrentSize()));
                    break;
                case "link":
                    if (closing) { if (linkStack.Count > 0) linkStack.RemoveAt(linkStack.Count - 1); }
                    else
                    {
                        links.Add(new TextLink(value?.Trim().Trim('"', '\'') ?? ""));
                        linkStack.Add(links.Count - 1);
                    }
                    break;
            }
        }
    }

    /// <summary>The text with every tag removed.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out int end, out bool closing, out string name, out _))
            {
                i = name == NoParse && !closing ? SkipRaw(text, end + 1, sb) : end + 1;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    private const string NoParse = "noparse";
    private const string NoParseEnd = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> as plain text inside a rich text: no tag in it takes effect. Use it for every value
    /// from outside (remote configuration, player names) that is put into a rich text.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // A literal end tag inside: close, write its '<' as a lone character, reopen for the rest.
        return "<noparse>" + text.Replace(NoParseEnd, "</noparse><<noparse>/noparse>", StringComparison.OrdinalIgnoreCase) + NoParseEnd;
    }

    // Copies the raw text after a <noparse> up to its end tag (or the end of the text); returns where to go on.
    private static int SkipRaw(string text, int from, StringBuilder into)
    {
        int close = text.IndexOf(NoParseEnd, from, StringComparison.OrdinalIgnoreCase);
        int stop = close < 0 ? text.Length : close;
        into.Append(text, from, stop - from);
        return close < 0 ? text.Length : close + NoParseEnd.Length;
    }

    private static float ParseSize(string? value, float baseSize, float current)
    {
        if (value is null) return current;
        var v = value.Trim().Trim('"', '\'');
        var inv = CultureInfo.InvariantCulture;
        if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, inv, out var pct)) return baseSize * pct / 100f;
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase) && float.TryParse(v[..^2], NumberStyles.Float, inv, out var em)) return baseSize * em;
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if ((v.StartsWith('+') || v.StartsWith('-')) && float.TryParse(v, NumberStyles.Float, inv, out var rel)) return MathF.Max(0f, baseSize + rel);
        if (float.TryParse(v, NumberStyles.Float, inv, out var px) && px >= 0f) return px;
        return current;
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" starting at <paramref name="start"/>.</summary>
    private static bool TryReadTag(string text, int start, out int end, out bool closing, out string name, out string? value)
    {
        end = -1;
        closing = false;
        name = "";
        value = null;
        int i = start + 1;
        if (i < text.Length && text[i] == '/') { closing = true; i++; }
        int nameStart = i;
        if (i >= text.Length || !char.IsAsciiLetter(text[i])) return false;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '-' || text[i] == '_')) i++;
        int nameEnd = i;
        if (i < text.Length && text[i] == '=')
        {
            if (closing) return false;
            int valueStart = ++i;
            while (i < text.Length && text[i] != '>' && text[i] != '<' && text[i] != '\n') i++;
            if (i >= text.Length || text[i] != '>') return false;
            value = text[valueStart..i];
        }
        else
        {
            // Attribute-style tags (<font name="x">) are dropped as unknown.
            while (i < text.Length && text[i] != '>' && text[i] != '<' && text[i] != '\n')
            {
                if (i == nameEnd && text[i] != ' ') return false;
                i++;
            }
            if (i >= text.Length || text[i] != '>') return false;
        }
        end = i;
        name = text[nameStart..nameEnd].ToLowerInvariant();
        return true;
    }
}
