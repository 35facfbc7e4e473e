/*
 * Builds a fixed palette when the type is first used: each field passes byte-range components
 * through MapColorToRgba01, which rescales them to the 0-1 range. The intermediate colour with
 * components above 1 exists only inside the initializer. A new entry must go through the mapping
 * exactly once, since a second pass would divide by 255 again and give almost black.
 */
using Engine;

namespace TamselGames.Utilities;

/// <summary>Twenty named flat colours, used to colour log texts.</summary>
public static class FlatUIColors
{
    /// <summary>
    /// Works out to about (0.102, 0.737, 0.612): 26, 188 and 156 each divided by 255. The alpha is
    /// the one the three-argument constructor sets and is passed on undivided, so it must already
    /// be on the 0-1 scale.
    /// </summary>
    public static readonly Color Turquoise = MapColorToRgba01(new Color(26, 188, 156));
    public static readonly Color Emerald = MapColorToRgba01(new Color(46, 204, 113));
    public static readonly Color PeterRiver = MapColorToRgba01(new Color(52, 152, 219));
    public static readonly Color Amethyst = MapColorToRgba01(new Color(155, 89, 182));
    public static readonly Color WetAsphalt = MapColorToRgba01(new Color(52, 73, 94));
    public static readonly Color GreenSea = MapColorToRgba01(new Color(22, 160, 133));
    public static readonly Color Nephritis = MapColorToRgba01(new Color(39, 174, 96));
    public static readonly Color BelizeHole = MapColorToRgba01(new Color(41, 128, 185));
    public static readonly Color Wisteria = MapColorToRgba01(new Color(142, 68, 173));
    public static readonly Color MidnightBlue = MapColorToRgba01(new Color(44, 62, 80));
    public static readonly Color SunFlower = MapColorToRgba01(new Color(241, 196, 15));
    public static readonly Color Carrot = MapColorToRgba01(new Color(230, 126, 34));
    public static readonly Color Alizarin = MapColorToRgba01(new Color(231, 76, 60));
    public static readonly Color Clouds = MapColorToRgba01(new Color(236, 240, 241));
    public static readonly Color Concrete = MapColorToRgba01(new Color(149, 165, 166));
    public static readonly Color Orange = MapColorToRgba01(new Color(243, 156, 18));
    public static readonly Color Pumpkin = MapColorToRgba01(new Color(211, 84, 0));
    public static readonly Color Pomegranate = MapColorToRgba01(new Color(192, 57, 43));
    public static readonly Color Silver = MapColorToRgba01(new Color(189, 195, 199));
    public static readonly Color Asbestos = MapColorToRgba01(new Color(127, 140, 141));

    /// <summary>Red, green and blue given as 0-255 divided by 255; alpha kept.</summary>
    public static Color MapColorToRgba01(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A);
}
