namespace Engine;

/// <summary>The measurer every label lays out with.</summary>
public static class TextMeasure
{
    private static ITextMeasurer current = new FixedTextMeasurer();

    /// <summary>Bumped when the measurer changes, so labels lay themselves out again.</summary>
    internal static int Version { get; private set; }

    public static ITextMeasurer Current
    {
        get => current;
        set
        {
            current = value ?? new FixedTextMeasurer();
            Version++;
        }
    }

    /// <summary>Character spacing in 1/100 em turned into pixels at a font size.</summary>
    public static float SpacingPixels(float spacing, float size) => spacing * size / 100f;
}
