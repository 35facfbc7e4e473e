using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine's frame loop from a window (or headless, without one): one <c>Runtime.Step</c> per
/// window frame, the screen size kept current, focus loss and minimise reported as pause, window close
/// and the end of a frame budget leading to the quit sequence. Drawing happens inside the step, in the
/// Draw phase, through <see cref="WorldPasses"/> and <see cref="UiPasses"/>.
/// </summary>
public sealed class DesktopHost
{
    private readonly FrameDrawer drawer;
    private readonly WindowPause pause = new();
    private volatile bool closeRequested;
    private bool fontLoaded;

    public DesktopHost(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentException("window size must be positive", nameof(options));
        if (options.MaxFrames < 0) throw new ArgumentException("frame budget must not be negative", nameof(options));
        Options = options;
        render = options.Render ?? RenderSettings.High;
        drawer = new FrameDrawer(this);
    }

    public DesktopHostOptions Options { get; }

    /// <summary>Drawn inside the 3D pass, in order. The world renderer adds itself here.</summary>
    public DrawPassList WorldPasses { get; } = new();

    /// <summary>Drawn in screen pixels after the 3D pass, in order: UI canvases, then overlays (debug panel).</summary>
    public DrawPassList UiPasses { get; } = new();

    /// <summary>The live camera; when null or it has none, a fixed fallback view is used.</summary>
    public ICameraSource? CameraSource { get; set; }

    /// <summary>Background used with the fallback view.</summary>
    public RColor ClearColor { get; set; } = new(40, 44, 52, 255);

    /// <summary>The text font (fontconfig's sans-serif or the built-in one); valid once the window is open.</summary>
    public Font Font { get; private set; }

    /// <summary>The same face rendered at the size text is drawn at; valid once the window is open.</summary>
    public FontSizes Fonts { get; private set; } = new(null);

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource { get; private set; } = "none";

    public bool IsWindowOpen { get; private set; }

    /// <summary>The renderer's features, read every frame; a change of MSAA waits for the next start.</summary>
    public RenderSettings Render
    {
        get => render;
        set => render = value ?? throw new ArgumentNullException(nameof(value));
    }

    private RenderSettings render;

    /// <summary>Whether the window was opened with multisampled edges.</summary>
    public bool MsaaActive { get; private set; }

    /// <summary>Frames stepped by <see cref="Run"/> so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True when the last run was asked for a screenshot and wrote it.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Raised once the window (or the headless loop) is ready, before the boot action; load GPU resources here.</summary>
    public event Action? Opened;

    /// <summary>Raised after the quit sequence, while the window still exists; free GPU resources here.</summary>
    public event Action? Closing;

    /// <summary>
    /// Opens the window, runs <paramref name="boot"/> (build or load the first scene), then steps the
    /// frame loop until the window closes, the app quits or the frame budget is spent; then runs the quit
    /// sequence and closes the window.
    /// </summary>
    /// <summary>The window library's own log lines that reach the console.</summary>
    public const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    public void Run(Action? boot = null)
    {
        // A terminal's Ctrl+C, a kill, a timeout or the close of the terminal that started the game end the
        // run like the window's close button, so the quit sequence (which writes the save) still runs.
        var signals = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    RequestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        try
        {
            if (Options.Headless) RunHeadless(boot);
            else RunWindowed(boot);
        }
        finally
        {
            foreach (var registration in signals) registration.Dispose();
        }
    }

    private void RunWindowed(Action? boot)
    {
        // Without a display the window library crashes the process inside its init; refuse first.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(
                "no display: set DISPLAY, run under xvfb-run, or use --headless");
        }
        LibraryLog.Install();
        // Multisampling is part of the window's pixel format: the library takes the flag only before it opens.
        MsaaActive = Render.Msaa;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (MsaaActive ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there an X display?)");
        // Escape belongs to the game (back, pause); only the window's close button ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        IsWindowOpen = true;
        try
        {
            Font = HostFont.Load(out string source);
            FontSource = source;
            Fonts = new FontSizes(source == "built-in" ? null : source);
            fontLoaded = true;
            Runtime.AddSystem(SystemSlot.Drawing, drawer);
            ApplyFrameRate();
            UpdateScreen();
            App.UrlOpener ??= UrlOpener.Open;

            Opened?.Invoke();
            boot?.Invoke();

            while (!Raylib.WindowShouldClose() && !closeRequested && !BudgetSpent() && !QuitRequested())
            {
                ApplyFrameRate();
                UpdateScreen();
                UpdatePause();
                // The engine caps a long stall (debugger, window drag) at Time.MaxDelta.
                Runtime.Step(Options.FixedStep ? 1f / FrameRate() : Raylib.GetFrameTime());
                FramesRun++;
            }

            if (Options.ScreenshotPath != null)
            {
                // Draw the final state once more and read it back before it is presented.
                drawer.CapturePath = Options.ScreenshotPath;
                drawer.DrawFrame();
                ScreenshotWritten = drawer.CaptureSucceeded;
                if (!ScreenshotWritten) Log.Error($"could not write the screenshot to {Options.ScreenshotPath}");
            }

            Runtime.Quit();
            Closing?.Invoke();
        }
        finally
        {
            Runtime.RemoveSystem(drawer);
            drawer.Release();
            if (fontLoaded)
            {
                HostFont.Unload(Font);
                Fonts.Unload();
            }
            FontWarmUp.Finish();
            fontLoaded = false;
            IsWindowOpen = false;
            Raylib.CloseWindow();
        }
    }

    private void RunHeadless(Action? boot)
    {
        int rate = FrameRate();
        Screen.SetSize(Options.Width, Options.Height);
        Opened?.Invoke();
        boot?.Invoke();

        // As fast as possible (tests, tools), unless asked to keep to real time.
        var clock = Stopwatch.StartNew();
        while (!closeRequested && !BudgetSpent() && !QuitRequested())
        {
            rate = FrameRate();
            float dt = 1f / rate;
            Runtime.Step(dt);
            FramesRun++;
            if (Options.RealTime)
            {
                double ahead = FramesRun * (double)dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }

        Runtime.Quit();
        Closing?.Invoke();
    }

    /// <summary>
    /// Ends the loop after the current frame as if the window were closed (the quit sequence runs).
    /// Safe to call from another thread, e.g. a console interrupt.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    private bool BudgetSpent() => Options.MaxFrames > 0 && FramesRun >= Options.MaxFrames;

    private static bool QuitRequested() => Runtime.HasQuit;

    private int FrameRate() => App.TargetFrameRate > 0 ? App.TargetFrameRate : Options.DefaultFrameRate;

    private int appliedRate = -1;

    private void ApplyFrameRate()
    {
        int rate = Options.Uncapped ? 0 : FrameRate();
        if (rate == appliedRate) return;
        appliedRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    private static void UpdateScreen()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float scale = Raylib.GetWindowScaleDPI().X;
        Screen.Dpi = 96f * (scale > 0f ? scale : 1f);
    }

    private void UpdatePause() => pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
}
