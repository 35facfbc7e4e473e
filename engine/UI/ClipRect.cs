namespace Engine;

/// <summary>Clips everything below its object to its rectangle, for drawing and for pointer hits.</summary>
[Requires(typeof(RectTransform))]
public sealed class ClipRect : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The clipping rectangle in screen pixels (axis-aligned bounds of the world corners).</summary>
    public Rect ScreenRect => UiGeometry.ScreenBounds(RectTransform);
}
