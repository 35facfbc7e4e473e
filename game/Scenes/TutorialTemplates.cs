using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>The tutorial templates: the header text bubble and the tapping hand, on the engine's generated sprites.</summary>
internal static class TutorialTemplates
{
    public static IEnumerable<BaseHandTutorial> All() => [HeaderText(), TapHand()];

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
        var text = UiKit.Label(UiKit.Rect("Text", bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 100f)), "", 64f, UiKit.Ink);
        text.WordWrap = false;
        tutorial.textMesh = text;
        return tutorial;
    }

    public static TapHandTutorial TapHand()
    {
        var root = SceneObject.CreateTemplate("TapHandTutorial");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 200f);
        root.AddComponent<Canvas>().Enabled = false;
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var tutorial = root.AddComponent<TapHandTutorial>();
        var container = UiKit.Rect("HandContainer", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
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
        return tutorial;
    }
}
