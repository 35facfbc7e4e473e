using Engine;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Game;

/// <summary>A tapping hand over the home menu while it waits for the player's tap.</summary>
public sealed class HomeTapHint : Behaviour
{
    public HomeMenu? menu;
    public Vector2 position = new(120f, -560f);

    [NotCopied] private TapHandTutorial? hand;

    protected override void OnFirstFrame()
    {
        if (menu is null) return;
        menu.OnPostAppear = Show;
        menu.OnPreDisappear = Hide;
        if (menu.IsVisible) Show();
    }

    protected override void OnDestroyed() => Hide();

    private void Show()
    {
        if (IsAlive(hand)) return;
        hand = Tamsel.GetService<TutorialService>()?.Create<TapHandTutorial>();
        if (hand is null) return;
        hand.AppearPosition = position;
        hand.Appear();
    }

    private void Hide()
    {
        if (IsAlive(hand)) hand!.Disappear();
        hand = null;
    }
}
