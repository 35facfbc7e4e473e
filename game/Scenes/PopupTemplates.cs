using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>
/// The popup templates the popup service makes its popups from: the settings popup (with a slot per
/// switch: sound, music, haptics) and the no-internet popup. Each is a dimmed backdrop that closes on a
/// tap, and a card that pops in.
/// </summary>
internal static class PopupTemplates
{
    /// <summary>The names of the settings popup's switch slots, in the order they stand.</summary>
    public static readonly string[] SettingsSlots = ["SoundSlot", "MusicSlot", "HapticsSlot"];

    public static IEnumerable<BasePopup> All() => [Settings(), NoInternet()];

    public static SettingsPopup Settings()
    {
        var (popup, card) = Shell<SettingsPopup>("SettingsPopup", new Vector2(860f, 960f));
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(640f, 130f)), "SETTINGS", 96f, UiKit.Ink);
        string[] names = ["Sound", "Music", "Haptics"];
        for (int i = 0; i < names.Length; i++)
        {
            var row = UiKit.Rect(names[i] + "Row", card, new Vector2(0.5f, 1f), new Vector2(0f, -330f - i * 210f), new Vector2(720f, 170f));
            UiKit.Card(row, new Color(0.93f, 0.95f, 1f), 40).HitTarget = false;
            var label = UiKit.Label(UiKit.Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(380f, 120f)), names[i], 72f, UiKit.Ink);
            label.Alignment = TextAnchor.MiddleLeft;
            var slot = UiKit.Rect(SettingsSlots[i], row, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(220f, 120f));
            SettingsControls.Switch(slot, (SettingsControls.Kind)i);
        }
        return popup;
    }

    public static NoInternetPopup NoInternet()
    {
        var (popup, card) = Shell<NoInternetPopup>("NoInternetPopup", new Vector2(860f, 820f));
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(640f, 130f)), "NO INTERNET", 96f, UiKit.Ink);
        var text = UiKit.Label(UiKit.Rect("Text", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 260f)),
            "Check your connection. This closes by itself once you are back online.", 56f, UiKit.Ink, FontStyle.Normal);
        text.WordWrap = true;
        var ok = UiKit.Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 160f), "OK", UiKit.Accent);
        ok.Owner.AddComponent<PopupCloseButton>();
        return popup;
    }

    /// <summary>A popup template: the dimmed backdrop (its tap closes the popup) and a card with a close button.</summary>
    private static (T Popup, RectTransform Card) Shell<T>(string name, Vector2 cardSize) where T : BasePopup, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent<Canvas>().Enabled = false;
        root.AddComponent<FadePanelExtension>();
        var popup = root.AddComponent<T>();

        var background = UiKit.Fill(UiKit.Stretch("Background", rect), UiKit.Dim, hitTarget: true);
        popup.background = background;
        popup.backgroundButton = background.Owner.AddComponent<Button>();

        var card = UiKit.Rect("Card", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        UiKit.Card(card, UiKit.Paper, 64);
        var pop = card.Owner.AddComponent<ScalePanelExtension>();
        pop.appearEase = Ease.OutBack;
        pop.disappearEase = Ease.InBack;
        popup.extensions.Add(pop);

        var close = UiKit.Button("CloseButton", card, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 120f), "X", new Color(0.93f, 0.35f, 0.35f), 64f);
        close.Owner.AddComponent<PopupCloseButton>();
        return (popup, card);
    }
}
