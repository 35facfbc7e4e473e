namespace TamselGames.UI;

/// <summary>
/// A toggle that shows a saved switch: it reads the switch for its state, shows it from its first frame on,
/// and flips the switch first on a click, so the sound, the event and the look follow the new value.
/// </summary>
public abstract class SwitchToggleButton : BaseToggleButton
{
    /// <summary>The switch's value; the inherited setter's storage is never read.</summary>
    public override bool ToggleState => ReadSwitch();

    protected abstract bool ReadSwitch();

    protected abstract void WriteSwitch(bool value);

    protected override void OnFirstFrame() => Initialize(ToggleState);

    protected override void OnClick()
    {
        WriteSwitch(!ReadSwitch());
        base.OnClick();
    }
}
