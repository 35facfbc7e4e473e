namespace Engine;

/// <summary>
/// The root of a tree of UI elements. A root canvas in a screen mode fills the screen: its rectangle
/// is the screen size divided by the scale factor that maps <see cref="ReferenceResolution"/> onto the
/// screen, so its world units are screen pixels (origin bottom-left). Root canvases draw after the 3D
/// world in <see cref="SortOrder"/> order, each depth-first. A disabled canvas, root or nested, is
/// neither drawn nor hit, and neither is anything below it.
/// </summary>
[Requires(typeof(RectTransform))]
[OnePerObject]
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> all = new();

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>
    /// The camera of a camera-space canvas, and the camera world-space canvases are seen through (the
    /// main camera when null). A camera-space canvas is laid out, drawn and hit in screen pixels like an overlay.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Roots draw in ascending order; ties keep creation order.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit; 1 for world-space canvases.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>(true) is null;

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Every live canvas, in creation order.</summary>
    public static IReadOnlyList<Canvas> All => all;

    protected internal override void OnWake()
    {
        if (!all.Contains(this)) all.Add(this);
        FitToScreen();
    }

    protected internal override void OnEnabled() => FitToScreen();

    protected internal override void OnDestroyed() => all.Remove(this);

    /// <summary>The scale factor a screen of this size gets.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand)
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        float w = MathF.Log2(screenWidth / ReferenceResolution.X);
        float h = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>Sizes and places a root screen canvas over the current screen.</summary>
    internal void FitToScreen()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace || IsDestroyed || !IsRootCanvas)
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) ScaleFactor = 1f;
            return;
        }
        float sw = Screen.Width, sh = Screen.Height;
        float s = ScaleFor(sw, sh);
        ScaleFactor = s;
        RectTransform.DriveAsScreenRoot(new Vector2(sw / s, sh / s), new Vector3(sw / 2f, sh / 2f, 0f), s);
    }

    /// <summary>Root canvases to draw, in draw order.</summary>
    internal static void GetRootsInOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in all)
            if (IsAlive(c) && c.IsRootCanvas) into.Add(c);
        // Insertion sort: stable and allocation-free.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > x.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    internal static void ClearAll() => all.Clear();
}
