using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>The framework's place for events on reaching a level; it sends none yet.</summary>
public sealed class ReachLevelHandler
{
    private TamselAnalytics? _tamselAnalytics;
    private TamselFrameworkSettings? _tamselFrameworkSettings;

    [Inject]
    public void Construct(TamselAnalytics tamselAnalytics, TamselFrameworkSettings tamselFrameworkSettings)
    {
        _tamselAnalytics = tamselAnalytics;
        _tamselFrameworkSettings = tamselFrameworkSettings;
    }

    public void OnGameStarted(int level)
    {
    }
}

/// <summary>The framework's place for events on a day of use; it holds nothing yet.</summary>
public sealed class DayIndexTracker
{
}
