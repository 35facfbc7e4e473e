using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace Game;

/// <summary>The run canvas's header: the level's number and its header text, written when the level is up.</summary>
public sealed class RunHeader : Behaviour
{
    public TextLabel? levelText;
    public TextLabel? headerText;

    protected override void OnFirstFrame()
    {
        if (!Tamsel.HasService<LevelService>()) return;
        var levels = Tamsel.GetService<LevelService>()!;
        if (levelText is not null) levelText.Text = $"LEVEL {(long)levels.CurrentLevelNumber + 1}";
        if (headerText is not null) headerText.Text = levels.CurrentLevel?.HeaderText ?? "";
    }
}
