using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>
/// Small builders for the game's screens, laid out on the 1080x1920 reference canvas: rectangles by
/// anchor, labels that shrink to fit their box, cards and buttons on the engine's generated sprites.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.13f, 0.16f, 0.3f);
    public static readonly Color Paper = new(1f, 1f, 1f);
    public static readonly Color Accent = new(0.25f, 0.72f, 0.35f);
    public static readonly Color Warm = new(1f, 0.6f, 0.2f);
    public static readonly Color Dim = new(0.05f, 0.07f, 0.15f, 0.55f);

    /// <summary>A rectangle anchored at one point of its parent (0..1 each way), placed from there.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return rect;
    }

    /// <summary>A bold label centred in its box; the text shrinks (down to half its size) rather than overflow it.</summary>
    public static TextLabel Label(RectTransform rect, string text, float size, Color color, FontStyle style = FontStyle.Bold)
    {
        var label = rect.Owner.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.AutoSize = true;
        label.FontSizeMin = size * 0.5f;
        label.HitTarget = false;
        return label;
    }

    /// <summary>A label over a soft dark copy of itself, for text that stands on the bright world.</summary>
    public static TextLabel ShadowedLabel(RectTransform holder, string text, float size, Color color)
    {
        var shadow = Label(Stretch("Shadow", holder), text, size, new Color(0.05f, 0.08f, 0.2f, 0.45f));
        shadow.RectTransform.AnchoredPosition = new Vector2(size * 0.04f, -size * 0.06f);
        return Label(Stretch("Text", holder), text, size, color);
    }

    /// <summary>A sliced rounded card of the engine's generated sprite, lifted off what is under it by a soft shadow.</summary>
    public static Image Card(RectTransform rect, Color color, int radius = 48)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = GeneratedSprites.RoundedRect(radius * 2 + 8, radius * 2 + 8, radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        var blur = Math.Clamp(radius * 0.4f, 8f, 28f);
        image.Shadow = new DropShadow { Blur = blur, Offset = new Vector2(0f, -blur * 0.5f) };
        return image;
    }

    /// <summary>A plain colour over the rectangle.</summary>
    public static Image Fill(RectTransform rect, Color color, bool hitTarget = false)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Color = color;
        image.HitTarget = hitTarget;
        return image;
    }

    /// <summary>A rounded button with a label, its sounds and its click log line.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, float textSize = 72f)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Card(rect, color, 56);
        var button = rect.Owner.AddComponent<Button>();
        // The template's button gives it its press, release and click sounds, a pulse and the click log line.
        rect.Owner.AddComponent<DefaultButton>().description = name;
        Label(Stretch("Label", rect, 24f), text, textSize, Paper);
        return button;
    }

    /// <summary>A screen canvas over the whole window (see <see cref="FitWhole"/>).</summary>
    public static Canvas ScreenCanvas(string name, int sortOrder)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var canvas = FitWhole(o.AddComponent<Canvas>());
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Keeps the whole reference layout inside the window whatever its shape: a wide window gets room at the
    /// sides, a narrow one above and below, and nothing anchored inside the reference rectangle leaves it.
    /// </summary>
    public static Canvas FitWhole(Canvas canvas)
    {
        canvas.ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    /// <summary>A full-screen panel object under <paramref name="parent"/>, inactive until its content is in place; its canvas starts off.</summary>
    public static SceneObject PanelObject(string name, Transform parent)
    {
        var rect = Stretch(name, parent);
        rect.Owner.SetActive(false);
        rect.Owner.AddComponent<Canvas>().Enabled = false;
        return rect.Owner;
    }
}
