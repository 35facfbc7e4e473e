/*
 * Builds the panel demo in code and runs it. Register hands Build to the scene registry, and Build
 * assembles a canvas, its two services, the backdrop, the panel and a driver under one inactive
 * root, which it activates last. From then on the driver shows the panel on its first frame,
 * toggles it on Space and asks the feedback service for a floating text on each click. Those texts
 * are requested by the type ColoredTextFeedback, which is the type of the template Build puts in
 * the service's list.
 */
using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>
/// A panel with the fade and scale extensions that Space shows and hides, and a coloured floating text
/// at the pointer on every click.
/// </summary>
public static class PanelDemo
{
    public const string Name = "PanelDemo";
    public const string Path = "scenes/PanelDemo";

    public static void Register() => Scenes.Register(Name, Path, Build);

    public static void Build(Scene scene)
    {
        var ui = SceneObject.Create<RectTransform>("UI");
        // The root stays inactive while its parts are added, so the template list, the panel's
        // extensions and the driver's panel field are all set before the tree goes live.
        ui.SetActive(false);
        ui.AddComponent<Canvas>();
        ui.AddComponent<PanelService>();
        var feedback = ui.AddComponent<FeedbackService>();
        feedback.feedbackPrefabs.Add(MakeTextTemplate());

        var background = Stretch(SceneObject.Create<RectTransform>("Background", ui.Transform));
        background.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.26f);

        var hint = Label(ui.Transform, "Hint", "Space: show or hide the panel    Click: floating text", 40f, Color.White);
        var hintRect = (RectTransform)hint.Transform;
        hintRect.AnchorMin = new Vector2(0f, 1f);
        hintRect.AnchorMax = new Vector2(1f, 1f);
        // The anchors span the parent's full width, so the width here is relative: -80 makes the
        // hint 80 units narrower than the canvas. The anchors share one height, so 140 is the
        // actual height.
        hintRect.SizeDelta = new Vector2(-80f, 140f);
        hintRect.AnchoredPosition = new Vector2(0f, -110f);

        var panelObject = SceneObject.Create<RectTransform>("Demo Panel", ui.Transform);
        panelObject.AddComponent<FadePanelExtension>();
        panelObject.AddComponent<ScalePanelExtension>().disappearEase = Ease.InBack;
        var panel = panelObject.AddComponent<DemoPanel>();
        ((RectTransform)panelObject.Transform).SizeDelta = new Vector2(760f, 520f);
        var card = Stretch(SceneObject.Create<RectTransform>("Card", panelObject.Transform)).AddComponent<Image>();
        card.Sprite = GeneratedSprites.RoundedRect(128, 128, 32);
        card.Type = ImageType.Sliced;
        card.Color = new Color(0.98f, 0.78f, 0.25f);
        // Stretch zeroes SizeDelta, so the inset of 60 units has to be set after it; the other way
        // round it would be lost.
        var title = Stretch(Label(panelObject.Transform, "Title", "Panel", 96f, new Color(0.2f, 0.13f, 0.05f)));
        ((RectTransform)title.Transform).SizeDelta = new Vector2(-60f, -60f);

        ui.AddComponent<PanelDemoDriver>().panel = panel;
        ui.SetActive(true);
    }

    /// <summary>The floating text: a panel object whose content child carries the label.</summary>
    private static ColoredTextFeedback MakeTextTemplate()
    {
        var root = SceneObject.CreateTemplate("Floating Text");
        root.AddComponent<RectTransform>();
        var feedback = root.AddComponent<ColoredTextFeedback>();
        ((RectTransform)root.Transform).SizeDelta = new Vector2(480f, 140f);
        var content = Label(root.Transform, "Content", "", 88f, Color.White);
        ((RectTransform)content.Transform).SizeDelta = new Vector2(480f, 140f);
        // The label's object serves as both the content child and the text holder, so both fields
        // must point into this same template.
        feedback.content = (RectTransform)content.Transform;
        feedback.textMesh = content.GetComponent<TextLabel>();
        return feedback;
    }

    private static SceneObject Label(Transform parent, string name, string text, float size, Color color)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        return obj;
    }

    /// <summary>
    /// Makes the object fill its parent and returns it, so that calls can be chained. The object
    /// must have a RectTransform, or the cast throws.
    /// </summary>
    private static SceneObject Stretch(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }
}

public sealed class DemoPanel : BasePanel;

/// <summary>Reads the keys and the pointer for the panel demo.</summary>
public sealed class PanelDemoDriver : Behaviour
{
    /// <summary>
    /// ShowText cycles through these by the running count, wrapping at the array's length, so
    /// colours can be added or removed without touching other code.
    /// </summary>
    private static readonly Color[] Colors =
    [
        new(1f, 0.42f, 0.42f), new(0.35f, 0.85f, 0.5f), new(0.4f, 0.7f, 1f), new(1f, 0.85f, 0.3f), new(0.85f, 0.5f, 1f),
    ];

    public DemoPanel? panel;
    private int shown;

    protected override void OnFirstFrame() => panel?.Appear();

    protected override void OnFrame()
    {
        if (panel is not null && Input.GetKeyDown(Key.Space))
        {
            // A panel still on its way in counts as shown, so pressing Space during the appearance
            // sends it away instead of starting it again.
            if (panel.IsVisible || panel.IsAppearing) panel.Disappear();
            else panel.Appear();
        }
        if (Input.GetMouseButtonDown(0)) ShowText(Input.MousePosition);
    }

    /// <summary>
    /// Example: with a scale factor of 2 and a canvas of 960 by 540 units, a click at pixel (960,
    /// 540) becomes (480, 270), less half the canvas gives (0, 0), the centre.
    /// </summary>
    private void ShowText(Vector2 screenPoint)
    {
        var service = TamselGames.Foundation.Tamsel.GetService<FeedbackService>();
        var canvas = service?.Canvas;
        var text = service?.Create<ColoredTextFeedback>();
        if (canvas is null || text is null) return;
        // Counted before use: the first text reads "+1" and takes the colour at index 1, and the
        // fifth wraps to index 0.
        shown++;
        text.SetText("+" + shown);
        text.Color = Colors[shown % Colors.Length];
        text.CharacterSpacing = 10f;
        // Screen pixels (origin bottom-left) to a position from the canvas centre in canvas units.
        text.AppearPosition = screenPoint / canvas.ScaleFactor - canvas.RectTransform.Size / 2f;
        text.DisappearPosition = new Vector2(0f, 120f);
        text.Appear();
    }
}
