/*
 * Checks how RichText.Parse cuts tagged text into styled runs and a list of links, and that Strip
 * and Escape agree with it. The tests parse through one helper that starts from white text at size
 * 20 and fills two fresh lists. Joining the runs' texts gives the visible text, which is how
 * dropped tags and kept brackets are told apart.
 */
namespace Engine.Tests.UI;

public class RichTextTests
{
    private static (List<TextRun> runs, List<TextLink> links) Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        var links = new List<TextLink>();
        RichText.Parse(text, rich, Color.White, 20f, false, false, runs, links);
        return (runs, links);
    }

    [Fact]
    public void ColoursByHexAndNameNestAndRestore()
    {
        var (runs, _) = Parse("a<color=#FF000080>b<color=blue>c</color>d</color>e");
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, runs.Select(r => r.Text));
        Assert.Equal(Color.White, runs[0].Color);
        // The last hex pair is alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), runs[1].Color);
        Assert.Equal(new Color(0f, 0f, 1f), runs[2].Color);
        // A closing tag returns to the enclosing colour, alpha included, and not to the base
        // colour.
        Assert.Equal(runs[1].Color, runs[3].Color);
        Assert.Equal(Color.White, runs[4].Color);
    }

    [Fact]
    public void BoldItalicAndSizeStack()
    {
        var (runs, _) = Parse("<b>B<i>BI</i></b><size=40>S<size=50%>h</size></size><size=+4>p</size>");
        Assert.True(runs[0].Bold && !runs[0].Italic);
        Assert.True(runs[1].Bold && runs[1].Italic);
        Assert.Equal(40f, runs[2].Size);
        // A percentage counts from the base size and not the enclosing one: half of 20 is 10,
        // where half of 40 would be 20. The signed +4 below also adds to 20.
        Assert.Equal(10f, runs[3].Size);
        Assert.Equal(24f, runs[4].Size);
        Assert.False(runs[2].Bold);
    }

    [Theory]
    [InlineData("<sprite=3>x<font=\"Serif\">y</font>", "xy")]
    [InlineData("a<unknown>b</unknown>c", "abc")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("a <b unclosed", "a <b unclosed")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("</color>x", "x")]
    public void UnknownTagsAreDroppedAndStrayBracketsKept(string text, string plain)
    {
        var (runs, _) = Parse(text);
        Assert.Equal(plain, string.Concat(runs.Select(r => r.Text)));
        Assert.Equal(plain, RichText.Strip(text));
    }

    [Fact]
    public void LinksRecordTheirIdAndText()
    {
        var (runs, links) = Parse("Read <link=\"terms\">the <color=red>terms</color></link> and <link=privacy>policy</link>.");
        Assert.Equal(new[] { "terms", "privacy" }, links.Select(l => l.Id));
        Assert.Equal("the terms", links[0].Text);
        // Each run carries the index of its link, or -1 outside links. The colour tag splits the
        // first link into two runs, and both point to link 0.
        Assert.Equal(new[] { -1, 0, 0, -1, 1, -1 }, runs.Select(r => r.Link));
        Assert.Equal(Color.Red, runs[2].Color);
    }

    [Fact]
    public void WithRichTextOffTagsArePlainText()
    {
        var (runs, links) = Parse("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", Assert.Single(runs).Text);
        Assert.Empty(links);
    }

    [Fact]
    public void ABadColourKeepsTheCurrentOneAndStillBalances()
    {
        var (runs, _) = Parse("<color=red>a<color=#zz>b</color>c</color>d");
        // The unreadable colour still opens a level that repeats red, so its closing tag ends only
        // that level. If it were skipped, "c" would already be white.
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Red, Color.White }, runs.Select(r => r.Color));
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("a</noparse><b>b</b>")]
    [InlineData("x</NOPARSE>y")]
    [InlineData("<link=http://evil>click</link>")]
    [InlineData("plain < and > signs")]
    public void EscapedTextStaysPlainInsideRichText(string outside)
    {
        var (runs, links) = Parse("<i>v" + RichText.Escape(outside) + "</i>!");

        // Escaping turns an upper-case closing noparse tag into lower case, so the expected text
        // is adjusted for that one change.
        Assert.Equal("v" + outside.Replace("</NOPARSE>", "</noparse>") + "!", string.Concat(runs.Select(r => r.Text)));
        Assert.Empty(links);
        Assert.All(runs, r => Assert.False(r.Bold));
        Assert.Equal(RichText.Strip("v" + RichText.Escape(outside)), "v" + outside.Replace("</NOPARSE>", "</noparse>"));
    }
}
