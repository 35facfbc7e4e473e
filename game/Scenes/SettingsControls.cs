/*
 * Builds the sound, music and haptics controls for the menu screens and the settings popup. Switch
 * fills a popup slot with a sliding ball, while Strip makes a folding column of icon toggles; both
 * get the toggle component for a Kind from AddToggle. Strip and PopupButton leave the gear's
 * drawing to a callback, so both can show the same picture. The methods assemble objects and fill
 * in fields, and the components they add do the reacting later.
 */
using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>
/// The settings controls of the menus and the settings popup: the popup's slider switches, the gameplay
/// menu's strip of switches under a gear that opens it, and the home menu's gear that opens the popup.
/// </summary>
internal static class SettingsControls
{
    /// <summary>
    /// The settings popup casts its row index to this type, so the order must match its row names
    /// and SettingsSlots: value 1 has to stay Music. The names also end up in object names and
    /// switch descriptions.
    /// </summary>
    public enum Kind { Sound, Music, Haptics }

    private const float GearSize = 130f;
    /// <summary>
    /// Distance between toggle centres; slots 110 high leave a gap of 12.
    /// </summary>
    private const float StripStep = 122f;
    private static readonly Color SwitchOn = UiKit.Accent;
    private static readonly Color SwitchOff = new(0.72f, 0.75f, 0.82f);

    /// <summary>A slider switch filling a slot of the settings popup.</summary>
    public static BaseToggleButton Switch(RectTransform slot, Kind kind)
    {
        var o = slot.Owner;
        var background = o.AddComponent<Image>();
        background.Sprite = GeneratedSprites.RoundedRect(120, 120, 60);
        background.Type = ImageType.Sliced;
        var toggle = AddToggle(o, kind);
        toggle.description = kind + " switch";
        var look = o.AddComponent<CustomToggleButtonBehaviour>();
        look.background = background;
        look.onBackgroundColor = SwitchOn;
        look.offBackgroundColor = SwitchOff;
        // Half the ball's travel, so that its centre stops where the rounded ends have theirs. The
        // popup's 220 by 120 slot gives 110 - 60 = 50. The slot must be wider than high, or the
        // ball has no travel or the two marks swap sides.
        float half = slot.SizeDelta.X / 2f - slot.SizeDelta.Y / 2f;
        look.ballOnPosition = UiKit.Rect("OnMark", slot, new Vector2(0.5f, 0.5f), new Vector2(half, 0f), Vector2.Zero);
        look.ballOffPosition = UiKit.Rect("OffMark", slot, new Vector2(0.5f, 0.5f), new Vector2(-half, 0f), Vector2.Zero);
        // ON stands left and OFF right, each on the side the ball leaves free in that state: 54
        // from the centre in a slot 120 high.
        float text = slot.SizeDelta.Y * 0.45f;
        look.onText = UiKit.Label(UiKit.Rect("On", slot, new Vector2(0.5f, 0.5f), new Vector2(-text, 0f), new Vector2(110f, 80f)), "ON", 44f, UiKit.Paper);
        look.offText = UiKit.Label(UiKit.Rect("Off", slot, new Vector2(0.5f, 0.5f), new Vector2(text, 0f), new Vector2(110f, 80f)), "OFF", 44f, UiKit.Ink with { A = 0.7f });
        // The ball starts at the off mark; 20 less than the slot's height leaves a rim of 10
        // around it.
        var ball = UiKit.Rect("Ball", slot, new Vector2(0.5f, 0.5f), new Vector2(-half, 0f), new Vector2(slot.SizeDelta.Y - 20f, slot.SizeDelta.Y - 20f));
        var knob = ball.Owner.AddComponent<Image>();
        knob.Sprite = GeneratedSprites.Circle(96);
        knob.HitTarget = false;
        look.ball = ball;
        return toggle;
    }

