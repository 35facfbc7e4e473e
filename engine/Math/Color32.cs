/*
 * Packs a colour into four bytes and converts it implicitly to and from the float Color. It also
 * reads and writes hex text, which Color uses for its own HTML methods. Going to bytes clamps and
 * rounds, whereas Lerp works on the bytes directly and cuts off the fraction.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with byte channels.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }

    /// <summary>
    /// Dividing by 255 rather than 256 makes byte 255 exactly 1.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // Channels are clamped to 0..1 and rounded to the nearest byte.
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping comes first so the product fits a byte. Halves round up: 0.5 gives 127.5 and so
    /// 128.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(MathX.Clamp01(f) * 255f, MidpointRounding.AwayFromZero);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = MathX.Clamp01(t);
        // Byte differences are computed as int, so a falling channel works: 200 to 100 at t 0.25
        // gives 175. The cast truncates, so 0 to 255 at 0.5 gives 127.
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// X2 pads to two digits, which keeps the length at nine characters: (255, 128, 0, 255) becomes
    /// #FF8000FF.
    /// </summary>
    public readonly string ToHex() => "#" + R.ToString("X2", CultureInfo.InvariantCulture) + G.ToString("X2", CultureInfo.InvariantCulture)
        + B.ToString("X2", CultureInfo.InvariantCulture) + A.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). Alpha defaults to 255.</summary>
    public static bool TryParseHex(string? text, out Color32 color)
    {
        // Set before any check, so a failed parse leaves opaque black; digits read before a bad
        // one stay in the local buffer.
        color = new Color32(0, 0, 0, 255);
        if (string.IsNullOrEmpty(text)) return false;
        // Surrounding white space is accepted, and then one leading '#' is dropped.
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length is 3 or 4)
        {
            Span<byte> v = stackalloc byte[4];
            v[3] = 255;
            for (int i = 0; i < s.Length; i++)
            {
                int h = HexDigit(s[i]);
                if (h < 0) return false;
                // Multiplying by 17 doubles the digit: F becomes 15 * 17 = 255, and 8 becomes 136,
                // the same as 88.
                v[i] = (byte)(h * 17);
            }
            color = new Color32(v[0], v[1], v[2], v[3]);
            return true;
        }
        if (s.Length is 6 or 8)
        {
            Span<byte> v = stackalloc byte[4];
            // Six digits fill three channels and leave this alpha; eight digits overwrite it.
            v[3] = 255;
            for (int i = 0; i < s.Length / 2; i++)
            {
                int hi = HexDigit(s[i * 2]), lo = HexDigit(s[i * 2 + 1]);
                if (hi < 0 || lo < 0) return false;
                v[i] = (byte)(hi * 16 + lo);
            }
            color = new Color32(v[0], v[1], v[2], v[3]);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns 0 to 15 for either letter case, and -1 as the signal by which the parser gives up.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    public static bool operator ==(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    public static bool operator !=(Color32 a, Color32 b) => !(a == b);

    public readonly bool Equals(Color32 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => "RGBA(" + R + ", " + G + ", " + B + ", " + A + ")";
}
