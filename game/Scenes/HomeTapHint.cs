using Engine;
using Game.Levels;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Game;

/// <summary>
/// A hand over the home menu while it waits for the player: it taps, or, where the level's control differs
/// from the one before, shows it (<see cref="ControlHint"/>): it holds on a hold-to-run level, it slides on
/// the first level after one that runs by itself.
/// </summary>
public sealed class HomeTapHint : Behaviour
{
    public HomeMenu? menu;

    /// <summary>Where the hand stands: from <see cref="anchor"/>'s centre when one is set, else from the tutorials' canvas centre.</summary>
    public Vector2 position = new(120f, -560f);

    /// <summary>What the hand points at, wherever the window's shape puts it.</summary>
    public RectTransform? anchor;

    /// <summary>How far the sliding hand moves, in canvas units.</summary>
    public Vector2 slide = new(-300f, 0f);

    /// <summary>Where the hand's text bubble stands from the hand, in canvas units.</summary>
    public Vector2 textOffset = new(0f, -112f);

    [NotCopied] private BaseHandTutorial? hand;
    [NotCopied] private (int Width, int Height) placedFor;

    protected override void OnFirstFrame()
    {
        if (menu is null) return;
        menu.OnPostAppear = Show;
        menu.OnPreDisappear = Hide;
        if (menu.IsVisible) Show();
    }

    protected override void OnDestroyed() => Hide();

    // A window resized under the hand moves what it points at: a new hand stands by it again.
    protected override void OnLateFrame()
    {
        if (anchor is null || !IsAlive(hand) || placedFor == (Screen.Width, Screen.Height)) return;
        Hide();
        Show();
    }

    private Vector2 Place(TutorialService tutorials)
    {
        placedFor = (Screen.Width, Screen.Height);
        if (anchor is null || tutorials.Canvas is not { } canvas) return position;
        return UiGeometry.ScreenToCanvasPoint(canvas, UiGeometry.ElementToScreenPoint(anchor)) + position;
    }

    private void Show()
    {
        if (IsAlive(hand)) return;
        var tutorials = Tamsel.GetService<TutorialService>();
        if (tutorials is null) return;
        var levels = Tamsel.HasService<LevelService>() ? Tamsel.GetService<LevelService>() : null;
        var level = levels?.CurrentLevel;
        var previous = levels is null || levels.CurrentLevelNumber <= 0 ? null : levels.LevelAt(levels.CurrentLevelNumber - 1);
        var (kind, text) = ControlHint.For(level, previous);
        hand = kind switch
        {
            ControlHint.Hand.Hold => tutorials.Create<TapAndHoldHandTutorial>(),
            ControlHint.Hand.Slide => tutorials.Create<SlideHandTutorial>(),
            _ => tutorials.Create<TapHandTutorial>(),
        };
        if (hand is null) return;
        var at = Place(tutorials);
        hand.AppearPosition = at;
        if (hand is SlideHandTutorial slider) slider.To = at + slide;
        if (text is not null)
        {
            hand.Text = text;
            // Just under the hand: the hand stands low on the screen.
            hand.TextOffset = textOffset;
        }
        hand.Appear();
    }

    private void Hide()
    {
        if (IsAlive(hand)) hand.Disappear();
        hand = null;
    }
}
