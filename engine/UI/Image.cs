namespace Engine;

/// <summary>A sprite (or a plain colour when none) over the rectangle, optionally sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    [Stored] private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>A soft shadow drawn under the image; none by default.</summary>
    public DropShadow? Shadow { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="Engine.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1; only used by filled images.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size, or zero without a sprite.</summary>
    public Vector2 PreferredSize => Sprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors collapsed to their minimum).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }

    /// <summary>The local rectangle the sprite covers: the whole rect, or the aspect-kept part of it around the pivot.</summary>
    public Rect DrawingRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Sprite.Rect.Width <= 0f || Sprite.Rect.Height <= 0f || r.Width <= 0f || r.Height <= 0f)
                return r;
            float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
            float rectAspect = r.Width / r.Height;
            var pivot = RectTransform.Pivot;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
            }
            float w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
    }

    /// <summary>
    /// For a linear fill: the visible part of <see cref="DrawingRect"/> and the matching part of the
    /// sprite in normalised sprite coordinates (0,0 bottom-left).
    /// </summary>
    public void GetLinearFill(out Rect local, out Rect uv)
    {
        var r = DrawingRect;
        float f = Type == ImageType.Filled ? fillAmount : 1f;
        local = r;
        uv = new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            bool fromRight = FillOrigin == Engine.FillOrigin.Right;
            local = new Rect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
            uv = new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f);
        }
        else
        {
            float h = r.Height * f;
            bool fromTop = FillOrigin == Engine.FillOrigin.Top;
            local = new Rect(r.X, fromTop ? r.YMax - h : r.Y, r.Width, h);
            uv = new Rect(0f, fromTop ? 1f - f : 0f, 1f, f);
        }
    }

    /// <summary>
    /// For a radial fill: the outline of the visible pie as a fan around the centre, in normalised
    /// coordinates of <see cref="DrawingRect"/> (first point the centre). Empty when nothing shows.
    /// </summary>
    public void GetRadialFan(List<Vector2> fan) => RadialFill.Build(fillAmount, FillOrigin, FillClockwise, fan);
}
