using Engine;
using Engine.DebugPanel;
using Engine.Desktop;
using Engine.Desktop.World;
using Engine.Services;
using TamselGames.Framework;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        if (GameOptions.AsksForHelp(args))
        {
            Console.WriteLine(GameOptions.Help);
            return 0;
        }
        if (DeveloperCommands.TryRun(args, Console.Out, Console.Error) is { } commandResult) return commandResult;

        var options = GameOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GameOptions.Usage);
            Console.Error.WriteLine(DeveloperCommands.Usage);
            return 2;
        }

        if (options.CheckScreenshotPath != null) return CheckScreenshot(options.CheckScreenshotPath);
        if (options.ValidateSettings) return ValidateSettings();

        return Run(options);
    }

    /// <summary>Runs the game with parsed options; <paramref name="configure"/> sees the host before it opens (benchmarks).</summary>
    public static int Run(GameOptions options, Action<DesktopHost>? configure = null)
    {
        StartupWarmUp.Start();
        AppInfo.Apply();
        if (options.DataDir != null)
        {
            App.DataFolder = options.DataDir;
        }
        // Read once now, so that a folder that cannot be used is reported at start, not at the first save.
        _ = App.DataFolder;
        if (!options.Headless)
        {
            // What the last start compiled, and the fonts it drew with, are made on worker threads from here on.
            System.Runtime.ProfileOptimization.SetProfileRoot(App.DataFolder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
            FontWarmUp.Start(Path.Combine(App.DataFolder, FontRecordFile));
        }

        // The remote-configuration stand-in serves the untracked local file when there is one, else only the defaults.
        OutsideServices.UseLocal(RemoteConfigSetup.Load(RemoteConfigSetup.DefaultFileName));
        if (options.OutsideLogPath != null && !StartOutsideLog(options.OutsideLogPath)) return 1;

        var host = new DesktopHost(new DesktopHostOptions
        {
            Headless = options.Headless,
            RealTime = options.RealTime,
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
            // The autopilot's hand lies over the window's input; it comes off first, so the window's input closes with it.
            host.Closing += Levels.PilotHand.Remove;
            DesktopInput.Install(host);
            DesktopAudio.Install(host);
            DebugPanelOverlay.Install(host);
            OutsideServices.Clipboard = new RaylibClipboard();
        }
        configure?.Invoke(host);
        App.IsDebugRun = options.Debug;
        // Reading the content and finding the start-up hooks need no window: they run while it opens.
        var prepared = Task.Run(() =>
        {
            GameContent.Register();
            return StartupHooks.Find(BootAssemblies);
        });
        try
        {
            host.Run(boot: () =>
            {
                if (options.QualityGiven) QualityLevels.Fix(options.Quality);
                else QualityLevels.Follow(host);
                var hooks = prepared.GetAwaiter().GetResult();
                PanelDemo.Register();
                Levels.LevelDirector.Autoplay = options.Autoplay switch
                {
                    "win" => Levels.LevelDirector.Pilot.Win,
                    "fail" => Levels.LevelDirector.Pilot.Fail,
                    "idle" => Levels.LevelDirector.Pilot.Idle,
                    _ => Levels.LevelDirector.Pilot.None,
                };
                if (App.IsDebugRun && TamselFrameworkSettings.LoadResource() is { } settings) SettingsKeysHint.Validate(settings);
                DebugPanels.Current.AddOptionContainer(new EngineOptions());
                DebugRun.RegisterOptions();
                Runtime.Boot(options.Level == "panels" ? PanelDemo.Name : GameContent.FirstScene, hooks);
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

    /// <summary>The start-up records in the data folder: the methods the last start compiled, the fonts it drew with.</summary>
    public const string JitProfileFile = "start.jit", FontRecordFile = "start.fonts";

    /// <summary>The assemblies whose start-up hooks run at boot.</summary>
    public static readonly System.Reflection.Assembly[] BootAssemblies =
    {
        typeof(Runtime).Assembly,
        typeof(TamselGames.Framework.TamselFramework).Assembly,
        typeof(TamselGames.Foundation.Tamsel).Assembly,
        typeof(Program).Assembly,
    };

    /// <summary>The developer command: validates the framework settings of the content; 0 when they are valid.</summary>
    private static int ValidateSettings()
    {
        // Content is read with the game's converters, which must be in place before the first load.
        GameContent.Register();
        var settings = TamselFrameworkSettings.LoadResource();
        if (settings == null)
        {
            Console.Error.WriteLine($"no {TamselFrameworkSettings.ResourceName} in the content");
            return 1;
        }
        return SettingsKeysHint.Validate(settings) ? 0 : 1;
    }

    /// <summary>Starts the record of outside calls in a fresh file, one JSON line per call.</summary>
    private static bool StartOutsideLog(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(full, "");
            ServiceCalls.FilePath = full;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--outside-log: cannot write {path}: {e.Message}");
            return false;
        }
    }

    // CI's check that a run drew something: the PNG exists, has more than one colour and is opaque.
    private static int CheckScreenshot(string path)
    {
        var facts = Screenshot.Inspect(path, 16);
        if (facts.Colours == 0)
        {
            Console.Error.WriteLine($"screenshot {path}: missing or unreadable");
            return 1;
        }
        string colours = facts.Colours >= 16 ? "16 or more" : facts.Colours.ToString();
        if (facts.Colours < 2)
        {
            Console.Error.WriteLine($"screenshot {path}: {facts.Width}x{facts.Height}, {colours} colours (blank)");
            return 1;
        }
        if (facts.Translucent > 0)
        {
            double share = 100.0 * facts.Translucent / ((double)facts.Width * facts.Height);
            Console.Error.WriteLine($"screenshot {path}: {facts.Width}x{facts.Height}, {share:0.#}% of the pixels not opaque (translucent)");
            return 1;
        }
        Console.WriteLine($"screenshot {path}: {facts.Width}x{facts.Height}, {colours} colours, opaque");
        return 0;
    }
}
