using System.Globalization;
using System.Text;

namespace TamselGames.SaveSystem;

/// <summary>
/// Writes the save store as the indented, type-tagged JSON of the save file. Written by hand, not by a
/// general serializer, so that every byte (number forms, escapes, line ends) stays the same across
/// runtimes and cultures.
/// </summary>
internal sealed class SaveFileWriter
{
    private readonly StringBuilder _text = new();
    private readonly Dictionary<string, int> _typeNumbers = new(StringComparer.Ordinal);
    private int _depth;
    private int _nextId;
    private bool _lineOpen;

    public static string Write(IEnumerable<KeyValuePair<string, object>> entries, int count)
    {
        var writer = new SaveFileWriter();
        writer.WriteStore(entries, count);
        return writer._text.ToString();
    }

    private void WriteStore(IEnumerable<KeyValuePair<string, object>> entries, int count)
    {
        Open(null, '{');
        ReferenceHeader(SaveTypeNames.Store);
        Open("comparer", '{');
        ReferenceHeader(SaveTypeNames.Comparer);
        Close('}');
        Entry("$rlength", count.ToString(CultureInfo.InvariantCulture));
        Open("$rcontent", '[');
        foreach (var (key, value) in entries)
        {
            Open(null, '{');
            Entry("$k", Quote(key));
            Open("$v", '{');
            ReferenceHeader(SaveTypeNames.Of(value));
            Entry(null, FormatValue(value));
            Close('}');
            Close('}');
        }
        Close(']');
        Close('}');
    }

    private void ReferenceHeader(string typeName)
    {
        Entry("$id", (_nextId++).ToString(CultureInfo.InvariantCulture));
        if (_typeNumbers.TryGetValue(typeName, out int number))
        {
            Entry("$type", number.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            number = _typeNumbers.Count;
            _typeNumbers.Add(typeName, number);
            Entry("$type", Quote(number.ToString(CultureInfo.InvariantCulture) + "|" + typeName));
        }
    }

    private void Entry(string? name, string content)
    {
        BeginLine(name);
        _text.Append(content);
        _lineOpen = true;
    }

    private void Open(string? name, char bracket)
    {
        BeginLine(name);
        _text.Append(bracket);
        _depth++;
        _lineOpen = false;
    }

    private void Close(char bracket)
    {
        _depth--;
        _text.Append('\n');
        Indent();
        _text.Append(bracket);
        _lineOpen = true;
    }

    // A comma goes at the end of the previous line only when that line was an entry of the same node
    // (a value or a closed node), never after an opening bracket.
    private void BeginLine(string? name)
    {
        if (_lineOpen) _text.Append(',');
        if (_text.Length > 0) _text.Append('\n');
        Indent();
        if (name != null) _text.Append('"').Append(name).Append("\": ");
    }

    private void Indent() => _text.Append(' ', _depth * 4);

    internal static string FormatValue(object value) => value switch
    {
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => FormatFloat(f),
        double d => FormatDouble(d),
        string s => Quote(s),
        _ => throw new ArgumentException("The save store holds only bool, int, float, double and text values; got " + value.GetType().FullName),
    };

    /// <summary>15 significant digits when they read back exactly, else 17.</summary>
    internal static string FormatDouble(double value)
    {
        if (double.IsNaN(value)) return "NaN";
        if (double.IsPositiveInfinity(value)) return "Infinity";
        if (double.IsNegativeInfinity(value)) return "-Infinity";
        string text = value.ToString("G15", CultureInfo.InvariantCulture);
        if (double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != value)
            text = value.ToString("G17", CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>7 significant digits when they read back exactly as a 32-bit float, else 9.</summary>
    internal static string FormatFloat(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "Infinity";
        if (float.IsNegativeInfinity(value)) return "-Infinity";
        string text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != value)
            text = value.ToString("G9", CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>A quoted text in plain ASCII: everything above 0x7F as \uXXXX.</summary>
    internal static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2);
        quoted.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': quoted.Append("\\\""); break;
                case '\\': quoted.Append("\\\\"); break;
                case '\0': quoted.Append("\\0"); break;
                case '\a': quoted.Append("\\a"); break;
                case '\b': quoted.Append("\\b"); break;
                case '\t': quoted.Append("\\t"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\f': quoted.Append("\\f"); break;
                case '\r': quoted.Append("\\r"); break;
                default:
                    if (c > 0x7F) quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else quoted.Append(c);
                    break;
            }
        }
        quoted.Append('"');
        return quoted.ToString();
    }
}
