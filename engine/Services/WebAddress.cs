using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Engine.Services;

/// <summary>
/// The one check every path that opens an address applies (<c>App.OpenUrl</c>, the web pages, the desktop
/// opener): an absolute http or https address with a host, without spaces, control or invisible format
/// characters (a right-to-left override shows one address and opens another) and without user
/// information ("user:pass@host" shows the user part where a reader looks for the host).
/// </summary>
public static class WebAddress
{
    public static bool IsAllowed([NotNullWhen(true)] string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || IsHidden(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            && uri.UserInfo.Length == 0;
    }

    /// <summary>
    /// The address as it may go into a log line: control, format and line-separator characters escaped, so it
    /// can neither forge a line nor turn the rest of one around.
    /// </summary>
    public static string ForLog(string? address)
    {
        if (address is null) return "null";
        var text = new StringBuilder(address.Length + 2);
        text.Append('"');
        foreach (char c in address)
        {
            switch (c)
            {
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                default:
                    if (IsHidden(c)) text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.Append('"').ToString();
    }

    // Characters that do not show as themselves: controls, format characters (zero-width, direction
    // overrides, byte-order mark), line and paragraph separators and halves of surrogate pairs.
    private static bool IsHidden(char c) => char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Control
        or System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
        or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.Surrogate;
}
