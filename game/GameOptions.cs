using System.Globalization;
using System.Text;
using Engine.Desktop;

namespace Game;

/// <summary>Command-line options of the game executable.</summary>
public sealed class GameOptions
{
    /// <summary>One option of the command line: its name, the shape of its value (null for a switch), what it does and how it is taken.</summary>
    /// <param name="Take">Stores the value in the options; returns an error for the user, or null.</param>
    public sealed record Option(string Name, string? Value, string Help, Func<GameOptions, string, string?> Take);

    /// <summary>A developer command, run in place of the game: its name, its argument (null for none) and what it does.</summary>
    public sealed record Command(string Name, string? Argument, string Help)
    {
        /// <summary>The command as it is typed.</summary>
        public string Form => Argument is null ? "Game " + Name : $"Game {Name} {Argument}";
    }

    /// <summary>The developer command that checks the framework settings and exits.</summary>
    public const string ValidateSettingsCommand = "validate-settings";

    public const string ImportKeysCommand = "import-keys";
    public const string DumpSettingsCommand = "dump-settings";
    public const string ReadSettingsDumpCommand = "read-settings-dump";

    /// <summary>Every option, in the order the usage and the help list them; the one place an option is declared.</summary>
    public static readonly IReadOnlyList<Option> Options =
    [
        Switch("--headless", "run the frame loop without a window", o => o.Headless = true),
        Switch("--real-time", "with --headless: keep each frame to real time (a window always does)", o => o.RealTime = true),
        new("--frames", "N", "stop after N frames", (o, n) =>
        {
            if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                return $"--frames needs a positive whole number, got \"{n}\"";
            o.Frames = frames;
            return null;
        }),
        new("--screenshot", "PATH", "write a PNG of the last frame (needs the window)", (o, path) => { o.ScreenshotPath = path; return null; }),
        new("--data-dir", "DIR", "the folder for the save and the preferences (default: the per-user data folder)", (o, dir) =>
        {
            // A blank name would quietly become the default folder; a NUL cannot name any folder.
            if (string.IsNullOrWhiteSpace(dir) || dir.Contains('\0'))
                return "--data-dir needs a folder name, got \"" + dir.Replace("\0", "\\0") + "\"";
            o.DataDir = dir;
            return null;
        }),
        Choice("--autoplay", ["win", "fail", "idle"], "the game steers itself, to a win or to a failure, or runs without steering", (o, pilot) => o.Autoplay = pilot),
        Choice("--level", ["game", "panels"], "the game (the default) or the panel and floating-text demo", (o, level) => o.Level = level),
        new("--quality", "low|medium|high", "the renderer preset (default: chosen by the quality tuning)", (o, quality) =>
        {
            if (RenderSettings.Find(quality) is not { } preset) return $"--quality is low, medium or high, got \"{quality}\"";
            o.Quality = preset;
            o.QualityGiven = true;
            return null;
        }),
        Switch("--fixed-step", "every frame steps 1/60 s, so a frame number is always the same moment", o => o.FixedStep = true),
        Switch("--uncapped", "no frame-rate cap, to measure a frame", o => o.Uncapped = true),
        Switch("--debug", "a debug run: test keys work and the framework settings are validated at start", o => o.Debug = true),
        new("--outside-log", "FILE", "write every call to the outside services, masked, to FILE as JSON lines", (o, path) => { o.OutsideLogPath = path; return null; }),
        new("--check-screenshot", "PATH", "check that a PNG exists, is not blank and is opaque, then exit (0 when it is fine)", (o, path) => { o.CheckScreenshotPath = path; return null; }),
        // Answered before parsing (see AsksForHelp); listed here so that the usage and the help show it.
        Switch("--help", "print this and exit", _ => { }),
    ];

    /// <summary>The developer commands, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<Command> Commands =
    [
        new(ValidateSettingsCommand, null, "check that the framework settings hold the keys the platform needs"),
        new(ImportKeysCommand, "FILE.csv", "store the game-analytics keys of a key table in secrets.local.json"),
        new(DumpSettingsCommand, "DIR", "write the framework settings (no service keys) to DIR"),
        new(ReadSettingsDumpCommand, "FILE", "print what a settings dump holds"),
    ];

    /// <summary>The short form printed under an error.</summary>
    public static readonly string Usage =
        "usage: Game " + string.Join(" ", Options.Select(o => $"[{Shape(o)}]")) + "\n"
        + "       Game " + ValidateSettingsCommand;

    /// <summary>What <c>--help</c> prints: every option with what it does, then the developer commands.</summary>
    public static readonly string Help = BuildHelp();

    /// <summary>Run the frame loop without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>A headless run keeps to real time.</summary>
    public bool RealTime { get; private set; }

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

    /// <summary>An option as the usage and the help show it: its name and the shape of its value.</summary>
    public static string Shape(Option option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";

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
            if (a == ValidateSettingsCommand)
            {
                o.ValidateSettings = true;
                continue;
            }
            // "--help" is answered before parsing, so here it is as unknown as any other word.
            if (a == "--help" || Options.FirstOrDefault(x => x.Name == a) is not { } option)
            {
                error = $"unknown option \"{a}\"";
                return null;
            }
            string value = "";
            if (option.Value != null)
            {
                // A following option is not a value: "--screenshot --headless" is a mistake, not a file name.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    error = $"{a} needs a value";
                    return null;
                }
                value = args[++i];
            }
            if (option.Take(o, value) is { } refused)
            {
                error = refused;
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

    private static Option Switch(string name, string help, Action<GameOptions> set) =>
        new(name, null, help, (o, _) => { set(o); return null; });

    private static Option Choice(string name, string[] choices, string help, Action<GameOptions, string> set) =>
        new(name, string.Join('|', choices), help, (o, value) =>
        {
            if (!choices.Contains(value, StringComparer.Ordinal))
                return $"{name} is {Either(choices)}, got \"{value}\"";
            set(o, value);
            return null;
        });

    // "a or b", "a, b or c".
    private static string Either(string[] choices) =>
        choices.Length == 1 ? choices[0] : string.Join(", ", choices[..^1]) + " or " + choices[^1];

    private static string BuildHelp()
    {
        int optionWidth = Options.Max(o => Shape(o).Length) + 2;
        int commandWidth = Commands.Max(c => c.Form.Length) + 2;
        var help = new StringBuilder()
            .Append("Runner: a casual runner game. Hold the left mouse button and drag sideways to steer.\n\n")
            .Append("usage: Game [options]\n");
        foreach (var option in Options) help.Append("  ").Append(Shape(option).PadRight(optionWidth)).Append(option.Help).Append('\n');
        help.Append("\ndeveloper commands (run in place of the game):\n");
        foreach (var command in Commands) help.Append("  ").Append(command.Form.PadRight(commandWidth)).Append(command.Help).Append('\n');
        return help.ToString().TrimEnd('\n');
    }
}
