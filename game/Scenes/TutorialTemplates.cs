/*
 * Builds the scene object templates behind the tutorial overlays, entirely in code. Each builder
 * makes a root with a disabled canvas, adds the tutorial component, then creates the visible parts
 * with UiKit and stores them in that component's fields. The three hand tutorials share one
 * generic builder, and the holding hand adds its circle to the result. Nothing here shows or
 * animates a template, and no part takes pointer hits.
 */
using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>The tutorial templates: the header text bubble and the tapping, holding and sliding hands, on the engine's generated sprites.</summary>
internal static class TutorialTemplates
{
    /// <summary>
    /// The list is built in full on the call, so calling it again creates four new templates.
    /// </summary>
    public static IEnumerable<BaseHandTutorial> All() => [HeaderText(), TapHand(), HoldHand(), SlideHand()];

    public static HeaderTextTutorial HeaderText()
    {
        var root = SceneObject.CreateTemplate("HeaderTextTutorial");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 160f);
        root.AddComponent<Canvas>().Enabled = false;
        var tutorial = root.AddComponent<HeaderTextTutorial>();
        var bubble = UiKit.Rect("Bubble", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 120f));
        tutorial.textArea = UiKit.Card(bubble, new Color(1f, 1f, 1f, 0.92f), 40);
        tutorial.textArea.HitTarget = false;
        // With wrapping off, the text stays on one line and fits by shrinking, from 64 down to 32,
        // the half size UiKit.Label sets as its minimum.
        var text = UiKit.Label(UiKit.Rect("Text", bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 100f)), "", 64f, UiKit.Ink);
        text.WordWrap = false;
        tutorial.textMesh = text;
        return tutorial;
    }

    public static TapHandTutorial TapHand() => Hand<TapHandTutorial>("TapHandTutorial", bubble: false);

    /// <summary>The holding hand, with the circle that grows under the finger and a text bubble below it.</summary>
    public static TapAndHoldHandTutorial HoldHand()
    {
        var tutorial = Hand<TapAndHoldHandTutorial>("TapAndHoldHandTutorial", bubble: true);
        // The circle starts at zero size, so it shows nothing until something gives it a size. The
        // container is already set here because Hand assigns it before returning.
        var circle = UiKit.Rect("Circle", tutorial.handContainer!, new Vector2(0.5f, 0.5f), new Vector2(-28f, 52f), Vector2.Zero).Owner.AddComponent<Image>();
        circle.Sprite = GeneratedSprites.Ring(96, 14);
        circle.Color = new Color(1f, 1f, 1f, 0.9f);
        circle.HitTarget = false;
        // Under the hand, so the finger presses on it.
        circle.Transform.SetSiblingIndex(0);
        tutorial.circleImage = circle;
        return tutorial;
    }

    /// <summary>The sliding hand, with a text bubble below it.</summary>
    public static SlideHandTutorial SlideHand() => Hand<SlideHandTutorial>("SlideHandTutorial", bubble: true);

    /// <summary>
    /// Root, canvas, group and hand are the same for each hand type; T only picks the component
    /// that receives them.
    /// </summary>
    private static T Hand<T>(string name, bool bubble) where T : BaseHandTutorial, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 200f);
        root.AddComponent<Canvas>().Enabled = false;
        // The group starts fully transparent on top of the disabled canvas, so both must change
        // before the hand can be seen.
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var tutorial = root.AddComponent<T>();
        var container = UiKit.Rect("HandContainer", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        // Created before the hand so that it lies behind it: the same sprite in black at a quarter
        // opacity, shifted 10 units left and down.
        var shadow = UiKit.Rect("Shadow", container, new Vector2(0.5f, 0.5f), new Vector2(-10f, -10f), new Vector2(160f, 160f)).Owner.AddComponent<Image>();
        shadow.Sprite = GeneratedSprites.Hand(160);
        shadow.Color = new Color(0f, 0f, 0f, 0.25f);
        shadow.HitTarget = false;
        var hand = UiKit.Rect("Hand", container, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f)).Owner.AddComponent<Image>();
        hand.Sprite = GeneratedSprites.Hand(160);
        hand.HitTarget = false;
        tutorial.handContainer = container;
        tutorial.handImage = hand;
        tutorial.shadowImage = shadow;
        if (bubble)
        {
            // Child of the root, not of the hand container, so moving the container leaves the
            // text in place. Centred 150 below the middle and 96 high, it spans -102 to -198 and
            // just clears the container's lower edge at -100.
            var area = UiKit.Rect("Bubble", rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(420f, 96f));
            tutorial.textArea = UiKit.Card(area, new Color(1f, 1f, 1f, 0.92f), 40);
            tutorial.textArea.HitTarget = false;
            var text = UiKit.Label(UiKit.Rect("Text", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 80f)), "", 56f, UiKit.Ink);
            text.WordWrap = false;
            tutorial.textMesh = text;
        }
        return tutorial;
    }
}
