using System.Text;

namespace Engine;

/// <summary>
/// The rich-text tags log lines carry for a coloured console (&lt;color=#RRGGBBAA|name&gt;, &lt;b&gt;, &lt;i&gt;
/// and their closing tags), as terminal colour when the console is a terminal and stripped when it is not.
/// Any other '&lt;' is text: a log line names generic types and compares numbers.
/// </summary>
public static class ConsoleMarkup
{
    private const string Reset = "\u001b[0m";

    /// <summary>The line as a console shows it: <paramref name="terminal"/> turns tags into escape codes, else they go.</summary>
    public static string Render(string line, bool terminal)
    {
        if (line.IndexOf('<') < 0) return line;
        StringBuilder? sb = null;
        var colours = new List<Color>();
        int bold = 0, italic = 0;
        int i = 0, copied = 0;
        while (i < line.Length)
        {
            if (line[i] != '<' || !TryTag(line, i, out int end, out string name, out string? value, out bool closing))
            {
                i++;
                continue;
            }
            sb ??= new StringBuilder(line.Length);
            sb.Append(line, copied, i - copied);
            switch (name)
            {
                case "color" when closing:
                    if (colours.Count > 0) colours.RemoveAt(colours.Count - 1);
                    break;
                case "color":
                    colours.Add(NamedColors.TryParse(value!, out var c) ? c : Color.White);
                    break;
                case "b":
                    bold = Math.Max(0, bold + (closing ? -1 : 1));
                    break;
                case "i":
                    italic = Math.Max(0, italic + (closing ? -1 : 1));
                    break;
            }
            if (terminal) AppendStyle(sb, colours, bold, italic);
            i = copied = end + 1;
        }
        if (sb == null) return line;
        sb.Append(line, copied, line.Length - copied);
        if (terminal && (colours.Count > 0 || bold > 0 || italic > 0)) sb.Append(Reset);
        return sb.ToString();
    }

    private static void AppendStyle(StringBuilder sb, List<Color> colours, int bold, int italic)
    {
        sb.Append(Reset);
        if (bold > 0) sb.Append("\u001b[1m");
        if (italic > 0) sb.Append("\u001b[3m");
        if (colours.Count == 0) return;
        Color32 c = colours[^1];
        sb.Append("\u001b[38;2;").Append(c.R).Append(';').Append(c.G).Append(';').Append(c.B).Append('m');
    }

    /// <summary>Reads one of the known tags at <paramref name="start"/>: "&lt;color=v&gt;", "&lt;/color&gt;", "&lt;b&gt;", ...</summary>
    private static bool TryTag(string s, int start, out int end, out string name, out string? value, out bool closing)
    {
        name = "";
        value = null;
        end = s.IndexOf('>', start + 1);
        closing = start + 1 < s.Length && s[start + 1] == '/';
        if (end < 0) return false;
        var body = s.AsSpan(start + (closing ? 2 : 1), end - start - (closing ? 2 : 1));
        if (!closing && body.StartsWith("color=", StringComparison.Ordinal))
        {
            value = body[6..].ToString();
            if (!NamedColors.TryParse(value, out _)) return false;
            name = "color";
            return true;
        }
        if (body.SequenceEqual("color") && closing) name = "color";
        else if (body.SequenceEqual("b")) name = "b";
        else if (body.SequenceEqual("i")) name = "i";
        else return false;
        return true;
    }
}
