namespace Engine;

/// <summary>A text file of the content (a table, a note) handed around whole; shared, never copied.</summary>
public sealed class TextAsset(string name, string text) : ISharedAsset
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    /// <summary>The content file at <paramref name="relativePath"/> (extension included), or null when there is none.</summary>
    public static TextAsset? Load(string relativePath) =>
        Assets.LoadText(relativePath) is { } text ? new TextAsset(relativePath, text) : null;

    public override string ToString() => Name;
}
