using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the canvases after the 3D pass, in the engine's draw order (roots by sort order, each
/// depth-first): images as textured quads (simple, nine-sliced, linear or radial fill), text labels
/// segment by segment. Screen canvases map canvas world space (pixels, origin bottom-left) to the
/// window; world-space canvases go through their camera. Clip rects become scissor rectangles.
/// </summary>
public sealed class UiRenderer : IDrawPass
{
    private readonly UiFonts fonts;
    private readonly GpuTextures textures = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<Vector2> fan = new();
    private readonly Vector3[] corners = new Vector3[4];
    private RTexture white;
    private int height;
    private Canvas? root;

    public UiRenderer(UiFonts fonts) => this.fonts = fonts;

    public void Draw(in DrawFrame frame)
    {
        height = frame.Height;
        UiGraph.Collect(items);
        bool scissor = false;
        Rect clip = default;
        foreach (var it in items)
        {
            var g = it.Graphic;
            float alpha = it.GroupAlpha;
            if (alpha <= 0.001f || !EngineObject.IsAlive(g)) continue;
            if (it.Canvas.RenderMode == CanvasRenderMode.WorldSpace && !InFrontOfCamera(g, it.Canvas)) continue;
            if (it.Clipped != scissor || (it.Clipped && it.Clip != clip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = it.Clipped;
                clip = it.Clip;
                if (scissor)
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.XMin), (int)MathF.Floor(height - clip.YMax),
                        (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            root = it.Canvas;
            switch (g)
            {
                case Image img: DrawImage(img, alpha); break;
                case TextLabel label: DrawText(label, alpha); break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Whether a world-space graphic lies wholly beyond its camera's near plane; one reaching behind it would
    /// project mirrored across the screen, so it is left out.
    /// </summary>
    private bool InFrontOfCamera(Graphic g, Canvas rootCanvas)
    {
        var cam = rootCanvas.WorldCamera ?? Camera.Main;
        if (cam is null) return false;
        if (g.Transform is RectTransform rect) rect.GetWorldCorners(corners);
        else corners.AsSpan().Fill(g.Transform.Position);
        foreach (var c in corners)
            if (cam.WorldToViewportPoint(c).Z <= cam.NearClip) return false;
        return true;
    }

    /// <summary>Frees the uploaded textures.</summary>
    public void Unload()
    {
        textures.UnloadAll();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }

    private NVector2 ToScreen(Transform t, float x, float y)
    {
        var w = t.TransformPoint(new Vector3(x, y, 0f));
        var s = UiGeometry.UiWorldToScreen(root, w);
        return new NVector2(s.X, height - s.Y);
    }

    private void DrawImage(Image img, float groupAlpha)
    {
        var c = img.Color;
        var tint = ToColor(c, c.A * groupAlpha);
        if (tint.A == 0) return;
        var sprite = img.Sprite;
        var tex = sprite is null ? White() : Upload(sprite.Texture);
        // The sprite's part of the texture, v from the top.
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite is not null)
        {
            u0 = sprite.Rect.X / sprite.Texture.Width;
            v0 = sprite.Rect.Y / sprite.Texture.Height;
            u1 = (sprite.Rect.X + sprite.Rect.Width) / sprite.Texture.Width;
            v1 = (sprite.Rect.Y + sprite.Rect.Height) / sprite.Texture.Height;
        }
        var t = img.Transform;
        var r = img.DrawingRect;
        if (img.Shadow is { } shadow) DrawShadow(img, shadow, sprite, r, c.A * groupAlpha);

        NVector2 Uv(float nu, float nv) => new(u0 + nu * (u1 - u0), v0 + (1f - nv) * (v1 - v0));

        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            img.GetRadialFan(fan);
            if (fan.Count < 3) return;
            var centre = fan[0];
            for (int i = 1; i + 1 < fan.Count; i++)
            {
                var a = fan[i];
                var b = fan[i + 1];
                Triangle(tex.Id, tint,
                    ToScreen(t, r.X + centre.X * r.Width, r.Y + centre.Y * r.Height), Uv(centre.X, centre.Y),
                    ToScreen(t, r.X + a.X * r.Width, r.Y + a.Y * r.Height), Uv(a.X, a.Y),
                    ToScreen(t, r.X + b.X * r.Width, r.Y + b.Y * r.Height), Uv(b.X, b.Y));
            }
            return;
        }

        if (img.Type == ImageType.Sliced && sprite is not null && sprite.Border != default)
        {
            DrawSliced(img, sprite, tex, tint, r, u0, v0, u1, v1);
            return;
        }

        img.GetLinearFill(out var local, out var uv);
        if (local.Width <= 0f || local.Height <= 0f) return;
        Quad(tex.Id, tint, t, local.XMin, local.YMin, local.XMax, local.YMax,
            Uv(uv.XMin, uv.YMin), Uv(uv.XMax, uv.YMax));
    }

    /// <summary>The image's soft shadow: a blurred rounded rectangle of the sprite's corner radius, sliced over the rectangle grown by the blur.</summary>
    private void DrawShadow(Image img, DropShadow shadow, Sprite? sprite, Rect r, float alpha)
    {
        var tint = ToColor(shadow.Color, shadow.Color.A * alpha);
        if (tint.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        int blur = Math.Clamp((int)MathF.Round(shadow.Blur), 1, 64);
        int radius = sprite is null ? 0 : (int)MathF.Round(MathF.Min(sprite.Border.X, sprite.Border.W));
        var soft = SoftShadow(radius, blur);
        var grown = new Rect(r.X - blur + shadow.Offset.X, r.Y - blur + shadow.Offset.Y, r.Width + 2 * blur, r.Height + 2 * blur);
        DrawSliced(img, soft, Upload(soft.Texture), tint, grown, 0f, 0f, 1f, 1f);
    }

    // The shadow sprite of each corner radius and blur, looked up without building its name every frame.
    private readonly Dictionary<(int Radius, int Blur), Sprite> softShadows = new();

    private Sprite SoftShadow(int radius, int blur)
    {
        if (softShadows.TryGetValue((radius, blur), out var sprite)) return sprite;
        var side = Math.Max(8, 2 * radius + 8);
        return softShadows[(radius, blur)] = GeneratedSprites.SoftRoundedRect(side, side, radius, blur);
    }

    private void DrawSliced(Image img, Sprite sprite, RTexture tex, RColor tint, Rect r, float u0, float v0, float u1, float v1)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
        // Corners shrink together when the rectangle is smaller than the borders.
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        float k = MathF.Min(kx, ky);
        Span<float> xs = [r.XMin, r.XMin + b.X * k, r.XMax - b.Z * k, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * k, r.YMax - b.W * k, r.YMax];
        Span<float> nus = [0f, b.X / sw, 1f - b.Z / sw, 1f];
        Span<float> nvs = [0f, b.Y / sh, 1f - b.W / sh, 1f];
        var t = img.Transform;
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f) continue;
                var uvMin = new NVector2(u0 + nus[xi] * (u1 - u0), v0 + (1f - nvs[yi]) * (v1 - v0));
                var uvMax = new NVector2(u0 + nus[xi + 1] * (u1 - u0), v0 + (1f - nvs[yi + 1]) * (v1 - v0));
                Quad(tex.Id, tint, t, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], uvMin, uvMax);
            }
    }

