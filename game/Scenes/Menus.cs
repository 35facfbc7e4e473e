using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>The five menus of the game scene, laid out on the 1080x1920 reference canvas.</summary>
internal static class Menus
{
    public const int SortOrder = 20;

    /// <summary>Consolation for a fall near the finish.</summary>
    public static readonly string[] NearFinishTexts = ["So close!", "Almost there!"];

    /// <summary>Consolation for a fall on the way.</summary>
    public static readonly string[] OnTheWayTexts = ["Don't give up!", "You'll get it next time!", "Try a different road!"];

    public static readonly string[] ConsolationTexts = [.. NearFinishTexts, .. OnTheWayTexts];

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.45f), new(0.3f, 0.6f, 1f), new(0.75f, 0.45f, 1f),
    ];

    public static void Build()
    {
        var canvas = UiKit.ScreenCanvas("MenuCanvas", SortOrder);
        canvas.Owner.AddComponent<MenuService>();
        // One fader for both screens over the road, so a label handed from one to the other has a single owner.
        var fader = canvas.Owner.AddComponent<MenuLabelFader>();
        fader.screens.Add(Home(canvas.Transform));
        fader.screens.Add(GamePlay(canvas.Transform));
        Pause(canvas.Transform);
        Won(canvas.Transform);
        Fail(canvas.Transform);
    }

    private static MenuLabelFader.Screen Home(Transform parent)
    {
        var o = UiKit.PanelObject("HomeMenu", parent);
        var menu = o.AddComponent<HomeMenu>();
        // The player starts the run with a tap (an autoplayed game starts by itself); no fade, so a tap
        // never finds the menu still appearing.
        menu.autoStartGame = Levels.LevelDirector.Autoplay != Levels.LevelDirector.Pilot.None;
        // Long enough for the menu to be fully up when the run starts, however slow the first frames.
        menu.autoStartDelay = 1f;
        var tap = UiKit.Fill(UiKit.Stretch("TapArea", o.Transform), new Color(0f, 0f, 0f, 0f), hitTarget: true);
        menu.backgroundButton = tap.Owner.AddComponent<Button>();
        tap.Owner.AddComponent<DefaultButton>().description = "Tap to play";
        tap.Owner.AddComponent<DragToStart>().button = menu.backgroundButton;
        // The finger that starts the run keeps it running (and steers it) on a hold-to-run level.
        tap.Owner.AddComponent<LetsTouchThrough>();
        var gear = SettingsControls.PopupButton(o.Transform, Gear);

        // The level's first view runs from the horizon down to the runner: the title stands in the sky, the
        // level's number and the call to play below the runner's feet, clear of the road's labels.
        var title = UiKit.Rect("Title", o.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(700f, 160f));
        UiKit.ShadowedLabel(title, "RUNNER", 150f, UiKit.Paper);
        var level = UiKit.Rect("Level", o.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(440f, 96f));
        // Only the gear and the coin panel take the pointer on this screen: a tap on the card starts the run too.
        UiKit.Card(level, UiKit.Ink with { A = 0.6f }, 48).HitTarget = false;
        var indicator = o.AddComponent<LevelIndicatorHandler>();
        indicator.levelText = UiKit.Label(UiKit.Stretch("Text", level, 10f), "Level 1", 56f, UiKit.Paper);

        var hint = UiKit.Rect("Hint", o.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 130f));
        UiKit.ShadowedLabel(hint, "TAP TO PLAY", 90f, UiKit.Paper);
        hint.Owner.AddComponent<Pulse>();
        var screen = new MenuLabelFader.Screen { Menu = menu, State = TamselGames.Flow.GameState.Ready, HidesCard = true };
        screen.Covers.AddRange([(RectTransform)gear.Transform, title, level, hint]);
        var tapHint = o.AddComponent<HomeTapHint>();
        tapHint.menu = menu;
        // By the P of the call to play.
        tapHint.anchor = hint;
        tapHint.position = new Vector2(150f, -20f);
        o.SetActive(true);
        return screen;
    }

    private static MenuLabelFader.Screen GamePlay(Transform parent)
    {
        var o = UiKit.PanelObject("GamePlayMenu", parent);
        o.AddComponent<FadePanelExtension>();
        var menu = o.AddComponent<GamePlayMenu>();

        var level = UiKit.Rect("LevelIndicator", o.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(420f, 110f));
        UiKit.Card(level, UiKit.Ink with { A = 0.6f }, 55);
        var indicator = level.Owner.AddComponent<LevelIndicatorHandler>();
        indicator.levelText = UiKit.Label(UiKit.Stretch("Text", level, 12f), "Level 1", 64f, UiKit.Paper);

        SettingsControls.Strip(o.Transform, Gear);
        o.SetActive(true);
        // In the run the level's pill (and the header bubble) fade the gate labels that pass under them.
        var screen = new MenuLabelFader.Screen { Menu = menu, State = TamselGames.Flow.GameState.Playing };
        screen.Covers.Add(level);
        return screen;
    }

    private static void Pause(Transform parent)
    {
        var o = UiKit.PanelObject("PauseMenu", parent);
        o.AddComponent<FadePanelExtension>();
        o.AddComponent<PauseMenu>();
        UiKit.Fill(UiKit.Stretch("Dim", o.Transform), UiKit.Dim, hitTarget: true);
        UiKit.Label(UiKit.Rect("Title", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(900f, 200f)), "PAUSED", 150f, UiKit.Paper);
        var resume = UiKit.Button("ResumeButton", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(560f, 180f), "RESUME", UiKit.Accent);
        resume.OnClick.Add(() => TamselGames.Foundation.Tamsel.GetService<TamselGames.Flow.GameService>()?.ResumeGame());
        o.SetActive(true);
    }

    private static void Won(Transform parent)
    {
        var o = UiKit.PanelObject("GameWonMenu", parent);
        o.AddComponent<FadePanelExtension>();
        var menu = o.AddComponent<GameWonMenu>();
        UiKit.Fill(UiKit.Stretch("Dim", o.Transform), UiKit.Dim with { A = 0.35f });
        UiKit.ShadowedLabel(UiKit.Rect("Title", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 470f), new Vector2(960f, 200f)), "LEVEL CLEARED!", 130f, UiKit.Paper);

        var holder = UiKit.Rect("EmojiHolder", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(420f, 420f));
        var emoji = UiKit.Rect("Emoji", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 420f)).Owner.AddComponent<Image>();
        emoji.HitTarget = false;
        menu.emojiImage = emoji;
        menu.emojis.AddRange(EmojiSprites.All(EmojiSprites.Happy));

        foreach (var (x, tilt) in new[] { (0f, -30f), (1f, 30f) })
        {
            var spout = UiKit.Rect("Confetti", o.Transform, new Vector2(x, 0f), new Vector2(0f, -40f), new Vector2(10f, 10f));
            spout.LocalEulerAngles = new Vector3(0f, 0f, tilt);
            var confetti = spout.Owner.AddComponent<UiParticles>();
            confetti.Sprite = GeneratedSprites.RoundedRect(24, 12, 3);
            confetti.Speed = 2600f;
            confetti.Burst = 80;
            confetti.Palette.AddRange(ConfettiColors);
            menu.conffeties.Add(confetti);
        }
        UiKit.Label(UiKit.Rect("Next", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(900f, 110f)), "Next level coming up", 64f, UiKit.Paper);
        o.SetActive(true);
    }

    private static void Fail(Transform parent)
    {
        var o = UiKit.PanelObject("GameFailMenu", parent);
        o.AddComponent<FadePanelExtension>();
        var menu = o.AddComponent<GameFailMenu>();
        UiKit.Fill(UiKit.Stretch("Dim", o.Transform), UiKit.Dim, hitTarget: true);

        menu.levelText = UiKit.Label(UiKit.Rect("Level", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(900f, 180f)), "LEVEL 1", 140f, UiKit.Paper);
        var holder = UiKit.Rect("EmojiHolder", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(360f, 360f));
        var emoji = UiKit.Rect("Emoji", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 360f)).Owner.AddComponent<Image>();
        emoji.HitTarget = false;
        menu.emojiImage = emoji;
        menu.emojis.AddRange(EmojiSprites.All(EmojiSprites.Sad));
        menu.consolationText = UiKit.Label(UiKit.Rect("Consolation", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(900f, 140f)), "", 80f, UiKit.Paper);
        menu.consolationTexts.AddRange(OnTheWayTexts);
        o.AddComponent<FailConsolation>().menu = menu;

        var retry = UiKit.Button("RetryButton", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(600f, 190f), "RETRY", UiKit.Warm, 88f);
        retry.Owner.AddComponent<RetryButtonHandler>();
        o.SetActive(true);
    }

    /// <summary>A gear: a ring with eight teeth and a hub, drawn with the generated shapes.</summary>
    internal static void Gear(RectTransform button)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiKit.Rect("Tooth", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 92f));
            tooth.LocalEulerAngles = new Vector3(0f, 0f, i * 45f);
            var bar = UiKit.Card(tooth, UiKit.Paper, 6);
            bar.HitTarget = false;
            // The bars cross at the hub: a bar's shadow would lie over the bars drawn before it, a grey seam.
            bar.Shadow = null;
        }
        var ring = UiKit.Rect("Ring", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)).Owner.AddComponent<Image>();
        ring.Sprite = GeneratedSprites.Ring(96, 26);
        ring.HitTarget = false;
    }
}
