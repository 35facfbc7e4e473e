using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>The coin's picture and its flight piece, drawn in code and named so the currency file can refer to them.</summary>
public static class CoinArt
{
    public const string IconName = "Currencies/CoinIcon";
    public const string PieceName = "Currencies/CoinPiece";

    private const int IconSize = 96;
    private const float PieceSize = 64f;

    public static void Register()
    {
        Assets.RegisterFactory(IconName, () => Icon(IconSize));
        Assets.RegisterFactory(PieceName, Piece);
    }

    /// <summary>A gold coin: a darker rim, a lighter face with a raised star and a highlight at the top left.</summary>
    public static Sprite Icon(int size)
    {
        var tex = new Texture(size, size, IconName);
        float r = size / 2f;
        var rim = new Color(0.86f, 0.52f, 0.08f, 1f);
        var face = new Color(1f, 0.8f, 0.2f, 1f);
        var star = new Color(1f, 0.9f, 0.45f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(r - d, 0f, 1f);
                if (outer <= 0f)
                {
                    tex.SetPixel(x, y, new Color32(0, 0, 0, 0));
                    continue;
                }
                var c = Color.Lerp(rim, face, Math.Clamp(r * 0.8f - d, 0f, 1f));
                if (InStar(dx / (r * 0.5f), dy / (r * 0.5f))) c = star;
                // Light from the top left (texture y grows downwards).
                float light = Math.Clamp(1f - MathF.Sqrt((dx + r * 0.45f) * (dx + r * 0.45f) + (dy + r * 0.45f) * (dy + r * 0.45f)) / (r * 0.5f), 0f, 1f);
                c = Color.Lerp(c, Color.White, light * 0.45f);
                c.A = outer;
                tex.SetPixel(x, y, c);
            }
        tex.MarkChanged();
        return Sprite.FromTexture(tex);
    }

    /// <summary>The flight piece: a coin image on a pooled <see cref="TamselFlowPiece"/>.</summary>
    public static SceneObject Piece()
    {
        var root = SceneObject.CreateTemplate(PieceName);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(PieceSize, PieceSize);
        var image = root.AddComponent<Image>();
        image.Sprite = Assets.Load<Sprite>(IconName);
        image.HitTarget = false;
        root.AddComponent<TamselFlowPiece>();
        return root;
    }

    // A five-pointed star of outer radius 1 around the origin, point up.
    private static bool InStar(float x, float y)
    {
        float a = MathF.Atan2(x, -y);
        float sector = MathF.PI * 2f / 5f;
        float t = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float radius = 0.45f + (1f - 0.45f) * t;
        return x * x + y * y <= radius * radius * 0.9f;
    }
}
