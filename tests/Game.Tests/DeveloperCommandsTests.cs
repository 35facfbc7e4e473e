using Engine;
using Engine.Services;

namespace Game.Tests;

public sealed class DeveloperCommandsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dev-commands").FullName;
    private readonly string previousSecrets = LocalSecrets.FilePath;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public DeveloperCommandsTests()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        LocalSecrets.FilePath = Path.Combine(dir, "secrets.local.json");
    }

    public void Dispose()
    {
        LocalSecrets.FilePath = previousSecrets;
        Log.ConsoleEnabled = true;
        Runtime.Reset();
        Directory.Delete(dir, recursive: true);
    }

    private int Run(params string[] args) => DeveloperCommands.TryRun(args, output, errors) ?? -1;

    [Fact]
    public void ImportKeys_WritesTheKeysToTheSecretsFileOnly()
    {
        File.WriteAllText(LocalSecrets.FilePath, """{ "attribution.appToken.ios": "kept" }""");
        var csv = Path.Combine(dir, "keys.csv");
        File.WriteAllText(csv, "Type,Data,Platform,Value\r\nGameStats,Game Key,iOS,gk-i\r\nGameStats,Secret Key,Android,sk-a\r\n");

        Assert.Equal(0, Run("import-keys", csv));

        Assert.Equal("gk-i", LocalSecrets.Get("gameStats.gameKey.ios"));
        Assert.Equal("sk-a", LocalSecrets.Get("gameStats.secretKey.android"));
        Assert.Null(LocalSecrets.Get("gameStats.gameKey.android"));
        Assert.Equal("kept", LocalSecrets.Get("attribution.appToken.ios"));
        Assert.DoesNotContain("gk-i", output.ToString());
        Assert.DoesNotContain("sk-a", output.ToString());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LocalSecrets.FilePath));
    }

    [Fact]
    public void DumpThenRead_ShowsTheStoredFieldsWithoutKeys()
    {
        Assert.Equal(0, Run("dump-settings", Path.Combine(dir, "out")));
        var dump = Path.Combine(dir, "out", "TamselFrameworkSettings.pso");
        Assert.True(File.Exists(dump));

        Assert.Equal(0, Run("read-settings-dump", dump));

        Assert.Contains("\"SceneToLoadOnReady\": \"Entry\"", output.ToString());
        Assert.DoesNotContain("GameStatsKeys", output.ToString());
    }

    [Theory]
    [InlineData("read-settings-dump", "missing.pso")]
    [InlineData("read-settings-dump", "damaged.pso")]
    [InlineData("import-keys", "missing.csv")]
    public void AMissingOrDamagedFile_FailsWithAMessage(string command, string file)
    {
        File.WriteAllBytes(Path.Combine(dir, "damaged.pso"), [0, 1, 2, 3]);

        Assert.Equal(1, Run(command, Path.Combine(dir, file)));
        Assert.NotEmpty(errors.ToString());
    }

    [Fact]
    public void OtherArguments_AreNoCommand_AndACommandNeedsOnePath()
    {
        Assert.Null(DeveloperCommands.TryRun(["--headless"], output, errors));
        Assert.Equal(2, Run("dump-settings"));
    }
}
