namespace Engine;

/// <summary>A &lt;link=id&gt; span of a rich text: its id and the visible text it covers.</summary>
public sealed class TextLink
{
    public TextLink(string id) => Id = id;

    public string Id { get; }

    public string Text { get; internal set; } = "";
}
