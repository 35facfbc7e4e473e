using TamselGames.Foundation;
using TamselGames.MusicSystem;

namespace TamselGames.UI;

/// <summary>Shows and flips the saved music switch: off fades every active track out, on fades them back in.</summary>
public sealed class ToggleMusicButton : SwitchToggleButton
{
    protected override bool ReadSwitch() => Tamsel.GetService<MusicService>()?.IsMusicEnabled ?? false;

    protected override void WriteSwitch(bool value)
    {
        if (Tamsel.GetService<MusicService>() is { } music) music.IsMusicEnabled = value;
    }
}
