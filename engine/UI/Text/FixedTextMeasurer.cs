namespace Engine;

/// <summary>
/// Every character is <see cref="CharWidth"/> × size wide and a line is <see cref="LineHeight"/> × size
/// high; the headless default and the fake tests compute expected positions with.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public FixedTextMeasurer(float charWidth = 0.5f, float lineHeight = 1f)
    {
        CharWidth = charWidth;
        LineHeight = lineHeight;
    }

    public float CharWidth { get; }

    public float LineHeight { get; }

    public Vector2 Measure(string text, FontFace? font, float size, float spacing, FontStyle style)
    {
        int n = text.Length;
        float w = n * CharWidth * size + (n > 1 ? (n - 1) * spacing : 0f);
        return new Vector2(w, LineHeight * size);
    }
}
