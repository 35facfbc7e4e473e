/*
 * Wraps the platform's file and directory calls so that callers can use forward slashes
 * everywhere. Each method converts its path before touching the disk, and no state is kept.
 * Writing does not create folders, so call EnsureFolderExists for the parent first.
 */
namespace TamselGames.Utilities;

/// <summary>File and folder operations on paths written with forward slashes.</summary>
public static class FileIO
{
    public static string SlashesToPlatformSeparator(string path) => path.Replace('/', Path.DirectorySeparatorChar);

    public static bool FolderExists(string path) => Directory.Exists(SlashesToPlatformSeparator(path));

    /// <summary>
    /// Missing parent folders are created as well.
    /// </summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(SlashesToPlatformSeparator(path));

    public static void EnsureFolderExists(string path)
    {
        if (!FolderExists(path)) CreateFolder(path);
    }

    public static bool FileExists(string path) => File.Exists(SlashesToPlatformSeparator(path));

    /// <summary>UTF-8 without a byte-order mark.</summary>
    public static void WriteFile(string path, string body)
    {
        using var writer = new StreamWriter(SlashesToPlatformSeparator(path), append: false, new System.Text.UTF8Encoding(false));
        writer.Write(body);
    }

    public static void WriteAllLines(string path, string[] lines)
    {
        using var writer = new StreamWriter(SlashesToPlatformSeparator(path), append: false, new System.Text.UTF8Encoding(false));
        foreach (var line in lines)
        {
            writer.Write(line);
            // A fixed line feed, not the platform's newline, keeps the bytes the same on every
            // system. The last line gets one too, and an empty array leaves an empty file.
            writer.Write('\n');
        }
    }

    /// <summary>
    /// Null means there is no file, while an empty file gives an empty string; ReadAllLines returns
    /// an empty array in both cases.
    /// </summary>
    public static string? ReadFile(string path)
    {
        path = SlashesToPlatformSeparator(path);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static string[] ReadAllLines(string path)
    {
        path = SlashesToPlatformSeparator(path);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public static void Deletefile(string path)
    {
        path = SlashesToPlatformSeparator(path);
        if (File.Exists(path)) File.Delete(path);
    }
}
