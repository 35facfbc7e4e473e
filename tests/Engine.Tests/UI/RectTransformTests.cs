/*
 * Checks how canvases and nested rectangles turn anchors, pivots, offsets and sizes into
 * positions, with every expected number worked out by hand. Each test builds its own tree with
 * MakeCanvas and MakeRect, after the base constructor has reset the world and set a 540x960
 * screen. The canvas is 1080x1920 units with its origin at its centre and a scale of 0.5, so a
 * canvas-local point (x, y) lands on screen at (270 + x/2, 480 + y/2). Corner arrays run
 * bottom-left, top-left, top-right, bottom-right.
 */
namespace Engine.Tests.UI;

public class RectTransformTests : UiTest
{
    [Fact]
    public void ScreenCanvasCoversTheScreenAtTheReferenceScale()
    {
        var canvas = MakeCanvas();
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        AssertNear(new Vector2(1080, 1920), canvas.RectTransform.Size);
        var c = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        AssertNear(new Vector3(0, 0, 0), c[0]);
        AssertNear(new Vector3(540, 960, 0), c[2]);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    public void ScaleFactorMatchesWidthHeightOrABlend(int w, int h, float match, float expected)
    {
        var canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        // The width ratio is 540/1080 = 0.5 and the height ratio 1. A match of 0.5 gives 0.7071,
        // the square root of 0.5 x 1, so the blend is geometric; a plain average would give 0.75.
        Assert.Equal(expected, canvas.ScaleFor(w, h), 4);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(300, 900, 0.27777778f)]
    [InlineData(960, 960, 0.5f)]
    public void AnExpandingCanvasKeepsTheWholeReferenceOnAnyScreen(int w, int h, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // The match setting belongs to the other mode.
        canvas.MatchWidthOrHeight = 0.3f;
        canvas.FitToScreen();
        // The smaller of the two ratios wins. For 1280x720 they are 1.185 and 0.375, so the scale
        // is 0.375 and the canvas grows to about 3413x1920 units.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Size;
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"{size}");
        // One axis must match the reference exactly; otherwise the canvas was scaled down further
        // than needed.
        Assert.True(MathF.Abs(size.X - 1080f) < 0.01f || MathF.Abs(size.Y - 1920f) < 0.01f, $"{size}");
        var c = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        AssertNear(new Vector3(w, h, 0), c[2]);
    }

    [Fact]
    public void NestedAnchorsAndPivotsGiveHandComputedCorners()
    {
        var canvas = MakeCanvas();
        // Stretched panel, inset 50 left/right and 100 top/bottom.
        var panel = MakeRect("Panel", canvas.Transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -200));
        // Top-right corner badge, pivot at its top-right, 20 left and 10 below the corner.
        var badge = MakeRect("Badge", panel, new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(200, 100));
        // Bottom strip of the badge: stretched horizontally, 30 high, pivot at its bottom-left.
        var strip = MakeRect("Strip", badge, new(0, 0), new(1, 0), new(0, 0), new(0, 5), new(0, 30));

        var c = new Vector3[4];
        panel.GetWorldCorners(c);
        // The panel is 980x1720 around the canvas centre, so its bottom-left is (-490, -860)
        // locally and (270 - 245, 480 - 430) on screen.
        AssertNear(new Vector3(25, 50, 0), c[0]);
        AssertNear(new Vector3(515, 910, 0), c[2]);

        badge.GetWorldCorners(c);
        // Canvas-local badge: x 270..470, y 750..850; screen = 270 + x/2, 480 + y/2.
        AssertNear(new Vector3(405, 855, 0), c[0]);
        AssertNear(new Vector3(405, 905, 0), c[1]);
        AssertNear(new Vector3(505, 905, 0), c[2]);
        AssertNear(new Vector3(505, 855, 0), c[3]);

        strip.GetWorldCorners(c);
        // The strip starts 5 above the badge's bottom edge, at canvas-local y 755 to 785, which
        // gives 857.5 and 872.5 on screen.
        AssertNear(new Vector3(405, 857.5f, 0), c[0]);
        AssertNear(new Vector3(505, 872.5f, 0), c[2]);
        // Rect is measured from the strip's own pivot in unscaled units, so the width is 200 here
        // although the strip covers 100 screen pixels.
        Assert.Equal(new Rect(0, 0, 200, 30), strip.Rect);
    }

    [Fact]
    public void ResizingAParentMovesAndStretchesItsAnchoredChildren()
    {
        var canvas = MakeCanvas();
        var parent = MakeRect("P", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var child = MakeRect("C", parent, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-20, 50));
        // Across the stretched axis the size is the parent's 400 plus the delta of -20. Vertically
        // the anchors coincide, so the delta of 50 is the height itself.
        AssertNear(new Vector2(380, 50), child.Size);
        AssertNear(new Vector3(0, 190, 0), child.LocalPosition);

        // Only the parent is written. Its top edge drops from 200 to 100 above its centre, so the
        // child's pivot moves from 190 to 90.
        parent.SizeDelta = new Vector2(600, 200);
        AssertNear(new Vector2(580, 50), child.Size);
        AssertNear(new Vector3(0, 90, 0), child.LocalPosition);
    }

    [Fact]
    public void WritingTheWorldPositionMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("R", canvas.Transform, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(100, 100), new(50, 50));
        // Canvas bottom-left is at canvas-local (-540, -960).
        AssertNear(new Vector3(-440, -860, 0), rt.LocalPosition);
        // This point is the screen centre, which is also the canvas centre and lies (540, 960)
        // units from the bottom-left anchor.
        rt.Position = new Vector3(270, 480, 0);
        AssertNear(new Vector2(540, 960), rt.AnchoredPosition);
    }

    [Fact]
    public void ReparentingWithoutKeepingWorldKeepsTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var a = MakeRect("A", canvas.Transform, new(0, 0), new(0, 0), new(0, 0), new(100, 100), new(200, 200));
        var b = MakeRect("B", canvas.Transform, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(300, 300));
        var child = MakeRect("Child", a, new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(5, 5));
        // The offset (10, 20) is kept and now counts from B's bottom-left corner, so the child
        // jumps on screen.
        child.SetParent(b, keepWorld: false);
        AssertNear(new Vector2(10, 20), child.AnchoredPosition);
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        // B's bottom-left in canvas-local: (540-300, 960-300); screen = 270 + x/2, 480 + y/2.
        AssertNear(new Vector3(270 + (240 + 10) / 2f, 480 + (660 + 20) / 2f, 0), c[0]);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var canvas = MakeCanvas();
        var a = MakeRect("A", canvas.Transform, default, default, default, default, default);
        var b = MakeRect("B", canvas.Transform, default, default, default, default, default);
        // A was created first and had index 0; moving it to the end shifts B down to 0.
        a.SetAsLastSibling();
        Assert.Equal(1, a.SiblingIndex);
        Assert.Equal(0, b.SiblingIndex);
    }
}
