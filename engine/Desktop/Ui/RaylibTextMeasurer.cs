using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Measures text with the faces the UI draws with, so layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    private readonly UiFonts fonts;

    public RaylibTextMeasurer(UiFonts fonts) => this.fonts = fonts;

    public Vector2 Measure(string text, FontFace? font, float size, float spacing, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, size * LineHeight);
        var f = fonts.Get(font, style, size, out _);
        var m = Raylib.MeasureTextEx(f, text, size, spacing);
        return new Vector2(m.X, size * LineHeight);
    }
}
