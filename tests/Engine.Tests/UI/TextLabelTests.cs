namespace Engine.Tests.UI;

/// <summary>The fixed measurer makes every character 0.5 em wide and every line 1 em high.</summary>
public class TextLabelTests : UiTest
{
    private TextLabel MakeLabel(string text, Vector2 size, float fontSize = 20f)
    {
        var canvas = MakeCanvas();
        // Bottom-left pivot at the canvas centre: local coordinates are offsets from (270, 480) in half pixels.
        var rt = MakeRect("Label", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, size);
        var label = rt.Owner.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Fact]
    public void WordsWrapAtTheWidthAndLinesAlign()
    {
        // 10 px per character, 20 px per line; "hello world again" in 120 px: "hello world" is 110.
        var label = MakeLabel("hello world again", new(120, 100));
        var segs = label.Layout.Segments;
        Assert.Equal(2, label.Layout.LineCount);
        Assert.Equal("hello world", segs[0].Text);
        Assert.Equal(new Rect(0, 80, 110, 20), segs[0].Rect);
        Assert.Equal("again", segs[1].Text);
        Assert.Equal(new Rect(0, 60, 50, 20), segs[1].Rect);

        label.Alignment = TextAnchor.LowerRight;
        segs = label.Layout.Segments;
        Assert.Equal(new Rect(10, 20, 110, 20), segs[0].Rect);
        Assert.Equal(new Rect(70, 0, 50, 20), segs[1].Rect);

        label.Alignment = TextAnchor.MiddleCenter;
        Assert.Equal(new Rect(5, 50, 110, 20), label.Layout.Segments[0].Rect);
    }

    [Fact]
    public void AWordLongerThanTheWidthStaysWholeAndNewlinesBreak()
    {
        var label = MakeLabel("a verylongword\nb", new(60, 100));
        var texts = label.Layout.Segments.Select(s => s.Text).ToArray();
        Assert.Equal(new[] { "a", "verylongword", "b" }, texts);
        Assert.Equal(3, label.Layout.LineCount);
    }

    [Fact]
    public void PreferredSizeIsUnwrappedWidthAndWrappedHeight()
    {
        var label = MakeLabel("hello world again", new(120, 10));
        Assert.Equal(170f, label.PreferredWidth);
        Assert.Equal(40f, label.PreferredHeight);
        label.WordWrap = false;
        Assert.Equal(20f, label.PreferredHeight);
    }

    [Fact]
    public void PreferredSizeFollowsEveryChangeItDependsOn()
    {
        var label = MakeLabel("hello world again", new(120, 10));
        Assert.Equal((170f, 40f), (label.PreferredWidth, label.PreferredHeight));

        label.Text = "hi";
        Assert.Equal((20f, 20f), (label.PreferredWidth, label.PreferredHeight));

        label.Text = "hello world again";
        label.FontSize = 10f;
        Assert.Equal((85f, 10f), (label.PreferredWidth, label.PreferredHeight));

        label.FontSize = 20f;
        label.RectTransform.SizeDelta = new Vector2(60f, 10f);
        Assert.Equal(60f, label.PreferredHeight);

        label.CharacterSpacing = 10;
        Assert.Equal(170f + 16 * 2, label.PreferredWidth);
    }

    [Fact]
    public void CharacterSpacingIsHundredthsOfAnEmBetweenCharacters()
    {
        var label = MakeLabel("abcd", new(500, 100));
        label.CharacterSpacing = 10; // 2 px at 20 px
        Assert.Equal(4 * 10 + 3 * 2, label.PreferredWidth);
        Assert.Equal(2f, label.Layout.Segments[0].Spacing);
    }

