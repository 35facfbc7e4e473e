using Engine;

namespace TamselGames.Utilities;

public static class SpriteRendererExtensions
{
    public static void SetAlpha(this SpriteRenderer sr, float a) => sr.Color = sr.Color.ChangeAlpha(a);

    /// <summary>Replaces the value (brightness) of the colour, unclamped, keeping its alpha.</summary>
    public static void SetColorV(this SpriteRenderer sr, float v) => sr.Color = sr.Color.V(v);

    /// <summary>Replaces the saturation of the colour, unclamped, keeping its alpha.</summary>
    public static void SetColorS(this SpriteRenderer sr, float s) => sr.Color = sr.Color.S(s);
}
