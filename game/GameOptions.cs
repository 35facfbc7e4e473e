using Engine.Desktop;

namespace Game;

/// <summary>Command-line options of the game executable.</summary>
public sealed class GameOptions
{
    public const string Usage =
        "usage: Game [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR] [--check-screenshot PATH] [--level game|panels] [--autoplay win|fail|idle] [--quality low|medium|high] [--fixed-step] [--uncapped] [--debug] [--outside-log FILE] [--help]\n"
        + "       Game validate-settings";

    /// <summary>What <c>--help</c> prints: every option with what it does, then the developer commands.</summary>
    public const string Help =
        "Runner: a casual runner game. Hold the left mouse button and drag sideways to steer.\n"
        + "\n"
        + "usage: Game [options]\n"
        + "  --headless              run the frame loop without a window\n"
        + "  --frames N              stop after N frames\n"
        + "  --screenshot PATH       write a PNG of the last frame (needs the window)\n"
        + "  --data-dir DIR          the folder for the save and the preferences (default: the per-user data folder)\n"
        + "  --autoplay win|fail|idle  the game steers itself, to a win or to a failure, or runs without steering\n"
        + "  --level game|panels     the game (the default) or the panel and floating-text demo\n"
        + "  --quality low|medium|high  the renderer preset (default: chosen by the quality tuning)\n"
        + "  --fixed-step            every frame steps 1/60 s, so a frame number is always the same moment\n"
        + "  --uncapped              no frame-rate cap, to measure a frame\n"
        + "  --debug                 a debug run: test keys work and the framework settings are validated at start\n"
        + "  --outside-log FILE      write every call to the outside services, masked, to FILE as JSON lines\n"
        + "  --check-screenshot PATH check that a PNG exists and is not blank, then exit (0 when it is fine)\n"
        + "  --help                  print this and exit\n"
        + "\n"
        + "developer commands (run in place of the game):\n"
        + "  Game validate-settings          check that the framework settings hold the keys the platform needs\n"
        + "  Game import-keys FILE.csv       store the game-analytics keys of a key table in secrets.local.json\n"
        + "  Game dump-settings DIR          write the framework settings (no service keys) to DIR\n"
        + "  Game read-settings-dump FILE    print what a settings dump holds";

    /// <summary>The developer command that checks the framework settings and exits.</summary>
    public const string ValidateSettingsCommand = "validate-settings";

    /// <summary>Run the frame loop without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private set; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The persistent data folder (preferences, saves); null keeps the platform default.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Only check that this PNG exists and is not blank, then exit (used by CI).</summary>
    public string? CheckScreenshotPath { get; private set; }

    /// <summary>What to run: the game (the default) or the panel demo.</summary>
    public string Level { get; private set; } = "game";

    /// <summary>Let the game steer the runner: "win", "fail", "idle" (runs, never steers), or null for the mouse.</summary>
    public string? Autoplay { get; private set; }

    /// <summary>A debug run: the test keys work (A gives 500 coins with their flight).</summary>
    public bool Debug { get; private set; }

    /// <summary>The renderer's quality preset at start (its MSAA can only be chosen here).</summary>
    public RenderSettings Quality { get; private set; } = RenderSettings.High;

    /// <summary>True when <c>--quality</c> fixed the renderer's preset for the run; otherwise the quality tuning picks it.</summary>
    public bool QualityGiven { get; private set; }

    /// <summary>Step each frame by 1/60 s whatever it took, so a frame number always shows the same moment.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Draw without a frame-rate cap, to measure what a frame costs.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Write every call to the outside services, masked, to this file as JSON lines.</summary>
    public string? OutsideLogPath { get; private set; }

    /// <summary>Only validate the framework settings, report and exit.</summary>
    public bool ValidateSettings { get; private set; }

    /// <summary>Whether the command line asks for the help text.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for the user.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, a, out string? n, out error)) return null;
                    if (!int.TryParse(n, System.Globalization.NumberStyles.None,
                            System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, got \"{n}\"";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out string? shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out string? dir, out error)) return null;
                    // A blank name would quietly become the default folder; a NUL cannot name any folder.
                    if (string.IsNullOrWhiteSpace(dir) || dir.Contains('\0'))
                    {
                        error = "--data-dir needs a folder name, got \"" + dir!.Replace("\0", "\\0") + "\"";
                        return null;
                    }
                    o.DataDir = dir;
                    break;
                case "--level":
                    if (!TakeValue(args, ref i, a, out string? level, out error)) return null;
                    if (level is not ("game" or "panels"))
                    {
                        error = $"--level is game or panels, got \"{level}\"";
                        return null;
                    }
                    o.Level = level;
                    break;
                case "--autoplay":
                    if (!TakeValue(args, ref i, a, out string? pilot, out error)) return null;
                    if (pilot is not ("win" or "fail" or "idle"))
                    {
                        error = $"--autoplay is win, fail or idle, got \"{pilot}\"";
                        return null;
                    }
                    o.Autoplay = pilot;
                    break;
                case "--quality":
                    if (!TakeValue(args, ref i, a, out string? quality, out error)) return null;
                    if (RenderSettings.Find(quality!) is not { } preset)
                    {
                        error = $"--quality is low, medium or high, got \"{quality}\"";
                        return null;
                    }
                    o.Quality = preset;
                    o.QualityGiven = true;
                    break;
                case "--fixed-step":
                    o.FixedStep = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--outside-log":
                    if (!TakeValue(args, ref i, a, out string? outsideLog, out error)) return null;
                    o.OutsideLogPath = outsideLog;
                    break;
                case ValidateSettingsCommand:
                    o.ValidateSettings = true;
                    break;
                case "--check-screenshot":
                    if (!TakeValue(args, ref i, a, out string? check, out error)) return null;
                    o.CheckScreenshotPath = check;
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }

        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; drop --headless";
            return null;
        }
        return o;
    }

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string? value, out string? error)
    {
        // A following option is not a value: "--screenshot --headless" is a mistake, not a file name.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = null;
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