    /// <summary>
    /// The gameplay menu's strip in the top right corner: a gear that opens it downwards over the sound,
    /// music and haptics switches, and closes it again (or lets it close by itself).
    /// </summary>
    public static ToggleSettingsButton Strip(Transform menu, Action<RectTransform> drawGear)
    {
        var strip = UiKit.Rect("SettingsStrip", menu, new Vector2(1f, 1f), new Vector2(-110f, -65f), new Vector2(GearSize, GearSize));
        // With the pivot on the top edge, growing from minSize to maxSize extends the strip
        // downwards and the gear stays put.
        strip.Pivot = new Vector2(0.5f, 1f);
        UiKit.Card(strip, UiKit.Ink with { A = 0.6f }, 60).HitTarget = false;
        // Hides the toggles while the strip is closed: the first one's top edge lies at 65 + 122 -
        // 55 = 132, just past the closed height of 130.
        strip.Owner.AddComponent<ClipRect>();

        var kinds = new[] { Kind.Sound, Kind.Music, Kind.Haptics };
        for (int i = 0; i < kinds.Length; i++)
        {
            var slot = UiKit.Rect(kinds[i] + "Toggle", strip, new Vector2(0.5f, 1f), new Vector2(0f, -GearSize / 2f - StripStep * (i + 1)), new Vector2(110f, 110f));
            // The clear fill takes taps for the whole slot, since the icon is no hit target.
            UiKit.Fill(slot, new Color(1f, 1f, 1f, 0f), hitTarget: true);
            var toggle = AddToggle(slot.Owner, kinds[i]);
            var icon = UiKit.Rect("Icon", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f)).Owner.AddComponent<Image>();
            icon.HitTarget = false;
            toggle.buttonIcon = icon;
            toggle.useIcon = toggle.useColor = true;
            toggle.enabledIcon = Icon(kinds[i], crossed: false);
            toggle.disabledIcon = Icon(kinds[i], crossed: true);
            toggle.disabledColor = new Color(1f, 1f, 1f, 0.55f);
        }

        var gearRect = UiKit.Rect("Gear", strip, new Vector2(0.5f, 1f), new Vector2(0f, -GearSize / 2f), new Vector2(GearSize, GearSize));
        UiKit.Fill(gearRect, new Color(1f, 1f, 1f, 0f), hitTarget: true);
        var iconRect = UiKit.Rect("Icon", gearRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GearSize, GearSize));
        drawGear(iconRect);
        var gear = gearRect.Owner.AddComponent<ToggleSettingsButton>();
        gear.description = "Settings strip";
        gear.iconTransform = iconRect;
        gear.parentTransform = strip;
        gear.minSize = new Vector2(GearSize, GearSize);
        // One step per toggle: 130 + 3 * 122 = 496. The last toggle ends at 65 + 366 + 55 = 486,
        // which leaves 10 below it.
        gear.maxSize = new Vector2(GearSize, GearSize + StripStep * kinds.Length);
        return gear;
    }

    /// <summary>The home menu's gear in the top right corner: it opens the settings popup.</summary>
    public static DefaultButton PopupButton(Transform menu, Action<RectTransform> drawGear)
    {
        var rect = UiKit.Rect("SettingsButton", menu, new Vector2(1f, 1f), new Vector2(-110f, -130f), new Vector2(GearSize, GearSize));
        // This card stays a hit target, unlike the strip's, because no clear fill lies here to
        // catch the tap.
        UiKit.Card(rect, UiKit.Ink with { A = 0.6f }, 60);
        var button = rect.Owner.AddComponent<DefaultButton>();
        button.description = "Settings";
        rect.Owner.AddComponent<SettingsButtonHandler>();
        drawGear(rect);
        return button;
    }

    /// <summary>
    /// Haptics is the fallback arm here and in Icon, so a Kind added without its own arm would get
    /// the haptics toggle and picture without an error.
    /// </summary>
    private static BaseToggleButton AddToggle(SceneObject o, Kind kind) => kind switch
    {
        Kind.Sound => o.AddComponent<ToggleSoundButton>(),
        Kind.Music => o.AddComponent<ToggleMusicButton>(),
        _ => o.AddComponent<ToggleHapticButton>(),
    };

    private static Sprite Icon(Kind kind, bool crossed) => kind switch
    {
        Kind.Sound => SettingsIcons.Sound(crossed),
        Kind.Music => SettingsIcons.Music(crossed),
        _ => SettingsIcons.Haptics(crossed),
    };
}
