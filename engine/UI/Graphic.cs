namespace Engine;

/// <summary>A visible UI element: a colour over its rectangle. <see cref="HitTarget"/> graphics take pointer hits.</summary>
[Requires(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer router may pick this graphic.</summary>
    public bool HitTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>(true);

    /// <summary>Alpha of the colour only (the groups above multiply in when drawing).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) falls inside this element's rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screen) =>
        UiGeometry.ScreenPointToLocalPoint(RectTransform, screen, out var local) && RectTransform.Rect.Contains(local);
}
