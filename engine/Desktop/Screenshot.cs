using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

// The engine has a UI Image of its own; this file means the window library's.
using Image = Raylib_cs.Image;

/// <summary>Writes the window's frame to a PNG and checks a written one.</summary>
public static class Screenshot
{
    /// <summary>Reads the frame being drawn (call before it is presented) and writes it as a PNG.</summary>
    public static bool Capture(string path, bool multisampled = false)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Draw calls are batched: flush them, or the read-back misses everything since the last flush.
        Rlgl.DrawRenderBatchActive();
        Image image = multisampled ? ReadResolved() : Raylib.LoadImageFromScreen();
        try
        {
            return Export(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes a frame as an opaque PNG. The window's alpha is whatever blending left in it (the screen shows none
    /// of it), and kept it would make the picture look different on every background.
    /// </summary>
    internal static bool Export(Image frame, string path)
    {
        Image copy = Raylib.ImageCopy(frame);
        try
        {
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(copy, path);
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    // The binding's declaration of this call has lost its parameters; the library's own takes the two rectangles and a mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// A multisampled window may read back one sample per pixel, with hard edges; copying it into a plain texture
    /// first averages the samples as the window shows them.
    /// </summary>
    private static Image ReadResolved()
    {
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9;
        const int colourBuffer = 0x4000;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return Raylib.LoadImageFromScreen();
        try
        {
            Rlgl.BindFramebuffer(readFramebuffer, 0);
            Rlgl.BindFramebuffer(drawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, w, h, 0, 0, w, h, colourBuffer);
            Rlgl.BindFramebuffer(drawFramebuffer, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>What a PNG holds: its size, its distinct colours (counted up to a limit) and its pixels that are not opaque.</summary>
    public readonly record struct Facts(int Width, int Height, int Colours, int Translucent);

    /// <summary>
    /// Reads a PNG back without a window: its distinct colours up to <paramref name="enough"/>, and how many of its
    /// pixels are not fully opaque; all zero when the file is missing or unreadable.
    /// </summary>
    public static unsafe Facts Inspect(string path, int enough)
    {
        if (!File.Exists(path)) return default;
        LibraryLog.Install();
        Image image = Raylib.LoadImage(path);
        if (image.Data == null) return default;
        try
        {
            RColor* pixels = Raylib.LoadImageColors(image);
            if (pixels == null) return default;
            try
            {
                var seen = new HashSet<uint>();
                int n = image.Width * image.Height, translucent = 0;
                for (int i = 0; i < n; i++)
                {
                    RColor c = pixels[i];
                    if (c.A != 255) translucent++;
                    if (seen.Count < enough) seen.Add((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
                }
                return new Facts(image.Width, image.Height, seen.Count, translucent);
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts the distinct colours of a PNG, stopping at <paramref name="enough"/>; 0 when the file is
    /// missing or unreadable. Works without a window.
    /// </summary>
    public static int CountColours(string path, int enough, out int width, out int height)
    {
        var facts = Inspect(path, enough);
        width = facts.Width;
        height = facts.Height;
        return facts.Colours;
    }
}
