using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// Writes "Level N" (the saved level number counted from 1, in 64 bits so the highest number does not wrap)
/// into its text on its first frame.
/// </summary>
public class LevelIndicatorHandler : Behaviour
{
    public TextLabel? levelText;

    protected override void OnFirstFrame()
    {
        var levels = Tamsel.GetService<LevelService>();
        if (levelText is not null && levels is not null) levelText.Text = $"Level {(long)levels.CurrentLevelNumber + 1}";
    }
}
