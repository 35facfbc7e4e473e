namespace Engine;

/// <summary>The drawing surface in pixels; the host keeps it up to date.</summary>
public static class Screen
{
    /// <summary>Width of the portrait screen before a host sets one.</summary>
    public const int DefaultWidth = 540;
    /// <summary>Height of the portrait screen before a host sets one.</summary>
    public const int DefaultHeight = 960;
    /// <summary>Pixel density before a host sets one.</summary>
    public const float DefaultDpi = 160f;

    /// <summary>Screen width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;
    /// <summary>Screen height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;
    /// <summary>Pixels per inch, as the host reports them.</summary>
    public static float Dpi { get; set; } = DefaultDpi;

    /// <summary>Sets the size; values below one pixel become one (a minimised window must not divide by zero).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Back to the default size and density.</summary>
    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
    }
}
