using System.Text;

namespace Engine.Services;

/// <summary>
/// The one check every path that opens an address applies (<c>App.OpenUrl</c>, the web pages, the desktop
/// opener): an absolute http or https address with a host and without spaces or control characters.
/// </summary>
public static class WebAddress
{
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>The address as it may go into a log line: control characters escaped, so it cannot forge a line.</summary>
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
                    if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.Append('"').ToString();
    }
}
