namespace Engine;

/// <summary>
/// Replaces a file whole or not at all: the bytes go to "name.tmp" beside it, are flushed to the disk and
/// the temporary file is moved over the old one, so a write that dies half-way (a kill, a full disk, a
/// power loss) leaves the previous file as it was. Nothing is left behind on a failure, and a folder
/// standing where the temporary file goes is cleared first, since it would fail every write for good.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file beside the target.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; a failure throws the error of the step that failed.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            if (Directory.Exists(temporary)) Directory.Delete(temporary, recursive: true);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            // A link is removed as a link, never followed.
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
