/*
 * Checks the number helpers: abbreviated amounts, ordinals, angle ranges, and small arithmetic and
 * random utilities. Most expectations are literal rows, but ordinary angles are compared with the
 * plain loops Loop180 and Loop360, which serve as the reference for ToAngle180 and ToAngle360.
 * Rows near a limit matter the most, since rounding can carry a value past the unit chosen for it.
 */
using System.Globalization;
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class NumberFormattingTests : TemplateFixture
{
    /// <summary>
    /// The unit is chosen before rounding, so 999.5 becomes 1,000 without a suffix and 999999
    /// becomes 1000k. From 1000 up, about three digits are kept: 1.23k, 12.3k, 123k.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(999.0, "999")]
    [InlineData(999.5, "1,000")]
    [InlineData(1000.0, "1.00k")]
    [InlineData(1234.0, "1.23k")]
    [InlineData(12345.0, "12.3k")]
    [InlineData(99999.0, "100k")]
    [InlineData(123456.0, "123k")]
    [InlineData(999999.0, "1000k")]
    [InlineData(1e6, "1.00m")]
    [InlineData(1.5e6, "1.50m")]
    [InlineData(2.5e9, "2.50b")]
    [InlineData(1e15, "1.00q")]
    [InlineData(1e18, "1.00aa")]
    [InlineData(double.NaN, "NaN")]
    public void DoubleAbbreviation(double value, string expected)
    {
        Assert.Equal(expected, value.AbbrivateNum());
    }

    /// <summary>
    /// In this culture the decimal mark is a comma, and 99999 must still give 100k with no mark
    /// left hanging before the suffix.
    /// </summary>
    [Theory]
    [InlineData(999.0, "999")]
    [InlineData(99999.0, "100k")]
    [InlineData(12345.0, "12,3k")]
    [InlineData(1234.0, "1,23k")]
    public void DoubleAbbreviationTrimsTheCommaOfACommaCulture(double value, string expected)
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal(expected, value.AbbrivateNum());
    }

    /// <summary>
    /// Unlike the double version, this one keeps two decimals at each size: 12345 gives 12.35k here
    /// and 12.3k there.
    /// </summary>
    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00k")]
    [InlineData(1234, "1.23k")]
    [InlineData(12345, "12.35k")]
    [InlineData(999999, "1000.00k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(123456789, "123.46m")]
    [InlineData(int.MaxValue, "2.15b")]
    public void IntAbbreviationKeepsTwoDecimals(int value, string expected)
    {
        Assert.Equal(expected, value.AbbrivateNum());
    }

    [Fact]
    public void UnsignedAndFloatAbbreviationsFollowTheirBaseForms()
    {
        Assert.Equal("999", 999UL.AbbrivateNum());
        Assert.Equal("12.3k", 12345UL.AbbrivateNum());
        Assert.Equal("1.23k", 1234.9f.AbbrivateNum());
        // Five single-letter units are followed by the pairs aa to zz: 5 + 26 * 26 = 681. Index 5
        // is aa, so 26 further on is ba.
        Assert.Equal(681, ExtensionHelpers.CURRENCY_ABBREVATIONS.Length);
        Assert.Equal("zz", ExtensionHelpers.CURRENCY_ABBREVATIONS[^1]);
        Assert.Equal("ba", ExtensionHelpers.CURRENCY_ABBREVATIONS[5 + 26]);
    }

    /// <summary>
    /// 11 to 13 take th, also within 111 and 112, while 21 to 23 follow their last digit. A
    /// negative number gets th, even -1.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(-1, "-1th")]
    public void Ordinals(int index, string expected)
    {
        Assert.Equal(expected, index.GetOrderText());
    }

    /// <summary>
    /// At 1e10 neighbouring floats are 1024 apart, so subtracting 360 changes nothing and a plain
    /// loop would never end. The remainder is 280, which gives -80 in the signed range.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f, 180f)]
    [InlineData(-540f, -180f, 180f)]
    [InlineData(190f, -170f, 190f)]
    [InlineData(-10f, -10f, 350f)]
    [InlineData(1e10f, 1e10f % 360f - 360f, 1e10f % 360f)]
    public void AnglesAreBroughtIntoRange(float angle, float expected180, float expected360)
    {
        Assert.Equal(expected180, angle.ToAngle180());
        Assert.Equal(expected360, angle.ToAngle360());
    }

    /// <summary>
    /// The strict comparisons leave both -180 and 180 as they are, so the two ends of the range
    /// stay distinct.
    /// </summary>
    private static float Loop180(float a)
    {
        while (a < -180f) a += 360f;
        while (a > 180f) a -= 360f;
        return a;
    }

    /// <summary>
    /// Both 0 and 360 are left alone, so a full turn stays 360, while -720 climbs to 0.
    /// </summary>
    private static float Loop360(float a)
    {
        while (a < 0f) a += 360f;
        while (a > 360f) a -= 360f;
        return a;
    }

    public static TheoryData<float> QuarterTurns()
    {
        var data = new TheoryData<float>();
        for (var a = -720f; a <= 720f; a += 90f) data.Add(a);
        data.Add(-0.5f);
        data.Add(359.75f);
        data.Add(-1079.5f);
        return data;
    }

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void OrdinaryAnglesGiveExactlyWhatTheLoopsGive_WholeTurnsAndTheSignOfZeroIncluded(float angle)
    {
        // Comparing bits tells 0 from -0, which float equality treats as the same; a remainder of
        // a negative whole turn would give -0 where the loop gives 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(Loop180(angle)), BitConverter.SingleToInt32Bits(angle.ToAngle180()));
        Assert.Equal(BitConverter.SingleToInt32Bits(Loop360(angle)), BitConverter.SingleToInt32Bits(angle.ToAngle360()));
    }

    [Fact]
    public void NonFiniteAnglesEndAsNaN()
    {
        Assert.True(float.IsNaN(float.PositiveInfinity.ToAngle180()));
        Assert.True(float.IsNaN(float.NegativeInfinity.ToAngle360()));
        // An infinite angle turns into NaN, and comparisons with NaN are false. The next two lines
        // show the short way across zero: 350 to 10 is clockwise, 10 to 350 is not.
        Assert.False(0f.IsClockwise(float.PositiveInfinity));
        Assert.True(350f.IsClockwise(10f));
        Assert.False(10f.IsClockwise(350f));
    }

    [Fact]
    public void SmallNumberHelpers()
    {
        Assert.Equal("0", 0.2f.ToIntString());
        Assert.Equal("3", 2.5.ToIntString());
        Assert.Equal(1, 5.Pow(0));
        Assert.Equal(125, 5.Pow(3));
        Assert.Equal(8f, 2f.Pow(3));
        // 65536 squared is 2^32, which wraps to 0 in an int without throwing.
        Assert.Equal(0, 65536.Pow(2));
        // The bounds may come in either order. With the flag on, 10 is accepted as the second
        // bound but not as the first.
        Assert.True(5f.Between(10f, 0f, false));
        Assert.False(10.Between(10, 0, true));
        Assert.True(10.Between(0, 10, true));
        Assert.False(10.Between(0, 10, false));
        // The factor 2 is clamped to 1, so the result is the end value and not 25.
        Assert.Equal(15.0, 2f.Lerp(5.0, 15.0));
        Assert.Equal(3.0, 7.0.Clamp(1.0, 3.0));
        Assert.Equal([1, 2, 3], new[] { 1 }.AddRange([2, 3]));
    }

    [Fact]
    public void RandomChanceDrawsFromTheEngineGenerator()
    {
        Rng.InitState(5);
        float draw = Rng.Range(0f, 10f);
        // Seeding again makes RandomChance repeat the draw just taken, so its answer can be
        // predicted: a draw equal to the chance counts as a hit.
        Rng.InitState(5);
        Assert.Equal(draw <= 4f, 4f.RandomChance(10f));
        Assert.True(10f.RandomChance(10f));
    }
}
