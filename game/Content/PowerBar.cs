/*
 * Builds the bar template as a small canvas with three stacked layers: a dark back, a coloured
 * fill and a number. The StandardProgressBar on the root receives the fill image and the label,
 * which are the two pieces it needs to show a value. Back, fill and count are created in that
 * order because later siblings draw over earlier ones.
 */
using Engine;
using Template.Gameplay;

namespace Game.Content;

/// <summary>The power bar that floats above the player: a world-space canvas with a fill and a count.</summary>
internal static class PowerBar
{
    public static StandardProgressBar Build(float max = 1000f)
    {
        var root = SceneObject.CreateTemplate("PowerBar");
        var constraint = root.AddComponent<ParentConstraint>();
        constraint.TranslationOffset = new Vector3(0f, 2.7f, 0f);
        var bar = root.AddComponent<StandardProgressBar>();
        bar.maxProgressBarValue = max;

        var canvasObject = SceneObject.Create<RectTransform>("Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)canvasObject.Transform;
        rect.SizeDelta = new Vector2(160f, 44f);
        // Scales canvas units down to world units: 160 by 44 becomes 1.6 by 0.44.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);

        var back = SceneObject.Create<RectTransform>("Back", canvasObject.Transform);
        Stretch(back);
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = GeneratedSprites.RoundedRect(64, 64, 18);
        backImage.Type = ImageType.Sliced;
        backImage.Color = new Color(0.1f, 0.12f, 0.2f, 0.75f);

        var fill = SceneObject.Create<RectTransform>("Fill", canvasObject.Transform);
        Stretch(fill, 4f);
        var fillImage = fill.AddComponent<Image>();
        // The corner value is the back's 18 less the 4 unit inset, which keeps the rim even around
        // the corners.
        fillImage.Sprite = GeneratedSprites.RoundedRect(64, 64, 14);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.Color = new Color(1f, 0.78f, 0.2f, 1f);
        bar.filledImage = fillImage;

        var count = SceneObject.Create<RectTransform>("Count", canvasObject.Transform);
        Stretch(count);
        var label = count.AddComponent<TextLabel>();
        label.FontSize = 30f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontStyle = FontStyle.Bold;
        label.Color = Color.White;
        label.Text = "0";
        bar.countText = label;
        return bar;
    }

    /// <summary>
    /// Makes an object fill its parent, less the inset on each side. With the anchors on the
    /// parent's corners SizeDelta is relative to the parent's size, so an inset of 4 gives -8 and a
    /// 152 by 36 fill.
    /// </summary>
    private static void Stretch(SceneObject o, float inset = 0f)
    {
        var r = (RectTransform)o.Transform;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }
}
