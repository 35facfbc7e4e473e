namespace Engine;

/// <summary>
/// Text in the rectangle: font size in pixels (canvas units), colour, alignment, word wrapping,
/// character spacing in 1/100 em and, when <see cref="RichText"/> is on, the tags of
/// <see cref="Engine.RichText"/>. Lays itself out lazily with <see cref="TextMeasure.Current"/>.
/// </summary>
public sealed class TextLabel : Graphic, ILayoutElement
{
    [Stored] private string text = "";
    [Stored] private float fontSize = 36f;
    [Stored] private float characterSpacing;
    [Stored] private float lineSpacing = 1f;
    [Stored] private bool richText = true;
    [Stored] private bool wordWrap = true;
    [Stored] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Stored] private FontStyle fontStyle;
    [Stored] private FontFace? font;
    [Stored] private bool autoSize;
    [Stored] private float fontSizeMin = 10f;

    [NotCopied] private readonly List<TextRun> runs = new();
    [NotCopied] private readonly List<TextLink> links = new();
    [NotCopied] private readonly TextLayout layout = new();
    [NotCopied] private readonly TextLayout measureLayout = new();
    [NotCopied] private bool parsed;
    [NotCopied] private bool laidOut;
    [NotCopied] private Rect layoutRect;
    [NotCopied] private int measurerVersion = -1;
    [NotCopied] private Color parsedColor;
    [NotCopied] private float parsedSize;
    [NotCopied] private float fittedSize;
    // Layouts ask for the preferred size every frame: it is measured again only when what it depends on changed.
    [NotCopied] private int runsVersion;
    [NotCopied] private (int Runs, int Measurer, float Spacing, float Lines, float Size, FontFace? Font) widthKey = (-1, -1, 0, 0, 0, null);
    [NotCopied] private float preferredWidth;
    [NotCopied] private (int Runs, int Measurer, float Spacing, float Lines, float Size, FontFace? Font, float Width, bool Wrap) heightKey = (-1, -1, 0, 0, 0, null, 0, false);
    [NotCopied] private float preferredHeight;

    public string Text
    {
        get => text;
        set { value ??= ""; if (text == value) return; text = value; Dirty(); }
    }

    public float FontSize
    {
        get => fontSize;
        set { if (fontSize == value) return; fontSize = MathF.Max(0f, value); Dirty(); }
    }

    /// <summary>Extra space between characters in 1/100 em (a value of 10 adds a tenth of the font size).</summary>
    public float CharacterSpacing
    {
        get => characterSpacing;
        set { if (characterSpacing == value) return; characterSpacing = value; laidOut = false; }
    }

    /// <summary>Multiplier of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (lineSpacing == value) return; lineSpacing = value; laidOut = false; }
    }

    public bool RichText
    {
        get => richText;
        set { if (richText == value) return; richText = value; Dirty(); }
    }

    public bool WordWrap
    {
        get => wordWrap;
        set { if (wordWrap == value) return; wordWrap = value; laidOut = false; }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { if (alignment == value) return; alignment = value; laidOut = false; }
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set { if (fontStyle == value) return; fontStyle = value; Dirty(); }
    }

    /// <summary>
    /// Shrink the text, down to <see cref="FontSizeMin"/>, until it fits its rectangle (wrapped when
    /// <see cref="WordWrap"/> is on); it is never drawn larger than <see cref="FontSize"/>.
    /// </summary>
    public bool AutoSize
    {
        get => autoSize;
        set { if (autoSize == value) return; autoSize = value; Dirty(); }
    }

    public float FontSizeMin
    {
        get => fontSizeMin;
        set { if (fontSizeMin == value) return; fontSizeMin = MathF.Max(0f, value); Dirty(); }
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or with <see cref="AutoSize"/> the largest that fits.</summary>
    public float FittedFontSize
    {
        get { EnsureLaidOut(); return fittedSize; }
    }

    /// <summary>Null for the default face.</summary>
    public FontFace? Font
    {
        get => font;
        set { if (font == value) return; font = value; laidOut = false; }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText => richText ? Engine.RichText.Strip(text) : text;

    public IReadOnlyList<TextRun> Runs
    {
        get { EnsureParsed(); return runs; }
    }

    public IReadOnlyList<TextLink> Links
    {
        get { EnsureParsed(); return links; }
    }

    /// <summary>The id of link <paramref name="index"/>, or "" when there is none.</summary>
    public string LinkId(int index)
    {
        EnsureParsed();
        return index >= 0 && index < links.Count ? links[index].Id : "";
    }

    /// <summary>The laid-out segments for the current rectangle.</summary>
    public TextLayout Layout
    {
        get { EnsureLaidOut(); return layout; }
    }

    /// <summary>Width unwrapped (widest line) and height when wrapped to the current width.</summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            var key = (runsVersion, TextMeasure.Version, characterSpacing, lineSpacing, fontSize, font);
            if (key == widthKey) return preferredWidth;
            measureLayout.Build(runs, new Rect(0, 0, float.MaxValue / 4f, 0), TextAnchor.UpperLeft, false, characterSpacing, lineSpacing, fontSize, font, TextMeasure.Current);
            widthKey = key;
            return preferredWidth = measureLayout.ContentSize.X;
        }
    }

    public float PreferredHeight
    {
        get
        {
            EnsureParsed();
            var r = RectTransform.Rect;
            float w = wordWrap ? r.Width : float.MaxValue / 4f;
            var key = (runsVersion, TextMeasure.Version, characterSpacing, lineSpacing, fontSize, font, w, wordWrap);
            if (key == heightKey) return preferredHeight;
            measureLayout.Build(runs, new Rect(0, 0, w, 0), TextAnchor.UpperLeft, wordWrap, characterSpacing, lineSpacing, fontSize, font, TextMeasure.Current);
            heightKey = key;
            return preferredHeight = measureLayout.ContentSize.Y;
        }
    }

    /// <summary>
    /// The index of the link under a screen point (pixels, origin bottom-left), or -1. Pieces of a
    /// link that wrapped onto several lines all count.
    /// </summary>
    public int FindLinkAt(Vector2 screenPoint)
    {
        if (!UiGeometry.ScreenPointToLocalPoint(RectTransform, screenPoint, out var local)) return -1;
        return FindLinkAtLocal(local);
    }

    /// <summary>
    /// As <see cref="FindLinkAt(Vector2)"/>; the camera of a camera-space canvas is accepted for symmetry
    /// with world conversions, but screen canvases are hit in screen pixels whatever the camera.
    /// </summary>
    public int FindLinkAt(Vector2 screenPoint, Camera? camera) => FindLinkAt(screenPoint);

    /// <summary>The link under a point in the label's local space, or -1.</summary>
    public int FindLinkAtLocal(Vector2 local)
    {
        EnsureLaidOut();
        var segs = layout.Segments;
        for (int i = 0; i < segs.Count; i++)
            if (segs[i].Link >= 0 && segs[i].Rect.Contains(local)) return segs[i].Link;
        return -1;
    }

    private void Dirty()
    {
        parsed = false;
        laidOut = false;
    }

    private void EnsureParsed() => EnsureParsed(parsed ? parsedSize : fontSize);

    private void EnsureParsed(float size)
    {
        if (parsed && parsedColor == Color && parsedSize == size) return;
        Engine.RichText.Parse(text, richText, Color, size, (fontStyle & FontStyle.Bold) != 0, (fontStyle & FontStyle.Italic) != 0, runs, links);
        parsedColor = Color;
        parsedSize = size;
        parsed = true;
        runsVersion++;
        laidOut = false;
    }

    private void EnsureLaidOut()
    {
        EnsureParsed();
        var r = RectTransform.Rect;
        if (laidOut && r == layoutRect && measurerVersion == TextMeasure.Version) return;
        float size = fontSize;
        Build(size, r);
        if (autoSize && !Fits(r))
        {
            float lo = MathF.Min(fontSizeMin, fontSize), hi = fontSize;
            Build(lo, r);
            if (Fits(r))
            {
                // The largest fitting size to a tenth of a point or so.
                for (int i = 0; i < 8 && hi - lo > 0.1f; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    Build(mid, r);
                    if (Fits(r)) lo = mid;
                    else hi = mid;
                }
                Build(lo, r);
            }
            size = lo;
        }
        fittedSize = size;
        layoutRect = r;
        measurerVersion = TextMeasure.Version;
        laidOut = true;
    }

    private void Build(float size, Rect r)
    {
        EnsureParsed(size);
        layout.Build(runs, r, alignment, wordWrap, characterSpacing, lineSpacing, size, font, TextMeasure.Current);
    }

    // A little slack: glyphs drawn at a small screen size run slightly wider than measured at canvas size.
    private bool Fits(Rect r) => layout.ContentSize.X <= r.Width * 0.97f + 0.01f && layout.ContentSize.Y <= r.Height + 0.01f;
}
