/*
 * Pins the exact strings produced by the time, rich text, parsing and JSON formatting extensions.
 * Each test feeds literals to an extension method and compares the whole output, so a change of
 * spacing, suffix or padding fails here. The expected values rely on the invariant culture that
 * the fixture sets.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class TextAndTimeFormattingTests : TemplateFixture
{
    /// <summary>
    /// The output starts at the largest unit that is not zero and adds the one below it: 1 day 2
    /// hours 3 minutes drops the minutes. With seconds alone there is a single part, and zero still
    /// prints "0s".
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, true, "1d 2h")]
    [InlineData(1, 2, 3, 0, false, "1d 2hr")]
    [InlineData(0, 3, 4, 5, true, "3h 4m")]
    [InlineData(0, 3, 4, 5, false, "3hr 4min")]
    [InlineData(0, 0, 5, 6, true, "5m 6s")]
    [InlineData(0, 0, 5, 6, false, "5min 6sec")]
    [InlineData(0, 0, 0, 45, true, "45s")]
    [InlineData(0, 0, 0, 45, false, "45sec")]
    [InlineData(0, 0, 0, 0, true, "0s")]
    public void TimeFormatShowsTheTwoLargestUnits(int d, int h, int m, int s, bool isShort, string expected)
    {
        Assert.Equal(expected, new TimeSpan(d, h, m, s).TimeFormat(isShort));
    }

    /// <summary>
    /// Values are cut down, not rounded: 36 hours is 1.5 days and gives "1 day", and 1 hour 59
    /// minutes gives "1 hour".
    /// </summary>
    [Theory]
    [InlineData(36 * 3600, "1 day")]
    [InlineData(48 * 3600, "2 days")]
    [InlineData(3600 + 59 * 60, "1 hour")]
    [InlineData(2 * 3600, "2 hours")]
    [InlineData(60, "1 minute")]
    [InlineData(1, "1 seconds")]
    [InlineData(0, "0 seconds")]
    public void TimeFormatSingleElementNamesOneUnit(int seconds, string expected)
    {
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).TimeFormatSingleElement());
    }

    [Fact]
    public void ShortTimeForms()
    {
        // Minutes are the total, so 1 hour 2 minutes reads 62, and neither number is padded with a
        // zero.
        Assert.Equal("2:5", new TimeSpan(0, 2, 5).ShortTimeFormatColon());
        Assert.Equal("62:0", new TimeSpan(1, 2, 0).ShortTimeFormatColon());
        Assert.Equal("3h", new TimeSpan(3, 4, 0).TimeFormatSingleElementShort());
        Assert.Equal("0", TimeSpan.Zero.TimeFormatSingleElementShort());
    }

    [Fact]
    public void RichTextTags()
    {
        Assert.Equal("<color=#FFFFFFFF>x</color>", "x".ToColor(Color.White));
        // An alpha of 128/255 is written as hexadecimal 80.
        Assert.Equal("<color=#FF000080>x</color>", "x".ToColor(new Color(1f, 0f, 0f, 128f / 255f)));
        Assert.Equal("<color=red>x</color>", "x".ToColor("red"));
        Assert.Equal("<b>x</b>", "x".ToBold());
        Assert.Equal("<i>x</i>", "x".ToItalic());
        Assert.Equal("<size=12>x</size>", "x".ToSize(12));
    }

    [Fact]
    public void TextHelpers()
    {
        Assert.Equal("abcd", "abcdefghij".Truncate(4));
        Assert.Equal("abcdefghij", "abcdefghij".Truncate(10));
        Assert.Equal("a-b-a", "a-b-c-a".RemoveFirstInstanceOfString("c-"));
        Assert.Equal("abc", " a \t b\n c ".RemoveAllWhiteSpaces());
        Assert.Equal("a%20b%2Bc", "a b+c".EscapeURL());
        // A word wholly in capitals is taken for an acronym and kept, while the mixed "wORLD" is
        // recased.
        Assert.Equal("Hello World NASA", "hello wORLD NASA".ToTitleCase());
        Assert.Equal("XYZ", "XYZ".ToCurrencySymbol());
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, "".StringToDateTime(fallback));
        Assert.Equal(fallback, "not a date".StringToDateTime(fallback));
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), "2024-05-06T07:08:09".StringToDateTime(fallback));
    }

    [Fact]
    public void FormatJsonReindentsOutsideStrings()
    {
        // The value of c holds a comma, braces, a colon and escaped quotes. Losing track of an
        // escape would end the string early and break the line inside it.
        string json = "{\"a\":1,\"b\":[2,3],\"c\":\"x, {y}: \\\"z\\\"\"}";
        string expected = string.Join("\n",
            "{",
            "  \"a\": 1,",
            "  \"b\": [",
            "    2,",
            "    3",
            "  ],",
            "  \"c\": \"x, {y}: \\\"z\\\"\"",
            "}");
        Assert.Equal(expected, json.FormatJson("  "));
        Assert.Equal("", ((string?)null).FormatJson("  "));
    }
}
