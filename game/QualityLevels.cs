using Engine;
using Engine.Desktop;

namespace Game;

/// <summary>
/// Ties the engine's quality levels to the renderer's presets of the same names: a lower level drops
/// shadows, fog and the render scale at once. Multisampling is taken only when the window opens, so the
/// level's multisample count is remembered for the next start.
/// </summary>
internal static class QualityLevels
{
    /// <summary>The preference that carries the multisample count (1 or 4) over to the next window.</summary>
    public const string MsaaKey = "Game.Quality.Msaa";

    /// <summary>The renderer at start: the highest preset, with the multisampling that the last run chose.</summary>
    public static RenderSettings AtStart() =>
        RenderSettings.ForLevel(Quality.Level) with { Msaa = Prefs.GetInt(MsaaKey, Quality.GetMsaa(Quality.Level)) > 1 };

    /// <summary>
    /// Holds the engine's level at a preset chosen for the run, so that the log, the debug panel and the
    /// renderer name the same level and the tuning neither changes nor saves it.
    /// </summary>
    public static void Fix(RenderSettings preset)
    {
        var level = -1;
        for (var i = 0; i < RenderSettings.Presets.Count; i++)
            if (RenderSettings.Presets[i].Name == preset.Name) level = i;
        if (level >= 0) Quality.Fix(level);
    }

    /// <summary>From now on every change of the quality level changes the renderer.</summary>
    public static void Follow(DesktopHost host)
    {
        Quality.Changed += level =>
        {
            var msaa = Quality.GetMsaa(level);
            Prefs.SetInt(MsaaKey, msaa);
            host.Render = RenderSettings.ForLevel(level) with { Msaa = msaa > 1 };
        };
    }
}
