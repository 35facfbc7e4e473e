namespace Engine.Tests.Core;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atomic-file-tests-").FullName;

    private string Target => Path.Combine(_folder, "file.json");

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void TheFileIsReplacedWholeAndNothingIsLeftBeside()
    {
        File.WriteAllText(Target, "old");
        File.WriteAllText(Target + ".tmp", "stale half-written file");

        AtomicFile.Write(Target, "new"u8);

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal(["file.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesIsClearedFirst()
    {
        Directory.CreateDirectory(Path.Combine(Target + ".tmp", "inner"));

        AtomicFile.Write(Target, "new"u8);

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.False(Directory.Exists(Target + ".tmp"));
    }

    [Fact]
    public void AFullDiskKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        if (!File.Exists("/dev/full")) return;
        File.WriteAllText(Target, "old");
        // Every write through the link fails as on a full disk.
        File.CreateSymbolicLink(Target + ".tmp", "/dev/full");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(Target, "new"u8));

        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Equal(["file.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }
}
