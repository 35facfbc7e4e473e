using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;

namespace Game;

/// <summary>
/// Keeps the level's first view readable under the home screen: while the home menu is up, a world label
/// (a gate's, column's or wall's number, an enemy's level) that would stand under one of the home screen's
/// texts or buttons, or under the level's header, fades out, and the runner's power card stays unseen until
/// the run starts. When the home menu goes, everything it faded comes back and the fader rests.
/// </summary>
public sealed class HomeLabelFader : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public HomeMenu? menu;

    /// <summary>The home screen's own texts and buttons.</summary>
    public List<RectTransform> covers = new();

    [NotCopied] private readonly List<WorldText> texts = new();
    [NotCopied] private readonly List<CanvasGroup> groups = new();
    [NotCopied] private readonly List<Rect> boxes = new();
    [NotCopied] private CurrencyPanelHandler? coins;
    [NotCopied] private HeaderTextTutorial? header;
    [NotCopied] private bool seenHome;
    [NotCopied] private int searchCountdown;

    protected override void OnLateFrame()
    {
        bool home = IsHome();
        // The first frame of the home screen snaps, so no label shows through for a moment.
        float step = home && !seenHome ? 1f : Time.UnscaledDelta / FadeSeconds;
        seenHome |= home;
        var camera = Camera.Main;
        if (home) CollectCovers();

        var labels = WorldText.AllEnabled;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            bool hide = home && camera is not null && label.TryGetScreenRect(camera, out var rect) && Covered(rect);
            if (hide && !texts.Contains(label)) texts.Add(label);
        }
        var card = PowerCard();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            bool hide = home && (canvas == card || Covered(UiGeometry.ScreenBounds(canvas.RectTransform)));
            if (hide && canvas.Owner.GetComponent<CanvasGroup>() is null) groups.Add(canvas.Owner.AddComponent<CanvasGroup>());
        }

        // Everything faded so far is followed to the end, also while it is switched off, so nothing stays faded.
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            var label = texts[i];
            if (!IsAlive(label)) { texts.RemoveAt(i); continue; }
            bool hide = home && label.IsActiveAndEnabled && camera is not null && label.TryGetScreenRect(camera, out var rect) && Covered(rect);
            label.Opacity = MathX.MoveTowards(label.Opacity, hide ? 0f : 1f, step);
            if (label.Opacity >= 1f) texts.RemoveAt(i);
        }
        bool faded = texts.Count > 0;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (!IsAlive(group)) { groups.RemoveAt(i); continue; }
            var canvas = group.Owner.GetComponent<Canvas>();
            bool hide = home && canvas is not null && canvas.IsActiveAndEnabled && (canvas == card || Covered(UiGeometry.ScreenBounds(canvas.RectTransform)));
            group.Alpha = MathX.MoveTowards(group.Alpha, hide ? 0f : 1f, step);
            faded |= group.Alpha < 1f;
        }

        // Past the home screen with everything back: nothing is left to do in this level.
        if (seenHome && !home && !faded) Enabled = false;
    }

    private bool IsHome() =>
        menu is { IsVisible: true } or { IsAppearing: true } &&
        Tamsel.HasService<GameService>() && Tamsel.GetService<GameService>()!.CurrentGameState == GameState.Ready;

    private void CollectCovers()
    {
        boxes.Clear();
        foreach (var cover in covers)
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
