namespace Engine;

/// <summary>A stretch of text with one style, as the rich-text parser yields it.</summary>
public readonly struct TextRun
{
    public readonly string Text;
    public readonly Color Color;
    public readonly float Size;
    public readonly bool Bold;
    public readonly bool Italic;
    /// <summary>Index into the label's links, or -1 outside any link.</summary>
    public readonly int Link;

    public TextRun(string text, Color color, float size, bool bold, bool italic, int link)
    {
        Text = text;
        Color = color;
        Size = size;
        Bold = bold;
        Italic = italic;
        Link = link;
    }

    public override string ToString() => $"\"{Text}\" {Color} {Size}{(Bold ? " b" : "")}{(Italic ? " i" : "")}{(Link >= 0 ? " link" + Link : "")}";
}
