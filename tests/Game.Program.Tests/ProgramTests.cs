/*
 * Runs the game through its command line and checks what comes out: exit codes, log lines, files
 * in the data folder and engine state. Tests that need only a finished run call Program.Main or
 * Program.Run in this process under a LogCapture; those that signal or kill the game start the
 * built executable and poll its output and files. In-process runs leave their static state behind,
 * which is how a test can read Time.FrameCount or App.DataFolder afterwards, and the reset in the
 * constructor and in Dispose keeps it from the next test. The codes checked are 0 for success, 1
 * for a failed check and 2 for refused options.
 */
using Engine;
using Engine.Desktop;
using Tests.Support;

namespace Game.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a path at first: a test that puts files there itself creates the folder before it does
    /// so.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        // Some tests, such as the one for bad options, never use the folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void AHeadlessRunBootsTheGameAndQuitsCleanly()
    {
        int rc;
        using (var log = new LogCapture(quiet: false))
        {
            rc = Program.Main(["--headless", "--frames", "30", "--data-dir", dataDir]);
            Assert.Empty(log.Errors);
        }

        Assert.Equal(0, rc);
        Assert.True(Runtime.HasQuit);
        // The count is exact: booting and quitting may not add a frame to the thirty asked for.
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(Path.GetFullPath(dataDir), App.DataFolder);
    }

    [Theory]
    [InlineData("win", "Won")]
    [InlineData("fail", "Failed")]
    public void AHeadlessAutoplayedRunEndsTheFirstLevelAsTheCommandLineAsks(string pilot, string outcome)
    {
        const string Prefix = "Runner level ended: ";
        int rc;
        List<string> ends;
        using (var log = new LogCapture(quiet: false))
        {
            rc = Program.Main(["--headless", "--autoplay", pilot, "--frames", "2400", "--data-dir", dataDir]);
            // Keeps the word between the prefix and the first comma, so "Runner level ended: Won,
            // ..." gives "Won". The run may log more than one end, and only the first is compared
            // below.
            ends = log.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l.Text[Prefix.Length..].Split(',')[0]).ToList();
        }

        Assert.Equal(0, rc);
        Assert.NotEmpty(ends);
        Assert.Equal(outcome, ends[0]);
    }

    [Fact]
    public void AResetPutsTheCommandLineTogglesBack()
    {
        // Registered twice, so the reset is also shown to work after a repeated registration. The
        // two values set next differ from the defaults, or the asserts could not tell a reset from
        // no change.
        GameContent.Register();
        GameContent.Register();
        Levels.LevelDirector.Autoplay = Levels.LevelDirector.Pilot.Win;
        Levels.LevelDirector.RetryAfter = 0.5f;

        Runtime.Reset();

        Assert.Equal(Levels.LevelDirector.Pilot.None, Levels.LevelDirector.Autoplay);
        Assert.Equal(4f, Levels.LevelDirector.RetryAfter);
    }

    /// <summary>
    /// Each row is a whole command line, and params lets the rows differ in length: a number out of
    /// range, an unknown option, and two options that are refused together.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void BadOptionsExitWithUsageError(params string[] args)
    {
        Assert.Equal(2, Program.Main(args));
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("\t")]
    [InlineData("bad\0name")]
    public void ABlankOrInvalidDataFolderIsRefusedWithTheUsage(string dir)
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // the assert throws; later tests would otherwise write into this StringWriter.
        TextWriter previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--data-dir", dir]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("--data-dir", error.ToString());
        Assert.Contains(GameOptions.Usage, error.ToString());
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsOneErrorAtStartAndTheGameStillPlaysAndQuits()
    {
        Directory.CreateDirectory(dataDir);
        // A plain file stands where the parent folder should be, so making "sub" under it fails
        // whatever rights the user has.
        string file = Path.Combine(dataDir, "a-file");
        File.WriteAllText(file, "");
        int rc;
        IReadOnlyList<(LogKind Kind, string Text)> lines;
        using (var log = new LogCapture(quiet: false))
        {
            // The boot scene holds its loading screen for about two seconds before the game loads.
            rc = Program.Main(["--headless", "--frames", "240", "--data-dir", Path.Combine(file, "sub")]);
            // Copied while the capture is still open, because the checks below run after it is
            // disposed.
            lines = log.ToArray();
        }

        Assert.Equal(0, rc);
        var errors = lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        // The folder error has to come first, ahead of the failed writes that follow from it.
        Assert.StartsWith("The data folder " + Path.Combine(file, "sub"), errors[0]);
        // The framework's session count makes the preferences dirty: their write fails for the same reason,
        // and so does every write of the save, each an error of its own.
        Assert.All(errors.Skip(1), e => Assert.True(e.StartsWith("Prefs: could not save", StringComparison.Ordinal)
                                                    || e.StartsWith("Writing error: ", StringComparison.Ordinal), e));
        Assert.Contains(errors, e => e.StartsWith("Writing error: ", StringComparison.Ordinal));
        // The preferences may fail once at most, while the save has to fail at least once and may
        // do so repeatedly.
        Assert.True(errors.Count(e => e.StartsWith("Prefs: could not save", StringComparison.Ordinal)) <= 1);
        Assert.True(Runtime.HasQuit);
        // Shows that the run got past the boot scene and chose its levels in spite of the errors.
        Assert.Contains(lines, l => l.Text.StartsWith("Current level set id: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ATerminationSignalRunsTheQuitSequenceAndWritesTheSave(string signal)
    {
        // The test sends its signals with the kill command, so on other systems it returns early
        // and counts as passed.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string exe = Path.Combine(AppContext.BaseDirectory, "Game");
        var start = new System.Diagnostics.ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No frame limit is given, so the game ends only when the signal reaches it.
        foreach (string a in new[] { "--headless", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(start)!;
        using var running = new ManualResetEventSlim();
        // The game is in its frame loop once the level set is chosen (the first run's save is written before).
        game.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream closes, hence the null-conditional call and the
            // comparison with true.
            if (e.Data?.StartsWith("Current level set id: ", StringComparison.Ordinal) == true) running.Set();
        };
        game.BeginOutputReadLine();
        // Nobody reads these lines, but the redirected pipe must still be drained: once full, it
        // would block the game on its next write.
        game.BeginErrorReadLine();
        Assert.True(running.Wait(TimeSpan.FromSeconds(30)), "the game did not boot");
        string save = Path.Combine(dataDir, "Save.dat");
        // Emptied while the game runs, so the text found at the end must have been written after
        // this point and cannot be the first run's save.
        File.WriteAllText(save, "");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the game did not end");
        // The overload with a timeout can return before the output handlers are done; this one
        // waits for them too, so none calls Set on the event after it is disposed.
        game.WaitForExit();

        // A process that the signal simply ended would not report 0, so this shows that the game
        // handled it and quit by itself.
        Assert.Equal(0, game.ExitCode);
        Assert.StartsWith("{", File.ReadAllText(save));
    }

    [Fact]
    public void AQualityPresetOnTheCommandLineIsTheLevelTheLogThePanelAndTheRendererName()
    {
        const string Prefix = "Current Quality Level: ";
        DesktopHost? host = null;
        int rc;
        List<string> levels;
        using (var log = new LogCapture(quiet: false))
        {
            var options = GameOptions.Parse(["--headless", "--frames", "400", "--quality", "medium", "--data-dir", dataDir], out _)!;
            // The callback hands out the host, so its renderer can be asked for its name once the
            // run is over.
            rc = Program.Run(options, h => host = h);
            levels = log.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l.Text[Prefix.Length..]).ToList();
        }

        Assert.Equal(0, rc);
        // Needed before the next assert, which passes on an empty list.
        Assert.NotEmpty(levels);
        Assert.All(levels, l => Assert.Equal("Medium", l));
        Assert.Equal("Medium", new Engine.DebugPanel.EngineOptions().QualityLevel);
        Assert.Equal("Medium", host!.Render.Name);
        // The preset holds for this run only: had it reached the save, a later start without the
        // option would inherit it.
        Assert.DoesNotContain("CurrentQualityLevel", File.ReadAllText(Path.Combine(dataDir, "Save.dat")));
    }

    /// <summary>
    /// Starts the executable at real speed and without a frame limit, so it plays until it is
    /// killed. The caller owns the process and disposes it. Both streams are read on background
    /// threads while the test searches the lines, hence the concurrent queue.
    /// </summary>
    private System.Diagnostics.Process StartGame(System.Collections.Concurrent.ConcurrentQueue<string> output)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Game"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--headless", "--real-time", "--autoplay", "win", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        var game = System.Diagnostics.Process.Start(start)!;
        game.OutputDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        game.ErrorDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// The game may be writing the file at the moment it is read. A missing or locked file gives an
    /// empty text, which the callers treat as not written yet, and Within tries again.
    /// </summary>
    private static string ReadShared(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    // Waits for a condition while the game runs, checking every 50 ms, for at most the given time.
    private static bool Within(TimeSpan limit, System.Diagnostics.Process game, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit && !game.HasExited)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // One last look, for a condition that came true during the final sleep or just before the
        // game exited. An early exit also ends the loop, so a crashed game does not use up the
        // whole limit.
        return condition();
    }

    /// <summary>
    /// Looks the key up under "ints": {"ints": {"a": 2}} gives 2 for "a". An empty or half-written
    /// text, a missing "ints" or a missing key gives null, which equals no expected number, so
    /// polling goes on.
    /// </summary>
    private static int? PrefInt(string text, string key)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    // The value line of an entry of the save file: four lines below its key.
    private static string? SavedValue(string text, string key)
    {
        var lines = text.Split('\n').Select(l => l.Trim()).ToList();
        int at = lines.IndexOf("\"$k\": \"" + key + "\",");
        return at >= 0 && at + 4 < lines.Count ? lines[at + 4] : null;
    }

    [Fact]
    public void AKilledGameKeepsItsSessionsAndProgressWrittenWhileItRan()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string prefs = Path.Combine(dataDir, "prefs.json");
        string save = Path.Combine(dataDir, "Save.dat");

        // Both sessions use the same data folder, so the second must count to 2 on top of what the
        // killed first one left on disk.
        for (int session = 1; session <= 2; session++)
        {
            var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
            using var game = StartGame(output);
            Assert.True(Within(TimeSpan.FromSeconds(60), game, () => output.Any(l => l.Contains("LevelStarted", StringComparison.Ordinal))), "the level did not start");
            // Counted at start, and the level started (the player is no longer new): both on disk with no
            // quit and long before the level ends (about half a minute of play).
            bool written = Within(TimeSpan.FromSeconds(10), game, () => PrefInt(ReadShared(prefs), "TamselFramework.SessionCountKey") == session
                                                  && PrefInt(ReadShared(prefs), "TamselFramework.IsNewUser") == 1
                                                  && SavedValue(ReadShared(save), "Tamsel.DataService.IsNewUser") == "false");
            // Kill ends the process without its quit sequence, so nothing written on quitting can
            // help. The result was taken before this and is asserted after it, so a failed check
            // leaves no game running.
            game.Kill();
            game.WaitForExit();
            Assert.True(written, $"session {session}: prefs {ReadShared(prefs)} save {ReadShared(save)}");
            // The first session's install is known to the second, which reports none.
            Assert.Equal(session == 1, output.Any(l => l.Contains("Tracking Regular Event : NewInstall", StringComparison.Ordinal)));
        }
        Assert.False(File.Exists(prefs + ".tmp") || File.Exists(save + ".tmp"));
    }

    [Theory]
    [InlineData("missing", 1)]
    [InlineData("blank", 1)]
    [InlineData("translucent", 1)]
    [InlineData("drawn", 0)]
    public void CheckScreenshot_RefusesAMissingBlankOrTranslucentPicture(string kind, int expected)
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, kind + ".png");
        if (kind != "missing")
        {
            var image = Raylib_cs.Raylib.GenImageColor(20, 10, new Raylib_cs.Color(10, 20, 30, 255));
            // The left half of the 20 by 10 picture is painted over. "translucent" and "drawn"
            // differ only in the alpha of that half, 128 against 255, and "blank" stays one opaque
            // colour.
            if (kind == "translucent") Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, 0, 10, 10, new Raylib_cs.Color(200, 100, 0, 128));
            if (kind == "drawn") Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, 0, 10, 10, new Raylib_cs.Color(200, 100, 0, 255));
            // If the export failed, the file would be missing, and the blank and translucent cases
            // would pass for the wrong reason.
            Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
            // The pixels are in native memory, which the garbage collector does not free.
            Raylib_cs.Raylib.UnloadImage(image);
        }

        Assert.Equal(expected, Program.Main(["--check-screenshot", path]));
    }

    private static (int Rc, IReadOnlyList<string> Errors) RunCollectingErrors(params string[] args)
    {
        using var log = new LogCapture(quiet: false);
        int rc = Program.Main(args);
        return (rc, log.Errors);
    }

    [Fact]
    public void ValidateSettingsReportsTheMissingKeysOfTheCommittedContent()
    {
        var (rc, errors) = RunCollectingErrors("validate-settings");

        Assert.Equal(1, rc);
        // All the missing keys come in one error of several lines, not in one error for each key.
        var outcome = Assert.Single(errors);
        Assert.StartsWith("TamselFrameworkSettings is invalid! Please check\n--GameStatsKeys", outcome);
        Assert.Contains("----The AppToken is empty or null.", outcome);
        // The command only checks the settings: it returns without running a frame.
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void ValidateSettings_TheKeysItsHintNamesMakeTheSettingsValid()
    {
        int rc;
        List<string> lines;
        using (var log = new LogCapture(quiet: false))
        {
            rc = Program.Main(["validate-settings"]);
            lines = log.Select(l => l.Text).ToList();
        }
        Assert.Equal(1, rc);
        var hint = Assert.Single(lines, l => l.StartsWith("The service keys stay out of the repository", StringComparison.Ordinal));
        // The names are taken from the hint itself, so the test proves that following the printed
        // advice is enough.
        var variables = System.Text.RegularExpressions.Regex.Matches(hint, "RUNNER_[A-Z_]+").Select(m => m.Value).ToList();
        Assert.Equal(3, variables.Count);

        try
        {
            foreach (var name in variables) Environment.SetEnvironmentVariable(name, "from-the-environment");
            var (rcWithKeys, errors) = RunCollectingErrors("validate-settings");
            Assert.Equal(0, rcWithKeys);
            Assert.Empty(errors);
        }
        finally
        {
            // Setting null removes a variable. They belong to the whole process, and left in place
            // they would make the settings valid for the tests that expect them to be invalid.
            foreach (var name in variables) Environment.SetEnvironmentVariable(name, null);
        }
    }

    [Fact]
    public void ADebugRunValidatesTheSettingsAtStart()
    {
        var (rc, errors) = RunCollectingErrors("--headless", "--frames", "2", "--debug", "--data-dir", dataDir);

        // Here the invalid settings are only reported: the run goes on and returns 0, where
        // validate-settings returns 1 for the same content.
        Assert.Equal(0, rc);
        Assert.Contains(errors, e => e.StartsWith("TamselFrameworkSettings is invalid! Please check", StringComparison.Ordinal));
    }
}
