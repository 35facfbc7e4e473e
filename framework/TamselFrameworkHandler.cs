using Engine;

namespace TamselGames.Framework;

/// <summary>The one persistent framework object; holds the framework settings and services.</summary>
[ExecutionOrder(int.MaxValue)]
public sealed class TamselFrameworkHandler : Behaviour
{
    public TamselFrameworkSettings? FrameworkSettings { get; set; }

    public TamselAnalytics? AnalyticsService { get; set; }

    protected override void OnWake() => TamselFramework.frameworkHandler = this;
}