    private void DrawText(TextLabel label, float groupAlpha)
    {
        var t = label.Transform;
        var segments = label.Layout.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            if (string.IsNullOrWhiteSpace(seg.Text)) continue;
            var color = ToColor(seg.Color, seg.Color.A * groupAlpha);
            if (color.A == 0) continue;
            // Glyphs sit in the middle of the line's extra leading.
            float top = seg.Rect.YMax - (RaylibTextMeasurer.LineHeight - 1f) * seg.Size * 0.5f;
            var p0 = ToScreen(t, seg.Rect.X, top);
            var pUp = ToScreen(t, seg.Rect.X, top + 1f);
            var pRight = ToScreen(t, seg.Rect.X + 1f, top);
            float scale = NVector2.Distance(p0, pUp);
            if (scale <= 0f) continue;
            float rotation = MathF.Atan2(pRight.Y - p0.Y, pRight.X - p0.X) * 180f / MathF.PI;
            float size = seg.Size * scale;
            float spacing = seg.Spacing * scale;
            var font = fonts.Get(label.Font, seg.Style, size, out bool exact);
            // Unrotated text starts on a whole pixel, so its glyphs land on the pixel grid as they were rendered.
            if (rotation == 0f) p0 = new NVector2(MathF.Round(p0.X), MathF.Round(p0.Y));
            Raylib.DrawTextPro(font, seg.Text, p0, NVector2.Zero, rotation, size, spacing, color);
            if (!exact && (seg.Style & FontStyle.Bold) != 0)
            {
                float off = MathF.Max(1f, size / 28f);
                Raylib.DrawTextPro(font, seg.Text, p0 + new NVector2(off, 0f), NVector2.Zero, rotation, size, spacing, color);
            }
        }
    }

    /// <summary>A local axis-aligned rectangle as a quad through the transform, with its texture corners.</summary>
    private void Quad(uint texId, RColor tint, Transform t, float x0, float y0, float x1, float y1, NVector2 uvBottomLeft, NVector2 uvTopRight)
    {
        var tl = ToScreen(t, x0, y1);
        var bl = ToScreen(t, x0, y0);
        var br = ToScreen(t, x1, y0);
        var tr = ToScreen(t, x1, y1);
        var uvTl = new NVector2(uvBottomLeft.X, uvTopRight.Y);
        var uvBl = uvBottomLeft;
        var uvBr = new NVector2(uvTopRight.X, uvBottomLeft.Y);
        var uvTr = uvTopRight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The library draws counter-clockwise on screen; a mirrored transform needs the other order.
        if (Cross(bl - tl, br - tl) <= 0f)
        {
            Vertex(tl, uvTl); Vertex(bl, uvBl); Vertex(br, uvBr); Vertex(tr, uvTr);
        }
        else
        {
            Vertex(tl, uvTl); Vertex(tr, uvTr); Vertex(br, uvBr); Vertex(bl, uvBl);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Triangle(uint texId, RColor tint, NVector2 a, NVector2 uvA, NVector2 b, NVector2 uvB, NVector2 c, NVector2 uvC)
    {
        // Drawn as a quad with a repeated corner: switching the batch to triangles would drop its texture.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(a, uvA);
        if (Cross(b - a, c - a) <= 0f) { Vertex(b, uvB); Vertex(c, uvC); Vertex(c, uvC); }
        else { Vertex(c, uvC); Vertex(b, uvB); Vertex(b, uvB); }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(NVector2 p, NVector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Cross(NVector2 a, NVector2 b) => a.X * b.Y - a.Y * b.X;

    private static RColor ToColor(Color c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f));

    private RTexture White()
    {
        if (white.Id != 0) return white;
        var img = Raylib.GenImageColor(1, 1, new RColor(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return white;
    }

    private RTexture Upload(Texture texture) => textures.Get(texture);
}
