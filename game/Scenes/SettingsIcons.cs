/*
 * Paints the settings icons in code and keeps them for reuse. Get samples a shape function at each
 * pixel, cuts in the slash if asked, and turns the distance into alpha. Shape functions return a
 * signed distance in pixels, negative inside, so the smaller of two values joins shapes and the
 * larger of one and the other's negative cuts a hole. Speaker, Notes and Phone are put together
 * this way from the primitives below them.
 */
using Engine;

namespace Game;

/// <summary>
/// White icons for the settings switches, painted from distance functions: a speaker, a pair of notes and a
/// vibrating phone, each also crossed out for its off state.
/// </summary>
internal static class SettingsIcons
{
    /// <summary>
    /// The shapes' coordinates are written for a 96 pixel square, so changing this alone crops or
    /// pads the icons instead of scaling them.
    /// </summary>
    private const int Size = 96;
    private static readonly Dictionary<string, Sprite> cache = new();

    public static Sprite Sound(bool crossed = false) => Get("sound", Speaker, crossed);

    public static Sprite Music(bool crossed = false) => Get("music", Notes, crossed);

    public static Sprite Haptics(bool crossed = false) => Get("haptics", Phone, crossed);

    /// <summary>
    /// The key holds the name but not the shape, so each shape needs a name of its own.
    /// </summary>
    private static Sprite Get(string name, Func<float, float, float> shape, bool crossed)
    {
        string key = name + (crossed ? "-off" : "");
        // Lookup and painting share one lock, so two threads asking for the same icon can't both
        // paint it.
        lock (cache)
        {
            if (cache.TryGetValue(key, out var sprite)) return sprite;
            var tex = new Texture(Size, Size, "icon-" + key);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float d = shape(px, py);
                    if (crossed)
                    {
                        // The slash, with a gap cut around it so it reads against the icon.
                        float slash = Segment(px, py, 14, 14, 82, 82) - 4.5f;
                        // Cut first, join second: the other way round the gap would erase the
                        // slash. At 7 pixels from the centre line slash is 2.5, so d becomes at
                        // least 2.5 and the pixel is blank; at 3 pixels it is -1.5 and the pixel
                        // is solid.
                        d = MathF.Max(d, -(slash - 5f));
                        d = MathF.Min(d, slash);
                    }
                    // The edge is softened over one pixel: d of -0.5 or less gives 255, 0 gives
                    // 128, 0.5 or more gives 0.
                    byte a = (byte)MathF.Round(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
                    tex.SetPixel(x, y, new Color32(255, 255, 255, a));
                }
            tex.MarkChanged();
            return cache[key] = Sprite.FromTexture(tex);
        }
    }

    // Texture rows grow downwards: y 0 is the top of the icon.
    private static float Speaker(float x, float y)
    {
        float body = Box(x - 26, y - 48, 9, 12);
        float cone = Polygon(x, y, (34, 36), (54, 18), (54, 78), (34, 60));
        float waves = MathF.Min(Arc(x, y, 56, 48, 16, 3.5f), Arc(x, y, 56, 48, 29, 3.5f));
        return MathF.Min(MathF.Min(body, cone), waves);
    }

    private static float Notes(float x, float y)
    {
        // The second note is the first moved by (36, -8), stem and beam end included; the stems'
        // right sides line up with the heads' at x 42 and 78.
        float heads = MathF.Min(Ellipse(x - 30, y - 70, 12, 9), Ellipse(x - 66, y - 62, 12, 9));
        float stems = MathF.Min(Box(x - 39.5f, y - 46, 2.5f, 24), Box(x - 75.5f, y - 38, 2.5f, 24));
        float beam = Segment(x, y, 40, 22, 76, 14) - 5f;
        return MathF.Min(MathF.Min(heads, stems), beam);
    }

    private static float Phone(float x, float y)
    {
        float outer = RoundBox(x - 48, y - 48, 17, 30, 7);
        // The screen's centre sits 2 higher than the body's, leaving a border of 6 at the top and
        // sides and 10 at the bottom.
        float inner = RoundBox(x - 48, y - 46, 11, 22, 3);
        float body = MathF.Max(outer, -inner);
        float buzz = MathF.Min(MathF.Min(Box(x - 20, y - 48, 2.5f, 12), Box(x - 76, y - 48, 2.5f, 12)),
            MathF.Min(Box(x - 10, y - 48, 2.5f, 7), Box(x - 86, y - 48, 2.5f, 7)));
        return MathF.Min(body, buzz);
    }

    /// <summary>
    /// Takes half sizes and a point relative to the centre. For a 9 by 12 box, (12, 16) is 3 and 4
    /// past the sides, so 5 away; the centre gives -9.
    /// </summary>
    private static float Box(float x, float y, float hx, float hy)
    {
        float qx = MathF.Abs(x) - hx, qy = MathF.Abs(y) - hy;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f);
    }

    /// <summary>
    /// Shrinks the box by r and grows it back with round corners, so the outer size stays hx by hy;
    /// r must not exceed either.
    /// </summary>
    private static float RoundBox(float x, float y, float hx, float hy, float r) => Box(x, y, hx - r, hy - r) - r;

    /// <summary>
    /// An approximation that is zero on the outline but too small along the longer axis: with radii
    /// 12 and 9, one pixel outside gives 0.75 there and 1 along the shorter.
    /// </summary>
    private static float Ellipse(float x, float y, float rx, float ry) => (MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry)) - 1f) * MathF.Min(rx, ry);

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Clamping to the ends gives round caps. The two ends must differ, or this divides by
        // zero.
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // The right-hand part (within 50 degrees of the horizontal) of a ring.
    private static float Arc(float x, float y, float cx, float cy, float radius, float half)
    {
        float dx = x - cx, dy = y - cy;
        float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
        float angle = MathF.Abs(MathF.Atan2(dy, dx));
        // Outside the wedge the value is at least 4, which paints nothing and never wins a join
        // against a visible shape.
        return angle < 0.87f && dx > 0f ? ring : MathF.Max(ring, 4f);
    }

    // Convex polygon: the largest signed distance to its edges (negative inside, corners listed clockwise on screen).
    private static float Polygon(float x, float y, params (float X, float Y)[] p)
    {
        float d = float.MinValue;
        for (int i = 0; i < p.Length; i++)
        {
            var (ax, ay) = p[i];
            var (bx, by) = p[(i + 1) % p.Length];
            float ex = bx - ax, ey = by - ay;
            float len = MathF.Sqrt(ex * ex + ey * ey);
            // Positive to the left of the edge's direction, so corners in the opposite order would
            // flip the sign. For the edge (54, 18) to (54, 78) this is x - 54, or -4 at x 50.
            d = MathF.Max(d, ((x - ax) * ey - (y - ay) * ex) / len);
        }
        return d;
    }
}
