/*
 * Builds changed copies of engine colours, converts them to and from hexadecimal text, and tests
 * for black and white. The channel edits and the brightness shift work on red, green and blue
 * directly, while H, S and V go through ColorHSV and its implicit conversion back to Color.
 * Nothing is stored, and the caller's colour stays as it was.
 */
using System.Globalization;
using Engine;

namespace TamselGames.Utilities;

public static class ColorExtensions
{
    public static Color ChangeAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    public static Color ChangeColor(this Color color, Color newColor) => new(newColor.R, newColor.G, newColor.B, color.A);

    public static Color Opaque(this Color color) => new(color.R, color.G, color.B, 1f);

    public static Color Invert(this Color color) => new(1f - color.R, 1f - color.G, 1f - color.B, color.A);

    /// <summary>RRGGBB in upper-case hexadecimal, without alpha or "#".</summary>
    public static string ColorToHex(this Color32 color) =>
        color.R.ToString("X2", CultureInfo.InvariantCulture) + color.G.ToString("X2", CultureInfo.InvariantCulture) + color.B.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>"#RRGGBB", "0xRRGGBB" or with AA behind; alpha 255 unless the text is exactly eight digits. Throws on bad text.</summary>
    public static Color HexToColor(this string hex)
    {
        // Both prefixes go first so that the offsets below count digits only: "#FF8000" becomes
        // FF, 80, 00 and yields 255, 128, 0 with alpha 255.
        hex = hex.Replace("0x", "").Replace("#", "");
        byte r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte a = hex.Length == 8 ? byte.Parse(hex.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>
    /// A negative factor scales towards black and a positive one closes that share of the gap to
    /// white: a channel of 200 becomes 100 at -0.5 and 227.5 at 0.5.
    /// </summary>
    public static Color ChangeColorBrightness(this Color color, float correctionFactor)
    {
        float r = color.R * 255f;
        float g = color.G * 255f;
        float b = color.B * 255f;
        if (correctionFactor < 0f)
        {
            correctionFactor += 1f;
            r *= correctionFactor;
            g *= correctionFactor;
            b *= correctionFactor;
        }
        else
        {
            r += (255f - r) * correctionFactor;
            g += (255f - g) * correctionFactor;
            b += (255f - b) * correctionFactor;
        }
        return new Color(r / 255f, g / 255f, b / 255f, color.A);
    }

    public static bool IsApproximatelyBlack(this Color color) => color.R + color.G + color.B <= float.Epsilon;

    // Every channel, not the sum: pure red is not white.
    public static bool IsApproximatelyWhite(this Color color) =>
        color.R >= 1f - float.Epsilon && color.G >= 1f - float.Epsilon && color.B >= 1f - float.Epsilon;

    /// <summary>
    /// The field is set past the clamping constructor, but the conversion back keeps only the
    /// fraction, so 1.25 acts as 0.25.
    /// </summary>
    public static Color H(this Color col, float h)
    {
        var hsv = new ColorHSV(col);
        hsv.h = h;
        return hsv;
    }

    /// <summary>
    /// Greys carry hue 0, so giving one saturation turns it red.
    /// </summary>
    public static Color S(this Color col, float s)
    {
        var hsv = new ColorHSV(col);
        hsv.s = s;
        return hsv;
    }

    public static Color V(this Color col, float v)
    {
        var hsv = new ColorHSV(col);
        hsv.v = v;
        return hsv;
    }
}
