/*
 * Pins down the command line: what GameOptions.Parse makes of its arguments, and that usage, help
 * and README agree with the declared options. Parse returns null and sets the error when it
 * refuses its input, and returns the options with a null error otherwise, so the tests check both
 * sides. The declared lists, GameOptions.Options and GameOptions.Commands, drive the listing
 * tests, so a new entry has to be documented before they pass. The help test alone goes through
 * Program.Main, with the console's output captured.
 */
using Game;

namespace Game.Tests;

public class GameOptionsTests
{
    [Fact]
    public void NoArgumentsOpenTheWindowAndRunUntilClosed()
    {
        var o = GameOptions.Parse([], out string? error);

        Assert.NotNull(o);
        Assert.Null(error);
        Assert.False(o.Headless);
        // Zero stands for an option that was not given. It cannot be mistaken for a request,
        // because an explicit "--frames 0" is refused below.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
        Assert.Null(o.CheckScreenshotPath);
        Assert.False(o.Debug);
    }

    [Fact]
    public void EveryOptionIsReadInAnyOrder()
    {
        var o = GameOptions.Parse(
            ["--data-dir", "/tmp/d", "--frames", "300", "--screenshot", "out/shot.png"], out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDir);

        // Here a flag follows a value, which shows that the value is consumed and reading goes on
        // with the next argument.
        var h = GameOptions.Parse(["--frames", "5", "--headless"], out _);
        Assert.NotNull(h);
        Assert.True(h.Headless);
        Assert.Equal(5, h.Frames);

        var c = GameOptions.Parse(["--check-screenshot", "a.png"], out _);
        Assert.Equal("a.png", c!.CheckScreenshotPath);

        var d = GameOptions.Parse(["--headless", "--debug"], out _);
        Assert.True(d!.Debug);
    }

