/*
 * Checks the colour helpers: packed and hex codes, HSV conversion and blending, small adjustments
 * and the flat palette. Results that pass through HSV or byte fractions go through Near, which
 * allows for rounding, while values expected to be exact are compared directly.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class ColorFormattingTests : TemplateFixture
{
    private static void Near(Color expected, Color actual)
    {
        // Compares to four decimal places, because conversions and divisions by 255 leave small
        // float errors.
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void ColourCodesAndHexTexts()
    {
        // The packed order is RGBA with red in the highest byte. The same bits as an int are
        // negative, hence the unchecked cast below.
        Assert.Equal(Color.Red, 0xFF0000FFu.ToColor());
        Assert.Equal(Color.Red, unchecked((int)0xFF0000FFu).ToColor());
        Near(new Color(1f, 0f, 0f, 128f / 255f), "#FF000080".HexToColor());
        Near(Color.Green, "0x00FF00".HexToColor());
        Assert.Equal("1ABC9C", new Color32(26, 188, 156, 255).ColorToHex());
        Assert.ThrowsAny<Exception>(() => "zz".HexToColor());
    }

    [Fact]
    public void HsvConstructionClampsAndConversionRoundTrips()
    {
        var clamped = new ColorHSV(2f, -1f, 0.5f);
        Assert.Equal((1f, 0f, 0.5f, 1f), (clamped.h, clamped.s, clamped.v, clamped.a));
        // Integer arguments are divided by 255 and then clamped: 510 gives 2 and so 1, and 51
        // gives 0.2.
        var bytes = new ColorHSV(255, 0, 510, 51);
        Assert.Equal((1f, 0f, 1f, 0.2f), (bytes.h, bytes.s, bytes.v, bytes.a));

        var color = new Color(0.2f, 0.6f, 0.4f, 0.5f);
        var hsv = new ColorHSV(color);
        Assert.Equal(0.5f, hsv.a);
        Near(color, hsv);
        Near(Color.Blue, new ColorHSV(2f / 3f, 1f, 1f));
    }

    /// <summary>
    /// From 0.9 to 0.1 the short way crosses 1, so halfway is 1.0, which wraps to 0. A t of 2 is
    /// clamped to 1 and gives the end hue.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0.5f, 0f)]
    [InlineData(0.1f, 0.9f, 0.5f, 0f)]
    [InlineData(0.2f, 0.4f, 0.5f, 0.3f)]
    [InlineData(0.2f, 0.4f, 2f, 0.4f)]
    public void HueLerpsTheShorterWayRound(float h1, float h2, float t, float expected)
    {
        var lerped = ColorHSV.Lerp(new ColorHSV(h1, 1f, 1f, 0.3f), new ColorHSV(h2, 1f, 1f, 0.7f), t);
        Assert.Equal(expected, lerped.h, 5);
        // Alpha is not blended: inputs of 0.3 and 0.7 still give 1.
        Assert.Equal(1f, lerped.a);
    }

    [Fact]
    public void ColourHelpers()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), c.ChangeAlpha(0.9f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c.ChangeColor(Color.Red));
        Assert.Equal(1f, c.Opaque().A);
        Near(new Color(0.8f, 0.6f, 0.4f, 0.5f), c.Invert());
        // A negative amount scales towards black, 0.2 * 0.5 = 0.1; a positive one moves towards
        // white, 0.2 + 0.8 * 0.5 = 0.6. Alpha stays as it was.
        Near(new Color(0.1f, 0.2f, 0.3f, 0.5f), c.ChangeColorBrightness(-0.5f));
        Near(new Color(0.6f, 0.7f, 0.8f, 0.5f), c.ChangeColorBrightness(0.5f));
        Assert.True(Color.Black.IsApproximatelyBlack());
        Assert.True(Color.White.IsApproximatelyWhite());
        Assert.False(Color.Red.IsApproximatelyWhite());
        Assert.Equal(0.25f, new ColorHSV(Color.Red.V(0.25f)).v, 5);
        Assert.Equal(0f, new ColorHSV(Color.Red.S(0f)).s, 5);
        Near(new ColorHSV(0.5f, 1f, 1f), Color.Red.H(0.5f));
    }

    [Fact]
    public void FlatColoursAreTheirByteTriples()
    {
        Near(new Color(26f / 255f, 188f / 255f, 156f / 255f, 1f), FlatUIColors.Turquoise);
        Near(new Color(127f / 255f, 140f / 255f, 141f / 255f, 1f), FlatUIColors.Asbestos);
        // The colour channels are divided by 255, but alpha is taken as already in the 0 to 1
        // range.
        Near(new Color(0.5f, 0f, 1f, 0.3f), FlatUIColors.MapColorToRgba01(new Color(127.5f, 0f, 255f, 0.3f)));
    }
}
