using Engine;

namespace TamselGames.Utilities;

public static class GraphicExtensions
{
    public static void SetAlpha(this Graphic graphic, float a) => graphic.Color = graphic.Color.ChangeAlpha(a);

    /// <summary>Replaces the value (brightness) of the colour, unclamped, keeping its alpha.</summary>
    public static void SetColorV(this Graphic graphic, float v) => graphic.Color = graphic.Color.V(v);

    /// <summary>Replaces the saturation of the colour, unclamped, keeping its alpha.</summary>
    public static void SetColorS(this Graphic graphic, float s) => graphic.Color = graphic.Color.S(s);
}
