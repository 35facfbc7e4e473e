using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;

namespace Game;

/// <summary>
/// Keeps the world's labels readable under the menus' texts: while a menu is up in its game state, a world label
/// (a gate's, column's or wall's number, an enemy's level) that would stand under one of that menu's texts or
/// buttons, the coin panel or the level's header fades out, and comes back once clear. The home screen also keeps
/// the runner's power card unseen until the run starts. Once the level is over with everything back, it rests.
/// </summary>
public sealed class MenuLabelFader : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// <summary>A menu whose texts fade the labels under them while it is up in <see cref="State"/>.</summary>
    public sealed class Screen
    {
        public BaseMenu? Menu;
        public GameState State;
        public bool HidesCard;
        public readonly List<RectTransform> Covers = new();
    }

    public List<Screen> screens = new();

    [NotCopied] private readonly List<WorldText> texts = new();
    [NotCopied] private readonly List<CanvasGroup> groups = new();
    [NotCopied] private readonly List<Rect> boxes = new();
    [NotCopied] private CurrencyPanelHandler? coins;
    [NotCopied] private HeaderTextTutorial? header;
    [NotCopied] private Screen? last;
    [NotCopied] private int searchCountdown;

    protected override void OnLateFrame()
    {
        var screen = Active();
        bool up = screen is not null;
        // The level's first menu snaps, so no label shows through for a moment.
        float step = up && last is null ? 1f : Time.UnscaledDelta / FadeSeconds;
        if (up) last = screen;
        var camera = Camera.Main;
        if (up) CollectCovers(screen!);

        var labels = WorldText.AllEnabled;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            // A label already followed is measured once, below.
            if (up && camera is not null && !texts.Contains(label) && label.TryGetScreenRect(camera, out var rect) && Covered(rect))
                texts.Add(label);
        }
        var card = screen is { HidesCard: true } ? PowerCard() : null;
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            bool hide = up && (canvas == card || Covered(UiGeometry.ScreenBounds(canvas.RectTransform)));
            if (hide && canvas.Owner.GetComponent<CanvasGroup>() is null) groups.Add(canvas.Owner.AddComponent<CanvasGroup>());
        }

        // Everything faded so far is followed to the end, also while it is switched off, so nothing stays faded.
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            var label = texts[i];
            if (!IsAlive(label)) { texts.RemoveAt(i); continue; }
            bool hide = up && label.IsActiveAndEnabled && camera is not null && label.TryGetScreenRect(camera, out var rect) && Covered(rect);
            label.Opacity = MathX.MoveTowards(label.Opacity, hide ? 0f : 1f, step);
            if (label.Opacity >= 1f) texts.RemoveAt(i);
        }
        bool faded = texts.Count > 0;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (!IsAlive(group)) { groups.RemoveAt(i); continue; }
            var canvas = group.Owner.GetComponent<Canvas>();
            bool hide = up && canvas is not null && canvas.IsActiveAndEnabled && (canvas == card || Covered(UiGeometry.ScreenBounds(canvas.RectTransform)));
            group.Alpha = MathX.MoveTowards(group.Alpha, hide ? 0f : 1f, step);
            faded |= group.Alpha < 1f;
        }

        // The level is over with everything back: nothing is left to do in this level.
        if (!up && !faded && CurrentState() is GameState.Won or GameState.Failed or GameState.Skipped) Enabled = false;
    }

    private Screen? Active()
    {
        var now = CurrentState();
        foreach (var screen in screens)
            if (screen.Menu is { IsVisible: true } or { IsAppearing: true } && screen.State == now) return screen;
        return null;
    }

    private static GameState? CurrentState() =>
        Tamsel.HasService<GameService>() ? Tamsel.GetService<GameService>()!.CurrentGameState : null;

    private void CollectCovers(Screen screen)
    {
        boxes.Clear();
        foreach (var cover in screen.Covers)
            if (cover.Owner.ActiveInHierarchy) boxes.Add(UiGeometry.ScreenBounds(cover));
        // The coin panel and the level's header come with their own scenes; look for them now and then until found.
        if ((!IsAlive(coins) || !IsAlive(header)) && --searchCountdown <= 0)
        {
            searchCountdown = 10;
            if (!IsAlive(coins)) coins = Scenes.FindFirst<CurrencyPanelHandler>();
            if (!IsAlive(header)) header = Scenes.FindFirst<HeaderTextTutorial>();
        }
        if (IsAlive(coins)) boxes.Add(UiGeometry.ScreenBounds((RectTransform)coins.Transform));
        if (IsAlive(header) && (header.IsVisible || header.IsAppearing) && header.textArea is { } bubble)
            boxes.Add(UiGeometry.ScreenBounds(bubble.RectTransform));
    }

    private bool Covered(Rect rect)
    {
        foreach (var box in boxes)
            if (UiGeometry.Intersect(box, rect) is { Width: > 0f, Height: > 0f }) return true;
        return false;
    }

    private static Canvas? PowerCard()
    {
        if (!Tamsel.HasService<GameManager>()) return null;
        var bar = Tamsel.GetService<GameManager>()!.Player?.ProgressBar;
        return IsAlive(bar) ? bar.Owner.GetComponentInChildren<Canvas>() : null;
    }
}
