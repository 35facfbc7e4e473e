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
        Assert.Equal(2, Screenshot.CountColours(drawn, 2, out _, out _));
    }

    [Fact]
    public void AMissingOrBrokenFileCountsNoColours()
    {
        string broken = Path.Combine(dir, "broken.png");
        File.WriteAllText(broken, "not an image");

        Assert.Equal(0, Screenshot.CountColours(Path.Combine(dir, "missing.png"), 16, out _, out _));
        Assert.Equal(0, Screenshot.CountColours(broken, 16, out _, out _));
    }
}
