/*
 * Checks how layout groups and size fitters place and size rects, using sums that can be redone by
 * hand. Two tests force the result with Layout.RebuildNow, while the last runs a frame and relies
 * on the layout pass inside it. Child positions are compared in the parent's space through the
 * Local helper, so the parent's pivot decides where zero lies.
 */
namespace Engine.Tests.UI;

public class LayoutTests : UiTest
{
    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopInsideItsPadding()
    {
        var canvas = MakeCanvas();
        var box = MakeRect("Box", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(300, 500));
        var group = box.Owner.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 0);
        group.Spacing = 5;
        var a = MakeRect("A", box, default, default, new(0.5f, 0.5f), default, new(100, 40));
        var b = MakeRect("B", box, default, default, new(0.5f, 0.5f), default, new(60, 30));
        var hidden = MakeRect("Hidden", box, default, default, new(0.5f, 0.5f), default, new(60, 30));
        // An inactive child must take no room: counted, it would add 5 + 30 and make the preferred
        // height 130.
        hidden.Owner.SetActive(false);

        Layout.RebuildNow(box);
        // Box-local rect: x 0..300, y -500..0 (pivot top-left).
        var rectA = Local(box, a);
        // The top padding of 20 plus A's height of 40 puts A's lower edge at -60; B follows at -60
        // - 5 - 30 = -95.
        Assert.Equal(new Rect(10, -60, 100, 40), rectA);
        Assert.Equal(new Rect(10, -95, 60, 30), Local(box, b));
        // Width is 10 + 100 + 10 from the widest child, height is 20 + 40 + 5 + 30.
        Assert.Equal(new Vector2(120, 95), group.PreferredSize);

        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ControlChildWidth = true;
        group.ExpandCrossAxis = true;
        Layout.RebuildNow(box);
        // The width becomes 300 less 20 of padding, which leaves the centre alignment nothing to
        // shift. The height stays 40 because the group does not control it.
        Assert.Equal(new Rect(10, -60, 280, 40), Local(box, a));
    }

    [Fact]
    public void AHorizontalGroupWithAFitterWrapsItsLabels()
    {
        var canvas = MakeCanvas();
        var row = MakeRect("Row", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, new(10, 10));
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        var fitter = row.Owner.AddComponent<ContentSizeFitter>();
        fitter.Horizontal = FitMode.PreferredSize;
        fitter.Vertical = FitMode.PreferredSize;
        foreach (var word in new[] { "ab", "cdef" })
        {
            // The 1 by 1 start size must be replaced by the label's preferred size, which at font
            // size 20 comes to 10 units per character here.
            var label = MakeRect(word, row, default, default, new(0.5f, 0.5f), default, new(1, 1)).Owner.AddComponent<TextLabel>();
            label.FontSize = 20;
            label.WordWrap = false;
            label.Text = word;
        }
        Layout.RebuildNow(row);
        // 20 + 10 + 40 wide, 20 high.
        Assert.Equal(new Vector2(70, 20), row.Size);
        Assert.Equal(new Rect(30, 0, 40, 20), Local(row, (RectTransform)row.GetChild(1)));
    }

    [Fact]
    public void TheFrameLayoutPassFitsTextBeforeTheEndOfTheFrame()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("T", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        var label = rt.Owner.AddComponent<TextLabel>();
        label.FontSize = 20;
        label.WordWrap = false;
        var fitter = rt.Owner.AddComponent<ContentSizeFitter>();
        fitter.Horizontal = FitMode.PreferredSize;
        label.Text = "12345";
        // Setting the text alone does not resize the rect; the new width of 5 * 10 appears only
        // after the frame has run.
        Assert.Equal(10f, rt.Size.X);
        Frames(1);
        Assert.Equal(50f, rt.Size.X);
    }

    /// <summary>A child's rectangle in its parent's local space.</summary>
    private static Rect Local(RectTransform parent, RectTransform child)
    {
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Rect(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
    }
}
