/*
 * Ties the inherited toggle to SoundService, looked up anew on each read and write.
 */
using TamselGames.Foundation;
using TamselGames.SoundSystem;

namespace TamselGames.UI;

/// <summary>Shows and flips the saved sound switch.</summary>
public sealed class ToggleSoundButton : SwitchToggleButton
{
    /// <summary>
    /// Reads as off when no service is found.
    /// </summary>
    protected override bool ReadSwitch() => Tamsel.GetService<SoundService>()?.IsSoundEnabled ?? false;

    protected override void WriteSwitch(bool value)
    {
        if (Tamsel.GetService<SoundService>() is { } sounds) sounds.IsSoundEnabled = value;
    }
}
