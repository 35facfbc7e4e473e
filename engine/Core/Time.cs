namespace Engine;

/// <summary>Frame time. Inside fixed steps <see cref="Delta"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>Scaled seconds of one fixed step.</summary>
    public const float FixedDelta = 0.02f;

    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (or of this fixed step, inside one).</summary>
    public static float Delta { get; internal set; }

    /// <summary>Real seconds of this frame (clamped).</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Scaled seconds since the start.</summary>
    public static float SinceStart { get; internal set; }

    /// <summary>Real seconds since the start.</summary>
    public static float UnscaledSinceStart { get; internal set; }

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while a fixed step runs.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>The longest frame that is taken as it is; longer frames are cut to this.</summary>
    public static float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Scale of game time; a negative or non-finite value is refused.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || !float.IsFinite(value))
            {
                Log.Error($"Time scale {value} refused: it cannot be negative");
                return;
            }
            timeScale = value;
        }
    }

    internal static void Reset()
    {
        timeScale = 1f;
        Delta = UnscaledDelta = SinceStart = UnscaledSinceStart = 0f;
        FrameCount = 0;
        InFixedStep = false;
        MaxDelta = 1f / 3f;
    }
}
