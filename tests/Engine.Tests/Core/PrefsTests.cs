using Tests.Support;

namespace Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));

    public PrefsTests()
    {
        Runtime.Reset();
        App.DataFolder = _folder;
    }

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void ValuesSurviveASaveAndAFreshLoad()
    {
        Prefs.SetInt("coins", 42);
        Prefs.SetFloat("volume", 0.35f);
        Prefs.SetString("name", "Zoë \"quoted\"\n");
        Prefs.SetFloat("odd", float.NaN);
        Prefs.Save();

        Prefs.Reset();
        Assert.Equal(42, Prefs.GetInt("coins"));
        Assert.Equal(0.35f, Prefs.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"\n", Prefs.GetString("name"));
        Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
        Assert.True(Prefs.HasKey("coins"));
    }

    [Fact]
    public void MissingKeysAndOtherTypesGiveTheDefault()
    {
        Assert.Equal(7, Prefs.GetInt("none", 7));
        Assert.Equal("d", Prefs.GetString("none", "d"));
        Prefs.SetString("k", "text");
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Prefs.SetInt("k", 3);   // one key holds one value
        Assert.Equal("x", Prefs.GetString("k", "x"));
        Assert.Equal(3, Prefs.GetInt("k"));
    }

    [Fact]
    public void SaveWritesThroughATemporaryFileAndLeavesNoneBehind()
    {
        string path = Path.Combine(_folder, "prefs.json");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(path + ".tmp", "stale half-written file");
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains("\"a\": 1", File.ReadAllText(path));
    }

    [Fact]
    public void UnsavedChangesAreForgottenByResetAndDeleteReachesTheFile()
    {
        Prefs.SetInt("keep", 1);
        Prefs.SetInt("gone", 2);
        Prefs.Save();
        Prefs.SetInt("unsaved", 3);
        Prefs.DeleteKey("gone");
        Prefs.Reset();
        Assert.False(Prefs.HasKey("unsaved"));
        Assert.True(Prefs.HasKey("gone"));

        Prefs.DeleteKey("gone");
        Prefs.Save();
        Prefs.Reset();
        Assert.False(Prefs.HasKey("gone"));
        Prefs.DeleteAll();
        Prefs.Save();
        Prefs.Reset();
        Assert.False(Prefs.HasKey("keep"));
    }

    [Fact]
    public void ADamagedFileStartsEmptyWithOneError()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{ not json");
        using (var log = new LogCapture(quiet: false))
        {
            Assert.Equal(5, Prefs.GetInt("x", 5));
            Assert.Single(log.Errors);
        }
        Prefs.SetInt("x", 1);
        Prefs.Save();
        Prefs.Reset();
        Assert.Equal(1, Prefs.GetInt("x"));
    }

    private string PrefsFile => Path.Combine(_folder, "prefs.json");

    private List<string> Warnings(Action action)
    {
        using var log = new LogCapture(quiet: false);
        action();
        return log.Where(l => l.Kind is LogKind.Warning or LogKind.Error).Select(l => l.Text).ToList();
    }

    [Theory]
    [InlineData("{ \"ints\": { \"coins\": 42, \"bad\": \"many\", \"big\": 1e40 }, \"strings\": { \"name\": \"Ann\", \"n\": 3 } }")]
    [InlineData("{ \"ints\": { \"coins\": 42 }, \"strings\": { \"name\": \"Ann\" }, \"floats\": { \"vol")]
    [InlineData("{ \"ints\": { \"coins\": 42, \"half\": 0.5 }, \"strings\": { \"name\": \"Ann\" } } junk")]
    public void AnUnreadablePartIsSkippedAndWhatReadsIsKept(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, text);

        var warnings = Warnings(() => Assert.Equal(42, Prefs.GetInt("coins")));

        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.NotEmpty(warnings);
        Assert.All(warnings, w => Assert.Contains(PrefsFile, w));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsACopyBeforeTheNextSaveReplacesIt()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ \"ints\": { \"coins\": 42 }, \"floats\": { \"v\": tru");

        var warnings = Warnings(() => Prefs.SetInt("x", 1));
        Prefs.Save();

        Assert.Contains(warnings, w => w.Contains(PrefsFile + ".corrupt"));
        Assert.Equal("{ \"ints\": { \"coins\": 42 }, \"floats\": { \"v\": tru", File.ReadAllText(PrefsFile + ".corrupt"));
        Prefs.Reset();
        Assert.Equal((42, 1), (Prefs.GetInt("coins"), Prefs.GetInt("x")));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsNotWrittenOverInThatRun()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ \"ints\": { \"coins\": 42 } }");
        List<string> warnings;
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            warnings = Warnings(() => Prefs.SetInt("x", 1));
        }

        warnings.AddRange(Warnings(Prefs.Save));

        Assert.Equal("{ \"ints\": { \"coins\": 42 } }", File.ReadAllText(PrefsFile));
        Assert.Equal(2, warnings.Count(w => w.Contains(PrefsFile)));
        Assert.Equal(1, Prefs.GetInt("x"));
    }

    [Fact]
    public void ANewDataFolderIsReadAfresh()
    {
        Prefs.SetInt("here", 1);
        Prefs.Save();
        string other = _folder + "-other";
        try
        {
            App.DataFolder = other;
            Assert.False(Prefs.HasKey("here"));
            App.DataFolder = _folder;
            Assert.Equal(1, Prefs.GetInt("here"));
        }
        finally
        {
            if (Directory.Exists(other)) Directory.Delete(other, true);
        }
    }

    // Bytes that read as JSON but not as text: each used to throw out of the reader and stop every start.
    public static TheoryData<string, byte[]> TextThatIsNotText => new()
    {
        { "invalid UTF-8 in a value", Bytes("{ \"ints\": { \"coins\": 42 }, \"strings\": { \"name\": \"A", 0xFF, 0xFE, "B\", \"keep\": \"yes\" } }") },
        { "a lone low surrogate in a value", Bytes("{ \"ints\": { \"coins\": 42 }, \"strings\": { \"name\": \"\\udc00\", \"keep\": \"yes\" } }") },
        { "a lone high surrogate in a key", Bytes("{ \"ints\": { \"\\ud800\": 1, \"coins\": 42 }, \"strings\": { \"keep\": \"yes\" } }") },
        { "invalid UTF-8 in a key", Bytes("{ \"ints\": { \"c", 0xC3, "\": 1, \"coins\": 42 }, \"strings\": { \"keep\": \"yes\" } }") },
        { "invalid UTF-8 in a section name", Bytes("{ \"in", 0x80, "\": { \"x\": 1 }, \"ints\": { \"coins\": 42 }, \"strings\": { \"keep\": \"yes\" } }") },
        { "a lone surrogate in a float kept as text", Bytes("{ \"ints\": { \"coins\": 42 }, \"floats\": { \"v\": \"\\udc00\" }, \"strings\": { \"keep\": \"yes\" } }") },
    };

    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string text ? System.Text.Encoding.UTF8.GetBytes(text) : [(byte)(int)p]).ToArray();

    [Theory]
    [MemberData(nameof(TextThatIsNotText))]
    public void ATextThatIsNotTextIsDamageLikeAnyOther(string damage, byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, bytes);
        var log = new LogCapture(quiet: false);
        var errors = log.Errors;
        try
        {
            Assert.True(42 == Prefs.GetInt("coins"), damage);
            Assert.Equal("yes", Prefs.GetString("keep"));
            Prefs.SetInt("session", 1);
            Prefs.Save();
        }
        finally
        {
            log.Dispose();
        }

        Assert.Contains(PrefsFile + ".corrupt", Assert.Single(errors));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".corrupt"));
        Prefs.Reset();
        Assert.Equal((42, 1, "yes"), (Prefs.GetInt("coins"), Prefs.GetInt("session"), Prefs.GetString("keep")));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesDoesNotStopSaving()
    {
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".tmp", "inner"));
        Prefs.SetInt("a", 1);

        Prefs.Save();

        Prefs.Reset();
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.False(Directory.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void AFailedSaveIsOneErrorAndLeavesTheOldFileAndNoTemporaryFile()
    {
        if (!File.Exists("/dev/full")) return;
        Prefs.SetInt("a", 1);
        Prefs.Save();
        File.CreateSymbolicLink(PrefsFile + ".tmp", "/dev/full");
        Prefs.SetInt("a", 2);

        var errors = Warnings(Prefs.Save);

        Assert.StartsWith("Prefs: could not save " + PrefsFile, Assert.Single(errors));
        Assert.False(File.Exists(PrefsFile + ".tmp") || new FileInfo(PrefsFile + ".tmp").LinkTarget is not null);
        Prefs.Reset();
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Fact]
    public void AChangeReachesTheFileWithinASecondWithoutASave()
    {
        Prefs.SetInt("sessions", 1);
        Runtime.Step(0.05f);
        Assert.False(File.Exists(PrefsFile));

        for (int i = 0; i < 20; i++) Runtime.Step(0.05f);

        Assert.Contains("\"sessions\": 1", File.ReadAllText(PrefsFile));
        // The same value again is no change: the file is not written again.
        File.Delete(PrefsFile);
        Prefs.SetInt("sessions", 1);
        for (int i = 0; i < 40; i++) Runtime.Step(0.05f);
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void ARepeatedSaveFailureIsOneError()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ \"ints\": { \"coins\": 42 } }");
        Assert.Equal(42, Prefs.GetInt("coins"));
        // The folder the values were read from becomes a file: every save fails alike.
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "");

        var errors = Warnings(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                Prefs.SetInt("coins", 43 + i);
                for (int f = 0; f < 20; f++) Runtime.Step(0.05f);
            }
            Prefs.Save();
        });

        Assert.StartsWith("Prefs: could not save", Assert.Single(errors, e => e.StartsWith("Prefs:", StringComparison.Ordinal)));
        File.Delete(_folder);
    }
}
