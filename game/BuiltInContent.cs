using System.Reflection;

namespace Game;

/// <summary>
/// The content files as shipped, built into the program: the asset loader falls back on them when a file in
/// the content folder is missing or cannot be read, so a damaged install still plays (with a named error).
/// </summary>
internal static class BuiltInContent
{
    private static readonly Assembly Program = typeof(BuiltInContent).Assembly;

    /// <summary>The shipped text of a content file by its relative path ("runner/level.json"), or null.</summary>
    public static string? Text(string relativePath)
    {
        using var stream = Program.GetManifestResourceStream("content/" + relativePath.Replace('\\', '/'))
            ?? Program.GetManifestResourceStream("content/" + relativePath.Replace('/', '\\'));
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
