using Engine;

namespace TamselGames.UI;

/// <summary>
/// A toggle that shows a saved switch: it reads the switch for its state, shows it from its first frame on,
/// and flips the switch first on a click, so the sound, the event and the look follow the new value. The
/// same switch is shown in more than one place (the settings popup, the in-run strip), so the look is
/// brought up to date whenever it comes into view: when its panel appears and when <see cref="Refresh"/>
/// is called (the strip calls it as it opens).
/// </summary>
public abstract class SwitchToggleButton : BaseToggleButton
{
    [NotCopied] private bool shownState;
    [NotCopied] private bool shown;
    [NotCopied] private BasePanel? panel;
    [NotCopied] private Action? refresh;

    /// <summary>The switch's value; the inherited setter's storage is never read.</summary>
    public override bool ToggleState => ReadSwitch();

    protected abstract bool ReadSwitch();

    protected abstract void WriteSwitch(bool value);

    protected override void OnFirstFrame()
    {
        Show();
        panel = GetComponentInParent<BasePanel>();
        if (panel is not null) panel.OnPreAppear += refresh ??= Refresh;
    }

    protected override void OnDestroyed()
    {
        if (panel is not null && refresh is not null) panel.OnPreAppear -= refresh;
    }

    protected override void OnClick()
    {
        WriteSwitch(!ReadSwitch());
        base.OnClick();
        shownState = ToggleState;
    }

    /// <summary>Shows the saved switch again if it changed elsewhere since this toggle last showed it.</summary>
    public void Refresh()
    {
        if (shown && ReadSwitch() != shownState) Show();
    }

    private void Show()
    {
        shownState = ToggleState;
        shown = true;
        Initialize(shownState);
        // A slider look on the same object shows the state too; it is set at once, without its slide.
        GetComponent<CustomToggleButtonBehaviour>()?.Initialize(shownState);
    }
}
