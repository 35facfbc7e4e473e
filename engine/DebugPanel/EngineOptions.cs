/*
 * Forwards to Time, App and Quality and keeps no state of its own, so the panel shows current
 * engine values and its edits take effect through those classes.
 */
using System.ComponentModel;

namespace Engine.DebugPanel;

/// <summary>The engine's own debug options: time and frame facts. Hosts may register it next to the game's containers.</summary>
[Category("Engine")]
public sealed class EngineOptions
{
    /// <summary>
    /// The range acts on writes through the panel, where 9 becomes 4; code that assigns the
    /// property directly is not clamped here.
    /// </summary>
    [NumberRange(0, 4), DisplayName("Time scale")]
    public float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    [DisplayName("Frame")]
    public int FrameCount => Time.FrameCount;

    [DisplayName("Seconds since start")]
    public float SinceStart => Time.SinceStart;

    [DisplayName("Target frame rate")]
    public int TargetFrameRate
    {
        get => App.TargetFrameRate;
        set => App.TargetFrameRate = value;
    }

    [DisplayName("Quality level")]
    public string QualityLevel => Quality.LevelName;

    [DisplayName("Raise quality")]
    public void IncreaseQuality() => Quality.StepUp();

    [DisplayName("Lower quality")]
    public void DecreaseQuality() => Quality.StepDown();
}
