/*
 * Checks image geometry and generated sprites against hand-computed numbers. The size, aspect and
 * linear fill tests put an image on a canvas, set its properties and read the result straight
 * back, with no frame run in between. The radial fill and sprite tests call static builders
 * directly and need no canvas.
 */
namespace Engine.Tests.UI;

public class ImageTests : UiTest
{
    [Fact]
    public void NativeSizeTakesTheSpriteSizeAndCollapsesTheAnchors()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("I", canvas.Transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var img = rt.Owner.AddComponent<Image>();
        img.Sprite = GeneratedSprites.RoundedRect(120, 40, 10);
        // The anchors start stretched over the canvas, where the size follows the parent; once
        // both anchors are equal it no longer does.
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 40), rt.Size);
        Assert.Equal(rt.AnchorMin, rt.AnchorMax);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideAroundThePivot()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("I", canvas.Transform, Vector2.Zero, new(200, 100));
        img.Sprite = GeneratedSprites.Circle(64);
        Assert.Equal(new Rect(-100, -50, 200, 100), img.DrawingRect);
        // A square sprite in a 200 by 100 rect is limited by the height, so it becomes 100 by 100,
        // and the centred pivot puts its left edge at -50.
        img.PreserveAspect = true;
        Assert.Equal(new Rect(-50, -50, 100, 100), img.DrawingRect);
    }

    /// <summary>
    /// Rect and UVs must be cut alike. For Right, a quarter of 200 is 50, so the strip starts at
    /// 100 - 50 = 50 and u starts at 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -100f, -50f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 50f, -50f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, -100f, -50f, 200f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, -100f, 25f, 200f, 25f, 0f, 0.75f, 1f, 0.25f)]
    public void LinearFillsShowTheFilledPart(FillMethod method, int origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var canvas = MakeCanvas();
        var img = MakeImage("I", canvas.Transform, Vector2.Zero, new(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;
        img.GetLinearFill(out var local, out var uv);
        Assert.Equal(new Rect(x, y, w, h), local);
        Assert.Equal(new Rect(u, v, uw, vh), uv);
    }

    [Fact]
    public void FillAmountIsClamped()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("I", canvas.Transform, Vector2.Zero, new(10, 10));
        img.FillAmount = 3f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -1f;
        Assert.Equal(0f, img.FillAmount);
    }

    [Fact]
    public void ARadialQuarterFromTheTopClockwiseCoversTheTopRightQuadrant()
    {
        var fan = new List<Vector2>();
        RadialFill.Build(0.25f, FillOrigin.RadialTop, true, fan);
        // Unit-square points: the centre, the start at the top middle, the one corner a 90 degree
        // sweep passes, and the end at the right middle.
        var expected = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f) };
        Assert.Equal(expected.Length, fan.Count);
        for (int i = 0; i < fan.Count; i++) AssertNear(expected[i], fan[i]);

        // The list still holds four points from the call above, so an empty result also shows that
        // Build clears it.
        RadialFill.Build(0f, FillOrigin.RadialTop, true, fan);
        Assert.Empty(fan);
        RadialFill.Build(1f, FillOrigin.RadialBottom, false, fan);
        Assert.Equal(7, fan.Count); // centre, start, four corners, end
    }

    [Fact]
    public void GeneratedSpritesAreOpaqueInsideAndClearOutside()
    {
        var circle = GeneratedSprites.Circle(32).Texture;
        Assert.Equal(255, circle.GetPixel(16, 16).A);
        Assert.Equal(0, circle.GetPixel(0, 0).A);
        var hand = GeneratedSprites.Hand(128);
        Assert.Same(hand, GeneratedSprites.Hand(128));
        Assert.Equal(0, hand.Texture.GetPixel(2, 2).A);
        Assert.True(hand.Texture.GetPixel(70, 90).A > 200);
        var rounded = GeneratedSprites.RoundedRect(64, 32, 12);
        Assert.Equal(new Vector4(12, 12, 12, 12), rounded.Border);
        Assert.Equal(0, rounded.Texture.GetPixel(0, 0).A);
        // This pixel shares the outer row with the cut corner but lies between the two 12-pixel
        // corners.
        Assert.Equal(255, rounded.Texture.GetPixel(32, 0).A);
    }
}