    [Fact]
    public void StyledPiecesSitSideBySideWithTheirOwnColourAndSize()
    {
        var label = MakeLabel("Hi <color=#00FF00FF>big</color> <size=40>X</size>", new(500, 100));
        var segs = label.Layout.Segments;
        Assert.Equal(new[] { "Hi ", "big", " ", "X" }, segs.Select(s => s.Text));
        Assert.Equal(new Color(0, 1, 0, 1), segs[1].Color);
        Assert.Equal(30f, segs[1].Rect.X);
        Assert.Equal(new Rect(70, 60, 20, 40), segs[3].Rect);
        // The line is as high as its largest piece; smaller pieces share its bottom.
        Assert.Equal(60f, segs[0].Rect.Y);
    }

    [Fact]
    public void TheLinkUnderAScreenPointIsFoundAlsoOnAWrappedLine()
    {
        var label = MakeLabel("see <link=a>terms of use</link> or <link=b>help</link>", new(100, 100));
        // Lines (10 px per char): "see terms" / "of use or" / "help"; tops at local y 100, 80, 60.
        // Screen point = (270, 480) + local / 2.
        Vector2 Screen(float x, float y) => new(270 + x / 2, 480 + y / 2);
        Assert.Equal(0, label.FindLinkAt(Screen(45, 90)));   // "terms"
        Assert.Equal(0, label.FindLinkAt(Screen(15, 70)));   // "of" on the next line
        Assert.Equal(-1, label.FindLinkAt(Screen(15, 90)));  // "see"
        Assert.Equal(-1, label.FindLinkAt(Screen(85, 70)));  // "or"
        Assert.Equal(1, label.FindLinkAt(Screen(15, 50)));   // "help"
        Assert.Equal("b", label.LinkId(1));
        Assert.Equal("", label.LinkId(7));
        Assert.Equal(-1, label.FindLinkAt(Screen(-5, 90)));
    }

    [Fact]
    public void LayoutFollowsTextMeasurerAndRectChanges()
    {
        var label = MakeLabel("abc", new(500, 100));
        Assert.Equal(30f, label.Layout.Segments[0].Rect.Width);
        TextMeasure.Current = new FixedTextMeasurer(1f, 1f);
        Assert.Equal(60f, label.Layout.Segments[0].Rect.Width);
        label.RectTransform.SizeDelta = new Vector2(500, 50);
        Assert.Equal(30f, label.Layout.Segments[0].Rect.Y);
    }

    [Theory]
    // 10 characters at 20 are 100 wide; a box keeps 3 % slack for glyphs drawn small. It fits a 104-wide
    // box, shrinks for 80, stops at the minimum for 20.
    [InlineData(104f, 40f, false, 20f)]
    [InlineData(80f, 40f, false, 15.5f)]
    [InlineData(20f, 40f, false, 8f)]
    // Wrapped into two lines of five: 50 wide, 40 high at 20; a 30-high box needs the smaller size.
    [InlineData(52f, 40f, true, 20f)]
    [InlineData(52f, 30f, true, 15f)]
    public void AutoSizeShrinksTheTextUntilItFitsItsBoxButNotBelowTheMinimum(float width, float height, bool wrap, float expected)
    {
        var label = MakeLabel("ABCDE FGHI", new Vector2(width, height));
        label.WordWrap = wrap;
        label.AutoSize = true;
        label.FontSizeMin = 8f;

        Assert.Equal(expected, label.FittedFontSize, 0.4f);
        Assert.Equal(20f, label.FontSize);
        foreach (var segment in label.Layout.Segments) Assert.Equal(label.FittedFontSize, segment.Size);
    }

    [Fact]
    public void AutoSizeFollowsANewTextAndANewBox()
    {
        var label = MakeLabel("ABCD", new Vector2(42f, 40f));
        label.AutoSize = true;
        Assert.Equal(20f, label.FittedFontSize, 0.4f);

        label.Text = "ABCDEFGH";
        Assert.Equal(10f, label.FittedFontSize, 0.4f);

        label.RectTransform.SizeDelta = new Vector2(400f, 40f);
        Assert.Equal(20f, label.FittedFontSize, 0.4f);
    }
}
