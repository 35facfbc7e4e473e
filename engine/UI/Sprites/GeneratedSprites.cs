namespace Engine;

/// <summary>
/// Sprites drawn by code (white, anti-aliased, tinted by the image colour), so the game needs no image
/// files. Each shape is made once per size and then shared.
/// </summary>
public static class GeneratedSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A white rounded rectangle, border = radius so that a sliced image keeps its corners round.</summary>
    public static Sprite RoundedRect(int width = 64, int height = 64, int radius = 16) =>
        Get($"rounded-{width}x{height}-{radius}", () =>
        {
            float hx = width / 2f, hy = height / 2f;
            var tex = Paint(width, height, (x, y) => RoundBox(x - hx, y - hy, hx, hy, radius));
            return Sprite.FromTexture(tex, new Vector4(radius, radius, radius, radius));
        });

    /// <summary>
    /// The soft shadow of a rounded rectangle: the shape blurred over <paramref name="blur"/> pixels on every side,
    /// opaque inside. Sliced with its border, it stretches to any panel; draw it <paramref name="blur"/> pixels larger.
    /// </summary>
    public static Sprite SoftRoundedRect(int width = 96, int height = 96, int radius = 24, int blur = 16) =>
        Get($"soft-rounded-{width}x{height}-{radius}-{blur}", () =>
        {
            int w = width + 2 * blur, h = height + 2 * blur;
            float hx = width / 2f, hy = height / 2f;
            var tex = new Texture(w, h, "soft-rounded");
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float d = RoundBox(x + 0.5f - w / 2f, y + 0.5f - h / 2f, hx, hy, radius);
                    tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(Falloff(d, blur) * 255f)));
                }
            tex.MarkChanged();
            float edge = radius + blur;
            return Sprite.FromTexture(tex, new Vector4(edge, edge, edge, edge));
        });

    /// <summary>A white disc fading smoothly from its centre to nothing at its rim: a blob shadow or a glow.</summary>
    public static Sprite SoftDisc(int diameter = 64) =>
        Get($"soft-disc-{diameter}", () =>
        {
            float r = diameter / 2f;
            var tex = new Texture(diameter, diameter, "soft-disc");
            for (int y = 0; y < diameter; y++)
                for (int x = 0; x < diameter; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                    float a = Math.Clamp(1f - d, 0f, 1f);
                    tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * a * (3f - 2f * a) * 255f)));
                }
            tex.MarkChanged();
            return Sprite.FromTexture(tex);
        });

    public static Sprite Circle(int diameter = 64) =>
        Get($"circle-{diameter}", () =>
        {
            float r = diameter / 2f;
            return Sprite.FromTexture(Paint(diameter, diameter, (x, y) => MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) - r));
        });

    public static Sprite Ring(int diameter = 64, int thickness = 8) =>
        Get($"ring-{diameter}-{thickness}", () =>
        {
            float r = diameter / 2f, mid = r - thickness / 2f;
            return Sprite.FromTexture(Paint(diameter, diameter,
                (x, y) => MathF.Abs(MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) - mid) - thickness / 2f));
        });

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(int size = 64) =>
        Get($"star-{size}", () =>
        {
            float c = size / 2f, outer = size * 0.48f, inner = outer * 0.45f;
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.PI / 2f + i * MathF.PI / 5f;
                float rr = i % 2 == 0 ? outer : inner;
                pts[i] = new Vector2(c + rr * MathF.Cos(a), c - rr * MathF.Sin(a));
            }
            return Sprite.FromTexture(Paint(size, size, (x, y) => Polygon(x, y, pts)));
        });

    /// <summary>
    /// A pointing hand (index finger up) with a dark outline; the pivot sits at the finger tip, which is
    /// where a tutorial or the finger overlay points.
    /// </summary>
    public static Sprite Hand(int size = 128) =>
        Get($"hand-{size}", () =>
        {
            float s = size / 128f;
            float Shape(float x, float y)
            {
                x /= s;
                y /= s;
                float d = Capsule(x, y, 52, 14, 52, 62, 11);               // index finger
                d = MathF.Min(d, RoundBox(x - 70, y - 88, 34, 28, 14));     // palm
                d = MathF.Min(d, Capsule(x, y, 72, 58, 72, 74, 10));        // folded fingers
                d = MathF.Min(d, Capsule(x, y, 89, 62, 89, 78, 9.5f));
                d = MathF.Min(d, Capsule(x, y, 104, 68, 104, 84, 8.5f));
                d = MathF.Min(d, Capsule(x, y, 36, 96, 24, 76, 9));         // thumb
                d = MathF.Min(d, RoundBox(x - 72, y - 116, 26, 10, 6));     // wrist
                return d * s;
            }
            var tex = new Texture(size, size, $"hand-{size}");
            float outline = MathF.Max(1.5f, 3f * s);
            var dark = new Color(0.15f, 0.15f, 0.18f, 1f);
            for (int py = 0; py < size; py++)
                for (int px = 0; px < size; px++)
                {
                    float d = Shape(px + 0.5f, py + 0.5f);
                    float fill = Coverage(d + outline);
                    float all = Coverage(d);
                    var col = Color.Lerp(dark, Color.White, fill);
                    col.A = all;
                    tex.SetPixel(px, py, col);
                }
            tex.MarkChanged();
            return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(52f / 128f, 1f - 4f / 128f), tex.Name);
        });

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    /// <summary>Fills a texture from a signed distance (negative inside), sampled at pixel centres, y down.</summary>
    private static Texture Paint(int w, int h, Func<float, float, float> distance)
    {
        var tex = new Texture(w, h, "generated");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte a = (byte)MathF.Round(Coverage(distance(x + 0.5f, y + 0.5f)) * 255f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        tex.MarkChanged();
        return tex;
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>1 inside, easing to 0 at <paramref name="blur"/> pixels outside the edge (half at the edge).</summary>
    private static float Falloff(float d, float blur)
    {
        float t = Math.Clamp(0.5f - d / (2f * MathF.Max(blur, 1f)), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float RoundBox(float x, float y, float hx, float hy, float r)
    {
        r = MathF.Min(r, MathF.Min(hx, hy));
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>Signed distance to a closed polygon (even-odd inside test).</summary>
    private static float Polygon(float x, float y, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
