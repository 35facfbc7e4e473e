using Engine;

namespace TamselGames.Framework;

public static class Extensions
{
    /// <summary>
    /// Draws <paramref name="firstTexture2D"/> above <paramref name="secondTexture2D"/> into <paramref name="combinedTexture"/>,
    /// each centred horizontally; the two share one row, where the second's top row stays. The pixels are only set:
    /// marking the texture changed is the caller's step. The target must be max(w1, w2) wide and h1 + h2 - 1 high.
    /// </summary>
    public static void CombineTextures(Texture combinedTexture, Texture firstTexture2D, Texture secondTexture2D)
    {
        int w1 = firstTexture2D.Width, w2 = secondTexture2D.Width, h2 = secondTexture2D.Height;
        int x1 = w1 < w2 ? (int)((w2 - w1) * 0.5f) : 0;
        Blit(combinedTexture, firstTexture2D, x1, h2 - 1);
        int x2 = w2 < w1 ? (int)((w1 - w2) * 0.5f) : 0;
        Blit(combinedTexture, secondTexture2D, x2, 0);
    }

    // Rows are counted from the bottom here; textures keep their top row first.
    private static void Blit(Texture target, Texture source, int column, int rowFromBottom)
    {
        for (int y = 0; y < source.Height; y++)
        {
            int targetRow = target.Height - 1 - (rowFromBottom + source.Height - 1 - y);
            for (int x = 0; x < source.Width; x++) target.SetPixel(column + x, targetRow, source.GetPixel(x, y));
        }
    }
}

/// <summary>Marks a cross-promotion object in a scene; it has no behaviour.</summary>
public sealed class CrossPromotionSceneObject : Behaviour;
