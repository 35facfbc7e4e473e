/*
 * Paints small images in memory, writes them as PNG files to a temporary folder and checks what
 * the screenshot code reads back: size, number of colours and pixels that are not opaque. Export
 * is tested the other way round, from a frame with low alpha to a file read by Inspect. The folder
 * is deleted after each test.
 */
using Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests;

// The engine has its own Color and Image; these tests paint through the window library's.
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shot-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string name, Action<Image> paint)
    {
        // The callback gets a copy of the Image struct, but the copy points at the same pixels, so
        // what it draws shows up in the image exported below.
        Image image = Raylib.GenImageColor(32, 16, new Color(10, 20, 30, 255));
        paint(image);
        string path = Path.Combine(dir, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void ABlankImageHasOneColourAndADrawnOneMore()
    {
        string blank = Write("blank.png", _ => { });
        string drawn = Write("drawn.png", image =>
        {
            Raylib.ImageDrawPixel(ref image, 3, 3, new Color(200, 0, 0, 255));
            Raylib.ImageDrawPixel(ref image, 30, 15, new Color(0, 200, 0, 255));
        });

        Assert.Equal(1, Screenshot.CountColours(blank, 16, out int w, out int h));
        Assert.Equal((32, 16), (w, h));
        Assert.Equal(3, Screenshot.CountColours(drawn, 16, out _, out _));
        // The second argument caps the count: the file has three colours (background, red, green),
        // yet a cap of 2 reports 2.
        Assert.Equal(2, Screenshot.CountColours(drawn, 2, out _, out _));
    }

    [Fact]
    public void InspectCountsThePixelsThatAreNotOpaque()
    {
        string opaque = Write("opaque.png", image => Raylib.ImageDrawPixel(ref image, 1, 1, new Color(200, 0, 0, 255)));
        string translucent = Write("translucent.png", image =>
        {
            Raylib.ImageDrawRectangle(ref image, 0, 0, 8, 16, new Color(200, 0, 0, 120));
            Raylib.ImageDrawPixel(ref image, 31, 0, new Color(0, 0, 0, 0));
        });

        Assert.Equal(new Screenshot.Facts(32, 16, 2, 0), Screenshot.Inspect(opaque, 16));
        // The rectangle gives 8 * 16 = 128 pixels at alpha 120; the pixel at (31, 0) lies outside
        // it and is fully transparent, which counts too, making 129.
        Assert.Equal(8 * 16 + 1, Screenshot.Inspect(translucent, 16).Translucent);
    }

    [Fact]
    public void AFrameIsWrittenOpaque_WhateverAlphaTheWindowLeftInIt()
    {
        // Blending leaves the window's alpha below 255 where translucent things were drawn; the screen shows none of it.
        Image frame = Raylib.GenImageColor(32, 16, new Color(10, 20, 30, 90));
        // Now no pixel is opaque: alpha is 0 on the left half and 90 on the right.
        Raylib.ImageDrawRectangle(ref frame, 0, 0, 16, 16, new Color(250, 200, 0, 0));
        string path = Path.Combine(dir, "frame.png");
        try
        {
            Assert.True(Screenshot.Export(frame, path));
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }

        var facts = Screenshot.Inspect(path, 16);
        Assert.Equal((32, 16, 2, 0), (facts.Width, facts.Height, facts.Colours, facts.Translucent));
    }

    [Fact]
    public void AMissingOrBrokenFileCountsNoColours()
    {
        string broken = Path.Combine(dir, "broken.png");
        // This file exists but cannot be decoded, a different failure from the missing path.
        File.WriteAllText(broken, "not an image");

        Assert.Equal(0, Screenshot.CountColours(Path.Combine(dir, "missing.png"), 16, out _, out _));
        Assert.Equal(0, Screenshot.CountColours(broken, 16, out _, out _));
    }
}
