/*
 * Paints faces as a stack of distance functions, each paired with a colour. Get is the way in: it
 * looks up the type and size in a locked cache and calls Paint on a miss. Paint lays down the
 * disc, lets Features add the parts of the type, then samples the layers in list order at each
 * pixel and blends them with Over. Coordinates run from 0 to 1 across the image with y downward,
 * so the shapes do not depend on the size.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>
/// Emoji faces painted in code (no image files): a shaded yellow disc with the features of each
/// <see cref="EmojiType"/>. Each face is painted once per size and then shared.
/// </summary>
public static class EmojiSprites
{
    private static readonly Dictionary<(EmojiType, int), Sprite> Cache = new();

    private static readonly Color Face = new(1f, 0.8f, 0.2f);
    private static readonly Color FaceLight = new(1f, 0.9f, 0.45f);
    private static readonly Color Rim = new(0.9f, 0.55f, 0.1f);
    private static readonly Color Ink = new(0.33f, 0.2f, 0.1f);
    private static readonly Color Mouth = new(0.45f, 0.15f, 0.1f);
    private static readonly Color Teeth = Color.White;
    private static readonly Color Heart = new(0.93f, 0.2f, 0.3f);
    private static readonly Color Tear = new(0.35f, 0.65f, 1f);
    private static readonly Color Blush = new(1f, 0.5f, 0.4f, 0.55f);

    public static IReadOnlyList<EmojiType> Happy { get; } =
        [EmojiType.BeamingFace, EmojiType.HeartEyes, EmojiType.NerdFace, EmojiType.PartyFace, EmojiType.SmilingFace];

    public static IReadOnlyList<EmojiType> Sad { get; } =
        [EmojiType.CryingFace, EmojiType.RollingEyes, EmojiType.LoudlyCrying, EmojiType.WearyFace];

    public static List<Sprite> All(IEnumerable<EmojiType> types, int size = 256) => types.Select(t => Get(t, size)).ToList();

    public static Sprite Get(EmojiType type, int size = 256)
    {
        lock (Cache)
        {
            // Painting happens inside the lock, so two callers that ask for the same pair cannot
            // paint it twice; callers for other pairs wait meanwhile.
            if (!Cache.TryGetValue((type, size), out var sprite)) Cache[(type, size)] = sprite = Paint(type, size);
            return sprite;
        }
    }

    /// <summary>
    /// Distance from a point to the shape's edge in image widths: negative inside, zero on the
    /// edge, positive outside. Hence Min joins two shapes and Max keeps only their overlap.
    /// </summary>
    private delegate float Shape(float x, float y);

    private static Sprite Paint(EmojiType type, int size)
    {
        var layers = new List<(Shape Shape, Color Color)>();
        // The face, lit from the top left, and its rim.
        layers.Add(((x, y) => Circle(x, y, 0.5f, 0.5f, 0.47f), Rim));
        layers.Add(((x, y) => Circle(x, y, 0.5f, 0.5f, 0.44f), Face));
        // The overlap keeps the highlight within 0.43 of the centre, short of the face's edge at
        // 0.44.
        layers.Add(((x, y) => MathF.Max(Circle(x, y, 0.44f, 0.42f, 0.3f), Circle(x, y, 0.5f, 0.5f, 0.43f)), FaceLight));
        // Features come after the disc because later layers cover earlier ones.
        Features(type, layers);

        var tex = new Texture(size, size, $"emoji-{type}-{size}");
        float pixel = 1f / size;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Samples the pixel's centre: at size 256 the first one lies at 0.5 / 256, about
                // 0.002.
                float x = (px + 0.5f) * pixel, y = (py + 0.5f) * pixel;
                var c = new Color(0f, 0f, 0f, 0f);
                foreach (var (shape, color) in layers)
                {
                    // Turns distance into coverage for a soft edge one pixel wide: half a pixel
                    // inside gives 1, on the edge 0.5, half a pixel outside 0. A blush layer of
                    // alpha 0.55 thus has 0.275 on its edge.
                    float a = Math.Clamp(0.5f - shape(x, y) / pixel, 0f, 1f) * color.A;
                    if (a <= 0f) continue;
                    c = Over(c, new Color(color.R, color.G, color.B, a));
                }
                // The cast drops the fraction: a channel of 0.5 becomes 127.
                tex.SetPixel(px, py, new Color32((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f)));
            }
        tex.MarkChanged();
        return Sprite.FromTexture(tex);
    }

    private static void Features(EmojiType type, List<(Shape, Color)> l)
    {
        // A type with no case here gets the plain face.
        switch (type)
        {
            case EmojiType.BeamingFace:
                ClosedEyes(l, up: true);
                GrinMouth(l, 0.6f, 0.26f);
                break;
            case EmojiType.HeartEyes:
                l.Add(((x, y) => HeartShape(x, y, 0.34f, 0.38f, 0.11f), Heart));
                l.Add(((x, y) => HeartShape(x, y, 0.66f, 0.38f, 0.11f), Heart));
                GrinMouth(l, 0.62f, 0.22f);
                break;
            case EmojiType.NerdFace:
                l.Add(((x, y) => Ring(x, y, 0.33f, 0.42f, 0.11f, 0.025f), Ink));
                l.Add(((x, y) => Ring(x, y, 0.67f, 0.42f, 0.11f, 0.025f), Ink));
                // Bridges the two lenses: their rings' centre lines come nearest at 0.33 + 0.11 =
                // 0.44 and 0.67 - 0.11 = 0.56.
                l.Add(((x, y) => Segment(x, y, 0.44f, 0.42f, 0.56f, 0.42f, 0.015f), Ink));
                DotEyes(l, 0.42f, 0.045f);
                GrinMouth(l, 0.64f, 0.18f);
                break;
            case EmojiType.PartyFace:
                ClosedEyes(l, up: true);
                SmileArc(l);
                l.Add(((x, y) => Triangle(x, y, 0.62f, 0.02f, 0.56f, 0.22f, 0.8f, 0.14f), new Color(0.55f, 0.3f, 0.95f)));
                l.Add(((x, y) => Circle(x, y, 0.62f, 0.03f, 0.035f), new Color(1f, 0.4f, 0.6f)));
                Cheeks(l);
                break;
            case EmojiType.SmilingFace:
                DotEyes(l, 0.4f, 0.055f);
                SmileArc(l);
                Cheeks(l);
                break;
            case EmojiType.CryingFace:
                DotEyes(l, 0.42f, 0.05f);
                FrownArc(l, 0.72f);
                l.Add(((x, y) => TearDrop(x, y, 0.3f, 0.56f, 0.055f), Tear));
                break;
            case EmojiType.RollingEyes:
                // Each pass has its own cx, so the stored lambdas keep separate eye positions. The
                // pupil sits 0.06 above the centre of the white, which turns the look upward.
                foreach (var cx in new[] { 0.34f, 0.66f })
                {
                    l.Add(((x, y) => Circle(x, y, cx, 0.42f, 0.1f), Color.White));
                    l.Add(((x, y) => Circle(x, y, cx, 0.36f, 0.045f), Ink));
                }
                l.Add(((x, y) => Segment(x, y, 0.38f, 0.7f, 0.62f, 0.7f, 0.025f), Ink));
                break;
            case EmojiType.LoudlyCrying:
                ClosedEyes(l, up: false);
                l.Add(((x, y) => Ellipse(x, y, 0.5f, 0.68f, 0.16f, 0.11f), Mouth));
                l.Add(((x, y) => Stream(x, y, 0.3f, 0.72f, 0.05f, 0.2f), Tear));
                l.Add(((x, y) => Stream(x, y, 0.7f, 0.72f, 0.05f, 0.2f), Tear));
                break;
            case EmojiType.WearyFace:
                l.Add(((x, y) => Segment(x, y, 0.24f, 0.34f, 0.4f, 0.28f, 0.022f), Ink));
                l.Add(((x, y) => Segment(x, y, 0.6f, 0.28f, 0.76f, 0.34f, 0.022f), Ink));
                ClosedEyes(l, up: false);
                // The term 0.7 - y is positive above y = 0.7, so the top of the disc is cut off
                // flat.
                l.Add(((x, y) => MathF.Max(Circle(x, y, 0.5f, 0.78f, 0.16f), 0.7f - y), Mouth));
                break;
        }
    }

    private static void DotEyes(List<(Shape, Color)> l, float y0, float r)
    {
        l.Add(((x, y) => Ellipse(x, y, 0.36f, y0, r, r * 1.4f), Ink));
        l.Add(((x, y) => Ellipse(x, y, 0.64f, y0, r, r * 1.4f), Ink));
    }

    /// <summary>Arcs: "^" shaped when <paramref name="up"/>, else drooping.</summary>
    private static void ClosedEyes(List<(Shape, Color)> l, bool up)
    {
        foreach (var cx in new[] { 0.35f, 0.65f })
        {
            // Keeps the upper half of a ring centred at 0.44, or below the lower half of one
            // centred at 0.36. With radius 0.08, the centre line of either arc runs between y 0.36
            // and 0.44.
            if (up) l.Add(((x, y) => MathF.Max(Ring(x, y, cx, 0.44f, 0.08f, 0.028f), y - 0.44f), Ink));
            else l.Add(((x, y) => MathF.Max(Ring(x, y, cx, 0.36f, 0.08f, 0.028f), 0.36f - y), Ink));
        }
    }

    private static void SmileArc(List<(Shape, Color)> l) =>
        l.Add(((x, y) => MathF.Max(Ring(x, y, 0.5f, 0.52f, 0.2f, 0.032f), 0.56f - y), Ink));

    /// <summary>
    /// Keeps the top of a ring: for y0 = 0.72 the centre is at 0.82, the arc peaks at 0.66 and it
    /// is cut off below 0.76.
    /// </summary>
    private static void FrownArc(List<(Shape, Color)> l, float y0) =>
        l.Add(((x, y) => MathF.Max(Ring(x, y, 0.5f, y0 + 0.1f, 0.16f, 0.03f), y - (y0 + 0.04f)), Ink));

    /// <summary>An open smile: the lower half of a disc with a band of teeth.</summary>
    private static void GrinMouth(List<(Shape, Color)> l, float top, float r)
    {
        l.Add(((x, y) => MathF.Max(Circle(x, y, 0.5f, top, r), top - y), Mouth));
        // Drawn after the mouth and inset by 0.02, so a dark border stays visible. For top = 0.6
        // the teeth fill y 0.61 to 0.66.
        l.Add(((x, y) => MathF.Max(MathF.Max(Circle(x, y, 0.5f, top, r - 0.02f), top + 0.01f - y), y - (top + 0.06f)), Teeth));
    }

    private static void Cheeks(List<(Shape, Color)> l)
    {
        l.Add(((x, y) => Ellipse(x, y, 0.24f, 0.58f, 0.07f, 0.045f), Blush));
        l.Add(((x, y) => Ellipse(x, y, 0.76f, 0.58f, 0.07f, 0.045f), Blush));
    }

    private static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// A band around the circle line: radius 0.11 with half width 0.025 covers 0.085 to 0.135 from
    /// the centre.
    /// </summary>
    private static float Ring(float x, float y, float cx, float cy, float r, float halfWidth) =>
        MathF.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>
    /// An approximation: exact along the shorter axis, too small outside along the longer one, so
    /// edges there blur a little wider. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // The nearest point's place along the line, 0 at a and 1 at b; the clamp gives round ends.
        // The two ends must differ, or this divides zero by zero.
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>A vertical stream: a capsule of half width <paramref name="hx"/> and half height <paramref name="hy"/>.</summary>
    private static float Stream(float x, float y, float cx, float cy, float hx, float hy) =>
        Segment(x, y, cx, cy - hy + hx, cx, cy + hy - hx, hx);

    /// <summary>Two lobes over a point, y down.</summary>
    private static float HeartShape(float x, float y, float cx, float cy, float s)
    {
        float lobes = MathF.Min(Circle(x, y, cx - s * 0.5f, cy - s * 0.2f, s * 0.55f), Circle(x, y, cx + s * 0.5f, cy - s * 0.2f, s * 0.55f));
        // The tip lies 1.1 s below the centre: for cy = 0.38 and s = 0.11, at about 0.5.
        float point = Triangle(x, y, cx - s * 1.02f, cy + s * 0.05f, cx + s * 1.02f, cy + s * 0.05f, cx, cy + s * 1.1f);
        return MathF.Min(lobes, point);
    }

    /// <summary>
    /// The triangle's base corners lie about 0.97 r from the centre, just inside the disc, so the
    /// two join without a notch.
    /// </summary>
    private static float TearDrop(float x, float y, float cx, float cy, float r) =>
        MathF.Min(Circle(x, y, cx, cy, r), Triangle(x, y, cx - r * 0.92f, cy - r * 0.3f, cx + r * 0.92f, cy - r * 0.3f, cx, cy - r * 2.2f));

    private static float Triangle(float x, float y, float ax, float ay, float bx, float by, float qx, float qy)
    {
        float d = MathF.Min(Segment(x, y, ax, ay, bx, by, 0f), MathF.Min(Segment(x, y, bx, by, qx, qy, 0f), Segment(x, y, qx, qy, ax, ay, 0f)));
        float c1 = (bx - ax) * (y - ay) - (by - ay) * (x - ax);
        float c2 = (qx - bx) * (y - by) - (qy - by) * (x - bx);
        float c3 = (ax - qx) * (y - qy) - (ay - qy) * (x - qx);
        // The three cross products share a sign only inside, and either sign is accepted, so
        // corners may be given in either turning order.
        bool inside = (c1 >= 0 && c2 >= 0 && c3 >= 0) || (c1 <= 0 && c2 <= 0 && c3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>Source over destination, straight alpha.</summary>
    private static Color Over(Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        // Guards the division below, which turns weighted sums back into straight colour. A half
        // covered rim pixel over nothing keeps the full rim colour at alpha 0.5.
        if (a <= 0f) return new Color(0f, 0f, 0f, 0f);
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }
}
