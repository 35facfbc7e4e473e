/*
 * Runs the developer commands inside the test process through DeveloperCommands.TryRun and checks
 * the exit code, the two text writers and the files left on disk. import-keys moves keys from a
 * CSV table into the secrets file, dump-settings writes a settings dump and read-settings-dump
 * prints one. Each test works in a temporary folder, with the static LocalSecrets.FilePath pointed
 * into it until Dispose puts the old path back. The codes expected here are 0 for success, 1 for a
 * file that can't be used, 2 for a missing path and null for arguments that are no command.
 */
using Engine;
using Engine.Services;
using Tests.Support;

namespace Game.Tests;

public sealed class DeveloperCommandsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dev-commands").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string previousSecrets = LocalSecrets.FilePath;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    private readonly LogCapture quiet;

    public DeveloperCommandsTests()
    {
        Runtime.Reset();
        quiet = new LogCapture();
        LocalSecrets.FilePath = Path.Combine(dir, "secrets.local.json");
    }

    /// <summary>
    /// The path is static and outlives this instance: left as it is, later code in the process
    /// would look for secrets in a deleted folder.
    /// </summary>
    public void Dispose()
    {
        LocalSecrets.FilePath = previousSecrets;
        quiet.Dispose();
        Runtime.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Turns null into -1, which is none of the expected exit codes, so an unknown command can't
    /// pass for a result. The test for null calls TryRun itself.
    /// </summary>
    private int Run(params string[] args) => DeveloperCommands.TryRun(args, output, errors) ?? -1;

    [Fact]
    public void ImportKeys_WritesTheKeysToTheSecretsFileOnly()
    {
        // The entry already in the file shows that an import merges into it instead of starting
        // anew.
        File.WriteAllText(LocalSecrets.FilePath, """{ "attribution.appToken.ios": "kept" }""");
        var csv = Path.Combine(dir, "keys.csv");
        // Each row sets one kind of key for one platform: "Game Key" with "iOS" becomes
        // gameStats.gameKey.ios. The Android game key has no row and must stay null.
        File.WriteAllText(csv, "Type,Data,Platform,Value\r\nGameStats,Game Key,iOS,gk-i\r\nGameStats,Secret Key,Android,sk-a\r\n");

        Assert.Equal(0, Run("import-keys", csv));

        Assert.Equal("gk-i", LocalSecrets.Get("gameStats.gameKey.ios"));
        Assert.Equal("sk-a", LocalSecrets.Get("gameStats.secretKey.android"));
        Assert.Null(LocalSecrets.Get("gameStats.gameKey.android"));
        Assert.Equal("kept", LocalSecrets.Get("attribution.appToken.ios"));
        // The command may report what it did, but the key values must not show up in its output.
        Assert.DoesNotContain("gk-i", output.ToString());
        Assert.DoesNotContain("sk-a", output.ToString());
        // The file holds secrets, so only its owner may read or write it. Windows has no Unix file
        // modes and the call throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LocalSecrets.FilePath));
    }

    [Fact]
    public void DumpThenRead_ShowsTheStoredFieldsWithoutKeys()
    {
        // The folder "out" does not exist yet; the command has to create it.
        Assert.Equal(0, Run("dump-settings", Path.Combine(dir, "out")));
        var dump = Path.Combine(dir, "out", "TamselFrameworkSettings.pso");
        Assert.True(File.Exists(dump));

        Assert.Equal(0, Run("read-settings-dump", dump));

        Assert.Contains("\"SceneToLoadOnReady\": \"Entry\"", output.ToString());
        // Both commands wrote to the same output, so this covers the text of the dump command as
        // well.
        Assert.DoesNotContain("GameStatsKeys", output.ToString());
    }

    [Theory]
    [InlineData("read-settings-dump", "missing.pso")]
    [InlineData("read-settings-dump", "damaged.pso")]
    [InlineData("import-keys", "missing.csv")]
    public void AMissingOrDamagedFile_FailsWithAMessage(string command, string file)
    {
        // Written for every case, while the two missing files are never created.
        File.WriteAllBytes(Path.Combine(dir, "damaged.pso"), [0, 1, 2, 3]);

        Assert.Equal(1, Run(command, Path.Combine(dir, file)));
        Assert.NotEmpty(errors.ToString());
    }

    [Fact]
    public void OtherArguments_AreNoCommand_AndACommandNeedsOnePath()
    {
        // Null means the arguments name no command at all, whereas a known command without its
        // path is an error of its own, code 2.
        Assert.Null(DeveloperCommands.TryRun(["--headless"], output, errors));
        Assert.Equal(2, Run("dump-settings"));
    }
    private const string OneKeyTable = "Type,Data,Platform,Value\r\nGameStats,Game Key,iOS,gk-i\r\n";

    [Theory]
    [InlineData("header only", "Type,Data,Platform,Value\r\n")]
    [InlineData("another service", "Type,Data,Platform,Value\r\nAttribution,App Token,iOS,tok\r\n")]
    [InlineData("a key without a value", "Type,Data,Platform,Value\r\nGameStats,Game Key,iOS,\r\n")]
    [InlineData("random bytes", null)]
    public void ImportKeys_ATableOfNoKeyChangesNothingAndFails(string what, string? table)
    {
        // Kept as bytes, so the comparison below also notices a rewrite that changes only spacing
        // or order.
        var stored = """{ "gameStats.gameKey.ios": "old", "attribution.appToken.ios": "kept" }"""u8.ToArray();
        File.WriteAllBytes(LocalSecrets.FilePath, stored);
        var csv = Path.Combine(dir, "keys.csv");
        // An attribute takes only constants, so null marks the case whose content is made here.
        if (table is null) File.WriteAllBytes(csv, RandomBytes(100_000));
        else File.WriteAllText(csv, table);

        Assert.Equal(1, Run("import-keys", csv));

        Assert.Equal(stored, File.ReadAllBytes(LocalSecrets.FilePath));
        Assert.Contains("names no game-analytics key", errors.ToString());
        Assert.Equal("", output.ToString());
        // The full listing also catches a leftover temporary file or backup. It is sorted because
        // the file system promises no order.
        Assert.Equal(["keys.csv", "secrets.local.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        _ = what; // names the case in the test listing
    }

    [Fact]
    public void ImportKeys_OneKeyKeepsEveryOtherEntryOfTheFile()
    {
        // The nested object and the plain number check that entries which are not strings survive
        // the rewrite too.
        File.WriteAllText(LocalSecrets.FilePath,
            """{ "gameStats.gameKey.android": "ga", "gameStats.gameKey.ios": "old", "attribution.appToken.ios": "tok", "social": { "id": 7 }, "n": 5 }""");
        var csv = Path.Combine(dir, "keys.csv");
        File.WriteAllText(csv, OneKeyTable);

        Assert.Equal(0, Run("import-keys", csv));

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(LocalSecrets.FilePath));
        var root = doc.RootElement;
        Assert.Equal("gk-i", root.GetProperty("gameStats.gameKey.ios").GetString());
        Assert.Equal("ga", root.GetProperty("gameStats.gameKey.android").GetString());
        Assert.Equal("tok", root.GetProperty("attribution.appToken.ios").GetString());
        Assert.Equal(7, root.GetProperty("social").GetProperty("id").GetInt32());
        Assert.Equal(5, root.GetProperty("n").GetInt32());
        Assert.Contains("1 of 4", output.ToString());
    }

    [Theory]
    [InlineData("a trailing comma", "{ \"attribution.appToken.ios\": \"tok\", }")]
    [InlineData("not an object", "[\"tok\"]")]
    [InlineData("invalid UTF-8", "{ \"a\": \"\u00ff\u00fe\" }")]
    [InlineData("a lone surrogate", "{ \"a\": \"\\udc00\" }")]
    public void ImportKeys_ASecretsFileThatDoesNotReadIsKeptOwnerOnlyBeforeItIsReplaced(string what, string content)
    {
        // Latin-1 so that the invalid-UTF-8 case holds the bytes 0xFF 0xFE.
        byte[] damaged = System.Text.Encoding.Latin1.GetBytes(content);
        // Unreadable content does not stop the import: the old bytes must end up unchanged in the
        // .corrupt file and the new key in the secrets file. In the surrogate case the file holds
        // the escape as plain ASCII, so its bytes are valid UTF-8 and only the string it stands
        // for is not.
        File.WriteAllBytes(LocalSecrets.FilePath, damaged);
        var csv = Path.Combine(dir, "keys.csv");
        File.WriteAllText(csv, OneKeyTable);

        Assert.Equal(0, Run("import-keys", csv));

        string corrupt = LocalSecrets.FilePath + ".corrupt";
        Assert.Equal(damaged, File.ReadAllBytes(corrupt));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(corrupt));
        Assert.Equal("gk-i", LocalSecrets.Get("gameStats.gameKey.ios"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        _ = what; // names the case in the test listing
    }

    [Fact]
    public void ImportKeys_ASecretsPathThatIsAFolderFailsAndLeavesNoCopyOfAKey()
    {
        // A folder at this path can't be replaced by a file, so the import fails at its last step.
        // The key must then be left neither beside the folder nor inside it.
        Directory.CreateDirectory(LocalSecrets.FilePath);
        var csv = Path.Combine(dir, "keys.csv");
        File.WriteAllText(csv, OneKeyTable);

        Assert.Equal(1, Run("import-keys", csv));

        Assert.NotEmpty(errors.ToString());
        Assert.Equal(["keys.csv", "secrets.local.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(LocalSecrets.FilePath));
    }

    // The dump's records around its JSON text, as the dump writer lays them out.
    private static byte[] Dump(string json)
    {
        // BinaryWriter writes each int as four bytes, so 22 bytes come before the length. The
        // length counts UTF-8 bytes, not characters: "{}" gives a length of 2 in one byte and a
        // dump of 26 bytes in all.
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)6);
        w.Write(1);
        var text = System.Text.Encoding.UTF8.GetBytes(json);
        w.Write7BitEncodedInt(text.Length);
        w.Write(text);
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void ReadSettingsDump_PrintsValuesThatAreNoNumberAsTheyAre()
    {
        var path = Path.Combine(dir, "inf.pso");
        // 1e999 is beyond the range of a double and parses to infinity, for which JSON has no
        // number. Printing must cope with that and still return 0.
        File.WriteAllBytes(path, Dump("""{ "BackgroundColor": [1e999, 0, 0, 1] }"""));

        Assert.Equal(0, Run("read-settings-dump", path));

        Assert.Contains("Infinity", output.ToString());
    }

    [Fact]
    public void ReadSettingsDump_RefusesWhatIsNotASmallFileWithoutReadingIt()
    {
        var big = Path.Combine(dir, "big.pso");
        // 1,048,576 spaces before an empty object are still valid JSON in a well-formed dump, so
        // only the size can be the reason to refuse it.
        File.WriteAllBytes(big, Dump(new string(' ', 1 << 20) + "{}"));
        Assert.Equal(1, Run("read-settings-dump", big));

        if (OperatingSystem.IsWindows()) return;
        // A device that never ends and a pipe that no one writes to: both are refused at once.
        Assert.Equal(1, Run("read-settings-dump", "/dev/zero"));
        var fifo = Path.Combine(dir, "fifo.pso");
        // 0x180 is octal 600: the owner may read and write the pipe, so a refusal is not down to
        // missing permission.
        Assert.Equal(0, MakeFifo(fifo, 0x180));
        // A thread of its own, as the engine's frame-bound await would never resume here.
        int? code = null;
        var reader = new Thread(() => code = DeveloperCommands.TryRun(["read-settings-dump", fifo], TextWriter.Null, TextWriter.Null));
        reader.Start();
        // A Join that returns true also makes the thread's write to code visible here; after a
        // timeout, code would still be null.
        bool ended = reader.Join(TimeSpan.FromSeconds(20));
        // Opened for reading and writing, a pipe never blocks, and it lets a blocked open go.
        if (!ended) using (new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite)) { }
        Assert.True(ended, "the reader hung on a pipe");
        Assert.Equal(1, code);
    }

    /// <summary>
    /// Returns 0 on success. The library is looked up at the first call, which Windows never
    /// reaches.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
