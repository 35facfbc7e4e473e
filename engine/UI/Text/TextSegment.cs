namespace Engine;

/// <summary>A placed piece of one line with one style, in the label's local space (y up).</summary>
public readonly struct TextSegment
{
    public readonly string Text;
    public readonly Rect Rect;
    public readonly Color Color;
    public readonly float Size;
    /// <summary>Pixels between characters.</summary>
    public readonly float Spacing;
    public readonly FontStyle Style;
    public readonly int Link;
    public readonly int Line;

    public TextSegment(string text, Rect rect, Color color, float size, float spacing, FontStyle style, int link, int line)
    {
        Text = text;
        Rect = rect;
        Color = color;
        Size = size;
        Spacing = spacing;
        Style = style;
        Link = link;
        Line = line;
    }
}
