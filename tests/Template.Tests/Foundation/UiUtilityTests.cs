/*
 * Checks the canvas, rectangle, scroll and colour helpers against positions worked out by hand for
 * a fixed screen. The Make methods build the canvases, rectangles, cameras and scroll views, and
 * the tests then project points, count visible corners or scroll to a target. Expected values mix
 * canvas units, screen pixels and world units, so note which space a helper returns before
 * changing a number. Conversions that are given no camera depend on one tagged as the main camera.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

/// <summary>A 540x960 screen, so a root screen canvas is 1080x1920 units at scale 0.5 with its centre at (270, 480).</summary>
public sealed class UiUtilityTests : TemplateFixture
{
    public UiUtilityTests() => Screen.SetSize(540, 960);

    private static Canvas MakeCanvas(string name = "Canvas", Transform? parent = null) =>
        SceneObject.Create<RectTransform>(name, parent).AddComponent<Canvas>();

    /// <summary>
    /// Both anchors share one point, so nothing stretches: SizeDelta is the real size and
    /// AnchoredPosition is the offset from that point in the parent.
    /// </summary>
    private static RectTransform MakeRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Camera MakeMainCamera()
    {
        // The tag is what lets helpers called without a camera argument find this one.
        var o = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The default tolerance of 0.01 absorbs the error gathered through projection and canvas
    /// scaling.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-4f && MathF.Abs(expected.G - actual.G) < 1e-4f
            && MathF.Abs(expected.B - actual.B) < 1e-4f && MathF.Abs(expected.A - actual.A) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("alpha", 0.9f, 1f, 0.5f, 0f, 0.9f)]
    [InlineData("value", 0.5f, 0.5f, 0.25f, 0f, 0.4f)]
    [InlineData("value", 1.5f, 1.5f, 0.75f, 0f, 0.4f)]
    [InlineData("saturation", 0f, 1f, 1f, 1f, 0.4f)]
    [InlineData("saturation", 0.5f, 1f, 0.75f, 0.5f, 0.4f)]
    public void ColourSettersOnGraphicsAndSprites(string setter, float argument, float r, float g, float b, float a)
    {
        // This orange has saturation 1 and value 1. Setting the value to 0.5 halves the channels
        // to (0.5, 0.25, 0), and 1.5 is not clamped. Setting the saturation to 0.5 lifts the
        // lowest channel to 0.5 and the middle one to 0.75. Alpha stays at 0.4 unless it is the
        // channel being set.
        var start = new Color(1f, 0.5f, 0f, 0.4f);
        var image = MakeRect("image", MakeCanvas().Transform, new(0.5f, 0.5f), Vector2.Zero, new(10, 10)).Owner.AddComponent<Image>();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        image.Color = start;
        sprite.Color = start;

        switch (setter)
        {
            // The image and the sprite get the same call, so both sets of overloads are held to
            // one expected colour.
            case "alpha": image.SetAlpha(argument); sprite.SetAlpha(argument); break;
            case "value": image.SetColorV(argument); sprite.SetColorV(argument); break;
            default: image.SetColorS(argument); sprite.SetColorS(argument); break;
        }

        AssertNear(new Color(r, g, b, a), image.Color);
        AssertNear(new Color(r, g, b, a), sprite.Color);
    }

    [Fact]
    public void CanvasPositionsOfWorldPoints()
    {
        var root = MakeCanvas();
        var nested = MakeCanvas("nested", root.Transform);
        ((RectTransform)nested.Transform).SizeDelta = new Vector2(100, 100);
        // No main camera exists yet, so the result falls back to zero. The same call after the
        // camera is made also gives zero, but because the point lies on the view axis.
        Assert.Equal(Vector2.Zero, root.WorldToCanvas(new Vector3(0f, 0f, 10f)));

        var camera = MakeMainCamera();
        // Viewport (0.75, 0.25) is a quarter of the canvas right of and below the centre: 0.25 x
        // 1080 = 270 and -0.25 x 1920 = -480. On the nested 100x100 canvas the same fractions give
        // 25 and -25, while WorldToRootCanvas goes by the root's size.
        var point = camera.ViewportToWorldPoint(new Vector3(0.75f, 0.25f, 10f));

        Assert.Equal(Vector2.Zero, root.WorldToCanvas(new Vector3(0f, 0f, 10f)));
        AssertNear(new Vector2(270f, -480f), root.WorldToCanvas(point));
        AssertNear(new Vector2(25f, -25f), nested.WorldToCanvas(point, camera));
        AssertNear(new Vector2(270f, -480f), nested.WorldToRootCanvas(point));
    }

    [Fact]
    public void RootCanvasPosition()
    {
        var root = MakeCanvas();
        var nested = MakeCanvas("nested", root.Transform);
        ((RectTransform)nested.Transform).AnchoredPosition = new Vector2(-200f, 0f);
        // The nested canvas sits at x = -200 and the element at 100 within it, so measured from
        // the root it is at -100. An object under no canvas yields zero, whatever its position.
        var element = MakeRect("element", nested.Transform, new(0.5f, 0.5f), new Vector2(100f, 50f), new(10, 10));
        var outside = new SceneObject("outside");
        outside.Transform.Position = new Vector3(3f, 4f, 5f);

        AssertNear(new Vector3(-100f, 50f, 0f), element.GetRootCanvasPosition());
        Assert.Equal(Vector3.Zero, outside.Transform.GetRootCanvasPosition());
    }

    [Fact]
    public void WorldToScreenSpaceOnAScreenCanvasGivesScreenPixels()
    {
        var canvas = MakeCanvas();
        var camera = MakeMainCamera();
        var point = camera.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 10f));

        // The result is in pixels, not canvas units: 0.25 x 540 = 135 and 0.75 x 960 = 720.
        AssertNear(new Vector3(135f, 720f, 0f), camera.WorldToScreenSpace(canvas, point));
    }

    [Fact]
    public void WorldToScreenSpaceOnAWorldCanvasFindsThePointOnTheCanvasPlane()
    {
        var camera = MakeMainCamera();
        var canvas = MakeCanvas("world");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.Transform.Position = new Vector3(0f, 0f, 20f);

        // The ray through (1, 1, 10) from the camera at the origin meets z = 20 at (2, 2).
        AssertNear(new Vector3(2f, 2f, 20f), camera.WorldToScreenSpace(canvas, new Vector3(1f, 1f, 10f)), 1e-3f);
    }

    [Fact]
    public void BoundsOfOneRectangleInAnother()
    {
        var root = MakeCanvas();
        var a = MakeRect("a", root.Transform, new(0.5f, 0.5f), new Vector2(100f, 0f), new(200, 100));
        var b = MakeRect("b", root.Transform, new(0.5f, 0.5f), new Vector2(-100f, 50f), new(10, 10));
        b.LocalScale = new Vector3(2f, 2f, 1f);

        // Seen from b's centre, a spans x from 100 to 300 and y from -100 to 0. Dividing by b's
        // scale of 2 gives 50 to 150 and -50 to 0. A null source rectangle yields an empty box
        // instead of throwing.
        var box = a.TransformBoundsTo(b);
        AssertNear(new Vector3(50f, -50f, 0f), box.Min);
        AssertNear(new Vector3(150f, 0f, 0f), box.Max);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), ((RectTransform?)null).TransformBoundsTo(b));

        // X and Y are the transform's position rather than a corner, and the size is in the
        // rectangle's own units, not the 100x50 pixels it covers on screen.
        var rect = a.SimpleRect();
        Assert.Equal((a.Position.X, a.Position.Y, 200f, 100f), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Theory]
    // Anchored positions in canvas units (half a screen pixel each) of a 100x100 element (50 px on screen).
    [InlineData(0f, 0f, 4)]
    [InlineData(-490f, 0f, 4)] // the left edge on the screen's left edge counts
    [InlineData(0f, -910f, 4)] // and so does the bottom edge
    [InlineData(490f, 0f, 2)] // the right edge on the screen's right edge does not
    [InlineData(0f, 910f, 2)] // nor the top edge
    [InlineData(540f, 960f, 1)]
    [InlineData(2000f, 0f, 0)]
    public void CornersOnTheScreen(float x, float y, int count)
    {
        // The canvas reaches 540 units either side of its centre. At x = -490 the left edge lands
        // on pixel 0, which is inside; at x = 490 the right edge lands on pixel 540, which is
        // outside. Centred on the top right corner of the screen, only the element's bottom left
        // corner remains visible.
        var element = MakeRect("element", MakeCanvas().Transform, new(0.5f, 0.5f), new Vector2(x, y), new(100, 100));

        // A null camera means the corners are already in screen pixels. The other two helpers must
        // agree with the count: fully visible is all four, visible is at least one.
        Assert.Equal(count, element.CountCornersVisibleFrom(null));
        Assert.Equal(count == 4, element.IsFullyVisibleFrom(null));
        Assert.Equal(count > 0, element.IsVisibleFrom(null));
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(180f, 0)] // behind the camera: its mirrored projection is not on the screen
    public void CornersSeenThroughACamera(float yaw, int count)
    {
        var camera = MakeMainCamera();
        camera.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var canvas = MakeCanvas("world");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0f, 0f, 20f);
        var element = MakeRect("element", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(2, 2));

        Assert.Equal(count, element.CountCornersVisibleFrom(camera));
    }

    /// <summary>A 200x100 view over content 1000x100 whose left edge starts at the view's left edge.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeScroll(float contentHeight = 100f)
    {
        var view = MakeRect("view", MakeCanvas().Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var scroll = view.Owner.AddComponent<ScrollRect>();
        var content = MakeRect("content", view, new(0f, 0.5f), Vector2.Zero, new(1000, contentHeight));
        // With the pivot on the left edge, an anchored position of zero lines up both left edges.
        // The position is set again after the pivot so that a pivot change cannot leave an offset.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scroll, content);
    }

    [Theory]
    [InlineData(500f, 0.5f)]
    [InlineData(140f, 0.05f)]
    [InlineData(50f, 0f)] // cannot scroll past the start
    [InlineData(980f, 1f)] // nor past the end
    public void ScrollToCenterBringsTheTargetToTheMiddle(float targetX, float expected)
    {
        // The view shows 200 of 1000 units, so 800 are hidden and the view's middle is at 100. The
        // result is (targetX - 100) / 800, clamped: 140 gives 0.05, 50 gives -0.0625 and becomes
        // 0, and 980 gives 1.1 and becomes 1.
        var (scroll, content) = MakeScroll();
        var target = MakeRect("target", content, new(0f, 0.5f), new Vector2(targetX, 0f), new(40, 40));

        var p = scroll.GetScrollToCenter(target);
        Assert.Equal(expected, p.X, 4);
        // Content as high as the view cannot scroll vertically: a finite 0, not NaN.
        Assert.Equal(0f, p.Y);
        Assert.Equal(0f, scroll.NormalizeScrollDistance(1, 30f));

        scroll.ScrollToCenter(target);
        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 4);
        // A clamped target cannot reach the middle, so the centring is checked only for results
        // strictly between 0 and 1.
        if (expected is > 0f and < 1f) Assert.Equal(scroll.ViewRect.Position.X, target.Position.X, 2);
    }

    [Fact]
    public void ScrollDistancesAreFractionsOfTheHiddenPart()
    {
        // Axis 0 hides 1000 - 200 = 800 units, so 200 is 0.25. Axis 1 hides 300 - 100 = 200, so
        // -100 is -0.5: the sign is kept.
        var (scroll, _) = MakeScroll(contentHeight: 300f);
        Assert.Equal(0.25f, scroll.NormalizeScrollDistance(0, 200f), 4);
        Assert.Equal(-0.5f, scroll.NormalizeScrollDistance(1, -100f), 4);
    }
}
