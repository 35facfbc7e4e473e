using Engine;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>
/// A slider look for the toggle on its object: a ball that slides between an on and an off mark, a
/// background coloured by state and an on and an off text, animated whenever the toggle flips. It needs
/// a <see cref="BaseToggleButton"/> on its object and does nothing without one.
/// </summary>
public sealed class CustomToggleButtonBehaviour : Behaviour
{
    public Transform? ball;
    public Image? background;
    public Transform? ballOnPosition;
    public Transform? ballOffPosition;
    public TextLabel? onText;
    public TextLabel? offText;
    public Color onBackgroundColor = 0xEAFAE7FFu.ToColor();
    public Color offBackgroundColor = 0xF3F3F3FFu.ToColor();
    [NotCopied] private BaseToggleButton? baseToggleButton;
    [NotCopied] private bool toggleState;

    protected override void OnWake() => baseToggleButton = GetComponent<BaseToggleButton>();

    protected override void OnFirstFrame()
    {
        if (baseToggleButton is not null) Initialize(baseToggleButton.ToggleState);
    }

    protected override void OnEnabled()
    {
        if (baseToggleButton is null) return;
        baseToggleButton.OnToggleOnEvent.Add(OnToggledOn);
        baseToggleButton.OnToggleOffEvent.Add(OnToggledOff);
    }

    protected override void OnDisabled()
    {
        if (baseToggleButton is null) return;
        baseToggleButton.OnToggleOnEvent.Remove(OnToggledOn);
        baseToggleButton.OnToggleOffEvent.Remove(OnToggledOff);
    }

    /// <summary>Shows a state at once, without animation.</summary>
    public void Initialize(bool toggleState)
    {
        this.toggleState = toggleState;
        var mark = toggleState ? ballOnPosition : ballOffPosition;
        if (ball is not null && mark is not null) ball.LocalPosition = mark.LocalPosition;
        if (background is not null) background.Color = toggleState ? onBackgroundColor : offBackgroundColor;
        SetAlpha(offText, toggleState ? 0f : 1f);
        SetAlpha(onText, toggleState ? 1f : 0f);
    }

    public void SetOn(float duration = 0.2f, float delay = 0.05f) => Slide(onBackgroundColor, ballOnPosition, onText, offText, duration, delay);

    public void SetOff(float duration = 0.2f, float delay = 0.05f) => Slide(offBackgroundColor, ballOffPosition, offText, onText, duration, delay);

    private void OnToggledOn() => SetOn(0.2f, 0.05f);

    private void OnToggledOff() => SetOff(0.2f, 0.05f);

    private void Slide(Color color, Transform? mark, TextLabel? shown, TextLabel? hidden, float duration, float delay)
    {
        background?.ColorTo(color, duration).SetDelay(delay);
        if (ball is not null && mark is not null) ball.LocalMoveTo(mark.LocalPosition, duration).SetEase(Ease.OutCubic).SetDelay(delay);
        shown?.FadeTo(1f, duration * 0.65f).SetDelay(delay);
        hidden?.FadeTo(0f, duration * 0.65f).SetDelay(delay);
    }

    private static void SetAlpha(TextLabel? text, float alpha)
    {
        if (text is null) return;
        var c = text.Color;
        c.A = alpha;
        text.Color = c;
    }
}
