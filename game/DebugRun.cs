using Engine;
using Engine.DebugPanel;
using TamselGames.Debugging;
using TamselGames.Framework;

namespace Game;

/// <summary>What a debug run (<c>--debug</c>) adds to the F1 panel; a normal run adds none of it.</summary>
internal static class DebugRun
{
    public static void RegisterOptions()
    {
        if (!App.IsDebugRun) return;
        var panel = DebugPanels.Current;
        panel.AddOptionContainer(TamselFrameworkDebugOptions.Instance);
        panel.AddOptionContainer(new GameDebugOptions());
        panel.AddOptionContainer(new FingerControllerDebugOptions());
    }
}
