using Raylib_cs;

namespace Engine.Desktop;

/// <summary>What a draw pass gets for the frame being drawn.</summary>
public readonly struct DrawFrame
{
    /// <summary>Window size in screen pixels (the same as <c>Screen.Width</c>/<c>Screen.Height</c>).</summary>
    public readonly int Width;
    public readonly int Height;

    /// <summary>
    /// Pixels of the picture the world passes draw into: the window's, or the smaller off-screen target's below
    /// full scale. A pass that borrows the viewport gives it back at this size.
    /// </summary>
    public readonly int TargetWidth;
    public readonly int TargetHeight;

    /// <summary>The view of the 3D pass, already converted to Raylib's space.</summary>
    public readonly Camera3D Camera;

    /// <summary>The host's text font; glyphs are rendered at <see cref="HostFont.AtlasSize"/>.</summary>
    public readonly Font Font;

    /// <summary>The host's text face at every size: draw text of N pixels with <c>Fonts.For(N)</c>.</summary>
    public readonly FontSizes Fonts;

    public DrawFrame(int width, int height, Camera3D camera, Font font, FontSizes fonts)
        : this(width, height, width, height, camera, font, fonts)
    {
    }

    public DrawFrame(int width, int height, int targetWidth, int targetHeight, Camera3D camera, Font font, FontSizes fonts)
    {
        Width = width;
        Height = height;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        Camera = camera;
        Font = font;
        Fonts = fonts;
    }
}