    /// <summary>
    /// The refused values cover zero, a negative, a word, a fraction, a number above the int
    /// maximum of 2147483647, and an explicit plus sign, which .NET's default integer parsing would
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "+5")]
    public void FramesMustBeAPositiveWholeNumber(string name, string value)
    {
        Assert.Null(GameOptions.Parse([name, value], out string? error));
        Assert.Contains("--frames", error);
    }

    /// <summary>
    /// A value can be missing in three ways, all with the same message: nothing follows, another
    /// option follows, or the value is an empty string. An option that takes a value must therefore
    /// not swallow "--headless" as its file name.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir")]
    [InlineData("--check-screenshot")]
    [InlineData("--outside-log")]
    public void AnOptionWithoutItsValueIsRefused(string name)
    {
        Assert.Null(GameOptions.Parse([name], out string? atEnd));
        Assert.Equal($"{name} needs a value", atEnd);

        // The next option is not taken for the value.
        Assert.Null(GameOptions.Parse([name, "--headless"], out string? beforeOption));
        Assert.Equal($"{name} needs a value", beforeOption);

        Assert.Null(GameOptions.Parse([name, ""], out string? empty));
        Assert.Equal($"{name} needs a value", empty);
    }

    /// <summary>
    /// Parse itself refuses "-h", though Program.Main answers it with the help text, as the last
    /// test shows. The short form is therefore dealt with outside Parse.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("-h")]
    [InlineData("frames")]
    public void UnknownOptionsAreRefused(string arg)
    {
        Assert.Null(GameOptions.Parse([arg], out string? error));
        Assert.Equal($"unknown option \"{arg}\"", error);
    }

    /// <summary>
    /// Case does not matter for the quality, and the preset keeps its own spelling: "MEDIUM"
    /// selects "Medium". The level option is stricter and refuses "GAME".
    /// </summary>
    [Theory]
    [InlineData("low", "Low")]
    [InlineData("MEDIUM", "Medium")]
    [InlineData("high", "High")]
    public void QualityPicksARendererPresetByName(string value, string preset)
    {
        var o = GameOptions.Parse(["--quality", value, "--fixed-step", "--uncapped"], out string? error);

        Assert.Null(error);
        Assert.Equal(preset, o!.Quality.Name);
        Assert.True(o.FixedStep);
        Assert.True(o.Uncapped);
    }

    [Fact]
    public void AnUnknownQualityIsRefusedAndNoneMeansTheHighest()
    {
        Assert.Null(GameOptions.Parse(["--quality", "ultra"], out string? error));
        Assert.Equal("--quality is low, medium or high, got \"ultra\"", error);
        Assert.Equal("High", GameOptions.Parse([], out _)!.Quality.Name);
    }

    [Fact]
    public void AScreenshotNeedsAWindowAndAHeadlessRunIsAsFastAsItCanUnlessToldOtherwise()
    {
        Assert.Null(GameOptions.Parse(["--headless", "--screenshot", "x.png"], out string? error));
        Assert.Contains("--screenshot", error);

        // Without a window the real-time pace has to be asked for; a plain "--headless" leaves it
        // off.
        Assert.True(GameOptions.Parse(["--headless", "--real-time"], out _)!.RealTime);
        Assert.False(GameOptions.Parse(["--headless"], out _)!.RealTime);
    }

    [Fact]
    public void TheOutsideLogAndTheValidationCommandAreRead()
    {
        var o = GameOptions.Parse(["--headless", "--outside-log", "out/calls.jsonl"], out string? error);
        Assert.Null(error);
        Assert.Equal("out/calls.jsonl", o!.OutsideLogPath);
        Assert.False(o.ValidateSettings);

        // The validation command is passed as the only argument, with no option before it.
        Assert.True(GameOptions.Parse([GameOptions.ValidateSettingsCommand], out _)!.ValidateSettings);
        Assert.Null(GameOptions.Parse([], out _)!.OutsideLogPath);
    }

    // A sample value for each option that takes one.
    private static readonly Dictionary<string, string> SampleValues = new()
    {
        ["--frames"] = "10", ["--screenshot"] = "x.png", ["--data-dir"] = "d", ["--autoplay"] = "win",
        ["--level"] = "panels", ["--quality"] = "low", ["--outside-log"] = "calls.jsonl", ["--check-screenshot"] = "x.png",
    };

    [Fact]
    public void EveryDeclaredOptionIsTakenWithASampleValueAndListedInTheUsageAndTheHelp()
    {
        // The help option is left out of this parsing loop but still has to appear in the usage
        // and the help, which the second loop checks.
        foreach (var option in GameOptions.Options.Where(o => o.Name != "--help"))
        {
            // An option with no declared value is a flag and goes in alone. Declaring an option
            // that takes a value also means adding it to SampleValues, or this lookup throws
            // KeyNotFoundException.
            string[] args = option.Value is null ? [option.Name] : [option.Name, SampleValues[option.Name]];
            Assert.True(GameOptions.Parse(args, out string? error) is not null, $"{option.Name}: {error}");
        }
        foreach (var option in GameOptions.Options)
        {
            Assert.Contains($"[{GameOptions.Shape(option)}]", GameOptions.Usage);
            // The space after the shape keeps a longer entry from passing for a shorter one that
            // it merely begins with.
            Assert.Contains($"  {GameOptions.Shape(option)} ", GameOptions.Help);
        }
        foreach (var command in GameOptions.Commands)
            Assert.Contains(command.Form + " ", GameOptions.Help);
    }

    [Theory]
    [InlineData("--autoplay", "lose", "--autoplay is win, fail or idle, got \"lose\"")]
    [InlineData("--level", "menu", "--level is game or panels, got \"menu\"")]
    [InlineData("--level", "GAME", "--level is game or panels, got \"GAME\"")]
    public void AChoiceOutsideItsListIsRefusedNamingTheChoices(string name, string value, string message)
    {
        Assert.Null(GameOptions.Parse([name, value], out string? error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void TheReadmeListsEveryOptionAndCommandAsDeclared()
    {
        var lines = File.ReadAllLines(RepositoryFile("README.md"));
        int start = Array.IndexOf(lines, "## Options");
        Assert.True(start >= 0, "the README has no Options section");
        // The search starts one line below the heading, so the section does not end at itself. A
        // deeper "### " heading does not match "## " and stays inside. If no further heading
        // follows, the index is -1 and the section runs to the end of the file.
        int end = Array.FindIndex(lines, start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
        var section = lines[start..(end < 0 ? lines.Length : end)];

        // The option table's first column: "| `--frames N` | ...", with the table's escaped bars.
        var rows = section
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\| `(--[^`]*)` \|"))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value.Replace("\\|", "|"))
            .ToList();
        // Equality here includes the order, so the README's rows must follow the order of
        // declaration.
        Assert.Equal(GameOptions.Options.Select(GameOptions.Shape), rows);

        // The developer commands' block: "dotnet run --project game -- import-keys FILE.csv   # ...".
        var commands = section
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^dotnet run --project game -- ([^#]+?)\s*(#|$)"))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value)
            .ToList();
        // The declared form starts with "Game ", and cutting those five characters leaves what the
        // README shows after the double dash: "Game import-keys FILE.csv" becomes "import-keys
        // FILE.csv". The order counts here too.
        Assert.Equal(GameOptions.Commands.Select(c => c.Form["Game ".Length..]), commands);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds Runner.slnx, and resolves
    /// the path against that folder, so the result does not depend on the working directory.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("no Runner.slnx above the test's folder");
    }

    /// <summary>
    /// Help wins wherever it stands: after a complete option, and even after an unknown one that
    /// would be refused by itself.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "10", "--help")]
    [InlineData("--no-such-option", "--help")]
    public void HelpPrintsTheListingAndExitsCleanly(params string[] args)
    {
        // The console's output is shared by the whole process, so the writer is put back in a
        // finally block even when the assertion fails.
        var before = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(args));
        }
        finally
        {
            Console.SetOut(before);
        }
        Assert.Equal(GameOptions.Help, output.ToString().TrimEnd());
    }
}
