/*
 * Ties the inherited toggle to the data service; without that service the switch reads as off and
 * a write is dropped.
 */
using TamselGames.DataSystem;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>Shows and flips the saved haptics switch.</summary>
public sealed class ToggleHapticButton : SwitchToggleButton
{
    protected override bool ReadSwitch() => Tamsel.GetService<DataService>()?.IsHapticEnabled ?? false;

    protected override void WriteSwitch(bool value)
    {
        if (Tamsel.GetService<DataService>() is { } data) data.IsHapticEnabled = value;
    }
}
