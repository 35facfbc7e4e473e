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

        bool faded = false;
        var labels = WorldText.AllEnabled;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            bool hide = home && camera is not null && label.TryGetScreenRect(camera, out var rect) && Covered(rect);
            label.Opacity = MathX.MoveTowards(label.Opacity, hide ? 0f : 1f, step);
            faded |= label.Opacity < 1f;
        }

        var card = PowerCard();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            bool hide = home && (canvas == card || Covered(UiGeometry.ScreenBounds(canvas.RectTransform)));
            var group = canvas.Owner.GetComponent<CanvasGroup>();
            if (group is null)
            {
                if (!hide) continue;
                group = canvas.Owner.AddComponent<CanvasGroup>();
                groups.Add(group);
            }
            else if (!groups.Contains(group)) continue;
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
        if (IsAlive(coins)) boxes.Add(UiGeometry.ScreenBounds((RectTransform)coins!.Transform));
        if (IsAlive(header) && (header!.IsVisible || header.IsAppearing) && header.textArea is { } bubble)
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
        return IsAlive(bar) ? bar!.Owner.GetComponentInChildren<Canvas>() : null;
    }
}
