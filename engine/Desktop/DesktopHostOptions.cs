namespace Engine.Desktop;

/// <summary>How the desktop host runs: window size and title, headless or windowed, how long, what to capture.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Runner";

    /// <summary>Run the same frame loop without a window (nothing is drawn).</summary>
    public bool Headless { get; init; }

    /// <summary>Headless only: keep each frame to real time instead of stepping as fast as the machine can.</summary>
    public bool RealTime { get; init; }

    /// <summary>Stop after this many frames; 0 runs until the window closes or the app quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write a PNG of the last frame here when the loop ends (windowed only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame rate used when the app sets no target (and the fixed delta of headless runs).</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>The renderer's features at start; <see cref="RenderSettings.Msaa"/> is read only here.</summary>
    public RenderSettings Render { get; init; } = RenderSettings.High;

    /// <summary>Draw as fast as the machine can, with no frame-rate cap (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Step every window frame by one frame at the target rate instead of by the measured frame time, so that a
    /// frame number always shows the same moment (screenshots, benchmarks).
    /// </summary>
    public bool FixedStep { get; init; }
}
