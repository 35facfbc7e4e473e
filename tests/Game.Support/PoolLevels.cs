using System.Text.Json;

namespace Game.Tests;

/// <summary>The levels of the shipped pool set.</summary>
internal static class PoolLevels
{
    /// <summary>How many levels the pool set lists.</summary>
    public static int Count { get; } = ReadCount();

    private static int ReadCount()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "PoolSet.json"));
        return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })
            .RootElement.GetProperty("levels").GetArrayLength();
    }
}
