using Engine;

namespace TamselGames.Utilities;

public static class RectTransformExtensions
{
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The box around the source's world corners in the target's local space; empty at the origin without a source.</summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, Transform target)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        if (source is null) return bounds;
        source.GetWorldCorners(Corners);
        var min = target.InverseTransformPoint(Corners[0]);
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            var p = target.InverseTransformPoint(Corners[i]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        bounds.SetMinMax(min, max);
        return bounds;
    }

    /// <summary>The element's world x and y with its own width and height.</summary>
    public static Rect SimpleRect(this RectTransform t)
    {
        var p = t.Position;
        var r = t.Rect;
        return new Rect(p.X, p.Y, r.Width, r.Height);
    }

    /// <summary>
    /// How many world corners fall on the screen as the camera sees them (left and bottom edges in, right and
    /// top out). A corner behind the camera projects mirrored into the screen, so it does not count. Without a
    /// camera the corners are taken as screen pixels, as on a screen canvas.
    /// </summary>
    public static int CountCornersVisibleFrom(this RectTransform rectTransform, Camera? camera)
    {
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        rectTransform.GetWorldCorners(Corners);
        int count = 0;
        foreach (var corner in Corners)
        {
            if (camera is null)
            {
                if (screen.Contains(corner)) count++;
                continue;
            }
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z > 0f && screen.Contains(p)) count++;
        }
        return count;
    }

    public static bool IsFullyVisibleFrom(this RectTransform rectTransform, Camera? camera) => rectTransform.CountCornersVisibleFrom(camera) == 4;

    public static bool IsVisibleFrom(this RectTransform rectTransform, Camera? camera) => rectTransform.CountCornersVisibleFrom(camera) > 0;
}
