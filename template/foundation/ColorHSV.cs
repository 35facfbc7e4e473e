/*
 * Holds a colour as hue, saturation, value and alpha, and converts it to and from the engine's
 * Color. The numeric constructors clamp to 0..1, whereas the one taking a Color and direct field
 * writes do not. Blending takes place in this form, and the implicit operator brings the result
 * back to RGB.
 */
using Engine;

namespace TamselGames.Utilities;

/// <summary>A colour as hue (a fraction of a full turn), saturation, value and alpha, each meant to lie in 0..1.</summary>
public struct ColorHSV
{
    public float h;
    public float s;
    public float v;
    public float a;

    public ColorHSV(float h, float s, float v, float a)
    {
        this.h = MathX.Clamp01(h);
        this.s = MathX.Clamp01(s);
        this.v = MathX.Clamp01(v);
        this.a = MathX.Clamp01(a);
    }

    public ColorHSV(float h, float s, float v) : this(h, s, v, 1f)
    {
    }

    /// <summary>
    /// Hue is on the 0..255 scale here too. Integer literals select this scale, so 1 means 1/255
    /// and 1f means the full range.
    /// </summary>
    public ColorHSV(int h, int s, int v, int a) : this(h / 255f, s / 255f, v / 255f, a / 255f)
    {
    }

    public ColorHSV(int h, int s, int v) : this(h / 255f, s / 255f, v / 255f, 1f)
    {
    }

    /// <summary>The standard RGB-to-HSV conversion, unclamped.</summary>
    public ColorHSV(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        float hue = 0f;
        if (delta > 0f)
        {
            if (max == c.R) hue = (c.G - c.B) / delta;
            else if (max == c.G) hue = 2f + (c.B - c.R) / delta;
            else hue = 4f + (c.R - c.G) / delta;
            hue /= 6f;
            // Colours between magenta and red come out negative: (1, 0, 0.5) gives -0.083, which
            // wraps to 0.917.
            if (hue < 0f) hue += 1f;
        }
        h = hue;
        s = max > 0f ? delta / max : 0f;
        v = max;
        a = c.A;
    }

    public static implicit operator Color(ColorHSV hsv)
    {
        if (hsv.s <= 0f) return new Color(hsv.v, hsv.v, hsv.v, hsv.a);
        // Hue 0.917 gives sector 5.5, so case 5 with f 0.5 restores (1, 0, 0.5).
        float sector = (hsv.h - MathF.Floor(hsv.h)) * 6f;
        int i = (int)MathF.Floor(sector);
        float f = sector - i;
        float p = hsv.v * (1f - hsv.s);
        float q = hsv.v * (1f - hsv.s * f);
        float t = hsv.v * (1f - hsv.s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(hsv.v, t, p, hsv.a),
            1 => new Color(q, hsv.v, p, hsv.a),
            2 => new Color(p, hsv.v, t, hsv.a),
            3 => new Color(p, q, hsv.v, hsv.a),
            4 => new Color(t, p, hsv.v, hsv.a),
            _ => new Color(hsv.v, p, q, hsv.a),
        };
    }

    /// <summary>Hue the shorter way round the circle (0.9 and 0.1 meet at 0); the alphas play no part.</summary>
    public static ColorHSV Lerp(ColorHSV c1, ColorHSV c2, float t)
    {
        float h1 = c1.h;
        float h2 = c2.h;
        // The lower hue moves up one turn when that is nearer: 0.9 to 0.1 runs to 1.1, and
        // halfway, 1.0, wraps to 0.
        if (h1 < h2 && h2 - h1 > h1 + 1f - h2) h1 += 1f;
        else if (h1 >= h2 && h1 - h2 > h2 + 1f - h1) h2 += 1f;
        t = MathX.Clamp01(t);
        float hue = h1 + (h2 - h1) * t;
        hue -= MathF.Floor(hue);
        // This constructor sets alpha to 1.
        return new ColorHSV(hue, c1.s + (c2.s - c1.s) * t, c1.v + (c2.v - c1.v) * t);
    }

    public static ColorHSV Lerp(Color c1, Color c2, float t) => Lerp(new ColorHSV(c1), new ColorHSV(c2), t);

    public override readonly string ToString() => $"HSVA({h}, {s}, {v}, {a})";
}
