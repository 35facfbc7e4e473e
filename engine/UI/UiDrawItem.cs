namespace Engine;

/// <summary>One graphic in draw order with what the tree above it adds: group alpha, input switches and clipping.</summary>
public readonly struct UiDrawItem
{
    public readonly Graphic Graphic;
    public readonly Canvas Canvas;
    /// <summary>Product of the canvas groups' alphas (the graphic's own colour alpha not included).</summary>
    public readonly float GroupAlpha;
    public readonly bool BlocksRaycasts;
    public readonly bool Interactable;
    public readonly bool Clipped;
    /// <summary>Screen-pixel clip rectangle when <see cref="Clipped"/>.</summary>
    public readonly Rect Clip;

    public UiDrawItem(Graphic graphic, Canvas canvas, float groupAlpha, bool blocksRaycasts, bool interactable, bool clipped, Rect clip)
    {
        Graphic = graphic;
        Canvas = canvas;
        GroupAlpha = groupAlpha;
        BlocksRaycasts = blocksRaycasts;
        Interactable = interactable;
        Clipped = clipped;
        Clip = clip;
    }
}
