namespace Engine;

/// <summary>
/// Measures one line of plain text: its advance width including the character spacing (in pixels,
/// added between characters) and its line height. The desktop host installs a measurer backed by the
/// loaded font; tests install a fixed fake.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, FontFace? font, float size, float spacing, FontStyle style);
}
