/*
 * Checks the 2D rectangle, 3D bounds, plane, ray and colour types through small hand-worked
 * examples, with no shared state between tests. Boundary cases get the closest attention, because
 * the types disagree on them: a rectangle leaves out its max edge, while bounds count their
 * surface as inside. Exact equality is used where floats work out exactly, and MathAssert.Near for
 * measured distances.
 */
namespace Engine.Tests.MathTypes;

public class ShapeTests
{
    [Fact]
    public void RectEdgesContainsAndOverlaps()
    {
        Rect r = Rect.MinMaxRect(1f, 2f, 5f, 4f);
        Assert.Equal(new Rect(1f, 2f, 4f, 2f), r);
        Assert.Equal(new Vector2(3f, 3f), r.Center);
        Assert.True(r.Contains(new Vector2(1f, 2f)));
        Assert.False(r.Contains(new Vector2(5f, 3f)));   // max edge excluded
        Assert.True(r.Overlaps(new Rect(4f, 3f, 10f, 10f)));
        Assert.False(r.Overlaps(new Rect(5f, 2f, 1f, 1f)));   // touching only
        // Setting XMin moves only that edge: XMax stays at 5, so the width grows from 4 to 5.
        r.XMin = 0f;
        Assert.Equal(5f, r.XMax);
        Assert.Equal(5f, r.Width);
    }

    [Fact]
    public void BoundsEncapsulateContainsIntersectsClosestPoint()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.Equal(Vector3.One, b.Extents);
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), b.Max);
        Assert.True(b.Contains(new Vector3(3f, 1f, 1f)));
        Assert.False(b.Contains(new Vector3(3.1f, 0f, 0f)));
        // This box spans x from 3 to 5 and only touches b at x = 3, which counts as intersecting,
        // unlike touching rectangles.
        Assert.True(b.Intersects(new Bounds(new Vector3(4f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        Assert.False(b.Intersects(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        Assert.Equal(new Vector3(3f, 1f, 0f), b.ClosestPoint(new Vector3(9f, 9f, 0f)));
        // The ray enters through the face at x = -1, so from x = -5 the distance is 4.
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5f, 0f, 0f), Vector3.Right), out float d));
        MathAssert.Near(4f, d);
    }

    [Fact]
    public void PlaneRaycastDistanceAndSide()
    {
        var ground = new Plane(Vector3.Up, new Vector3(0f, 1f, 0f));
        MathAssert.Near(2f, ground.GetDistanceToPoint(new Vector3(5f, 3f, 0f)));
        Assert.True(ground.GetSide(new Vector3(0f, 2f, 0f)));
        Assert.False(ground.GetSide(Vector3.Zero));
        // The ray's direction is normalised, so enter is a distance of 4 from y = 5 to y = 1, not
        // the 2 multiples of the given vector.
        Assert.True(ground.Raycast(new Ray(new Vector3(0f, 5f, 0f), new Vector3(0f, -2f, 0f)), out float enter));
        MathAssert.Near(4f, enter);
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 5f, 0f), Vector3.Up), out _));
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 5f, 0f), Vector3.Right), out float parallel));
        Assert.Equal(0f, parallel);
    }

    [Fact]
    public void RayNormalisesItsDirection()
    {
        var ray = new Ray(Vector3.One, new Vector3(0f, 0f, 5f));
        Assert.Equal(Vector3.Forward, ray.Direction);
        Assert.Equal(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
    }

    [Fact]
    public void ColorsConvertAndBlend()
    {
        Color32 c = new Color(1f, 0.5f, 0f, 2f);
        // 0.5 * 255 = 127.5 rounds up to 128, and the alpha of 2 is clamped to 255.
        Assert.Equal(new Color32(255, 128, 0, 255), c);
        Color back = new Color32(255, 0, 51, 0);
        Assert.Equal(new Color(1f, 0f, 0.2f, 0f), back);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));
        Assert.Equal(Color.Gray, Color.Grey);
        Assert.True(Color.TryParseHtml("#FF000080", out Color parsed));
        Assert.Equal((Color32)parsed, new Color32(255, 0, 0, 128));
        Assert.False(Color.TryParseHtml("#XYZ", out _));
    }
}
