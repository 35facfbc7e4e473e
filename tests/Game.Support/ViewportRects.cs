using Engine;

namespace Game.Tests;

/// <summary>Where world things fall in a camera's picture, as viewport rectangles (0 to 1 across the view).</summary>
internal static class ViewportRects
{
    /// <summary>The viewport rectangle around every point.</summary>
    public static Rect Around(Camera camera, IEnumerable<Vector3> points)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            xMin = MathF.Min(xMin, v.X);
            yMin = MathF.Min(yMin, v.Y);
            xMax = MathF.Max(xMax, v.X);
            yMax = MathF.Max(yMax, v.Y);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The viewport rectangle around every active mesh under <paramref name="root"/>.</summary>
    public static Rect AroundMeshes(Camera camera, Transform root) =>
        Around(camera, root.Owner.GetComponentsInChildren<MeshRenderer>(false).SelectMany(r => Corners(r.Bounds)));

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
