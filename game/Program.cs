using Engine;
using Engine.DebugPanel;
using Engine.Desktop;
using Engine.Desktop.World;
using Engine.Services;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }

        if (options.CheckScreenshotPath != null) return CheckScreenshot(options.CheckScreenshotPath);

        return Run(options);
    }

    /// <summary>Runs the game with parsed options; <paramref name="configure"/> sees the host before it opens (benchmarks).</summary>
    public static int Run(GameOptions options, Action<DesktopHost>? configure = null)
    {
        AppInfo.Apply();
        if (options.DataDir != null)
        {
            App.DataFolder = options.DataDir;
        }
        // Read once now, so that a folder that cannot be used is reported at start, not at the first save.
        _ = App.DataFolder;

        var host = new DesktopHost(new DesktopHostOptions
        {
            Headless = options.Headless,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Render = options.QualityGiven ? options.Quality : QualityLevels.AtStart(),
            FixedStep = options.FixedStep,
            Uncapped = options.Uncapped,
        });
        if (!options.Headless)
        {
            WorldRenderer.Install(host);
            DesktopUi.Install(host);
            DesktopInput.Install(host);
            DesktopAudio.Install(host);
            DebugPanelOverlay.Install(host);
            OutsideServices.Clipboard = new RaylibClipboard();
        }
        configure?.Invoke(host);
        try
        {
            host.Run(boot: () =>
            {
                App.IsDebugRun = options.Debug;
                if (!options.QualityGiven) QualityLevels.Follow(host);
                GameContent.Register();
                PanelDemo.Register();
                Levels.LevelDirector.Autoplay = options.Autoplay switch
                {
                    "win" => Levels.LevelDirector.Pilot.Win,
                    "fail" => Levels.LevelDirector.Pilot.Fail,
                    _ => Levels.LevelDirector.Pilot.None,
                };
                DebugPanels.Current.AddOptionContainer(new EngineOptions());
                Runtime.Boot(options.Level == "panels" ? PanelDemo.Name : GameContent.FirstScene, BootAssemblies);
            });
        }
        catch (InvalidOperationException ex) when (!host.IsWindowOpen)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        if (options.ScreenshotPath != null && !host.ScreenshotWritten) return 1;
        return 0;
    }

    /// <summary>The assemblies whose start-up hooks run at boot.</summary>
    public static readonly System.Reflection.Assembly[] BootAssemblies =
    {
        typeof(Runtime).Assembly,
        typeof(TamselGames.Framework.TamselFramework).Assembly,
        typeof(TamselGames.Foundation.Tamsel).Assembly,
        typeof(Program).Assembly,
    };

    // CI's check that a run drew something: the PNG exists and has more than one colour.
    private static int CheckScreenshot(string path)
    {
        int colours = Screenshot.CountColours(path, 16, out int width, out int height);
        if (colours == 0)
        {
            Console.Error.WriteLine($"screenshot {path}: missing or unreadable");
            return 1;
        }
        bool ok = colours > 1;
        Console.WriteLine($"screenshot {path}: {width}x{height}, {(colours >= 16 ? "16 or more" : colours.ToString())} colours{(ok ? "" : " (blank)")}");
        return ok ? 0 : 1;
    }
}
