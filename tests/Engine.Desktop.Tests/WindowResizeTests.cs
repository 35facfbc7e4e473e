using Engine;
using Engine.Desktop;
using Engine.Desktop.World;
using Raylib_cs;

namespace Engine.Desktop.Tests;

using Image = Raylib_cs.Image;

// Opens a real window, so it runs only where there is a display (e.g. under Xvfb); elsewhere it has nothing to see.
public sealed class WindowResizeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("resize-tests").FullName;

    public WindowResizeTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(dir, recursive: true);
    }

    private sealed class Resizer : Behaviour
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount == 2) Raylib.SetWindowSize(160, 96);
        }
    }

    /// <summary>Fills the whole window in the UI, after the world pass: it shows where the viewport ends.</summary>
    private sealed class Fill : IDrawPass
    {
        public void Draw(in DrawFrame frame) => Raylib.DrawRectangle(0, 0, frame.Width, frame.Height, Raylib_cs.Color.Red);
    }

    [Theory]
    [InlineData("High")]
    [InlineData("Low")]
    public void AfterAResizeEveryPresetDrawsOverTheWholeWindow(string preset)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var settings = preset == "High" ? RenderSettings.High : RenderSettings.Low;
        string shot = Path.Combine(dir, preset + ".png");
        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = 64, Height = 48, MaxFrames = 30, Render = settings, ScreenshotPath = shot,
        });
        host.Run(boot: () =>
        {
            WorldRenderer.Install(host);
            host.UiPasses.Add(new Fill(), 100);
            new SceneObject("cam") { Tag = Engine.Camera.MainCameraTag }.AddComponent<Engine.Camera>();
            new SceneObject("resizer").AddComponent<Resizer>();
        });

        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((160, 96), (image.Width, image.Height));
            // The far corner from the origin the window opened with: the shadow pass gave the viewport back too small.
            var corner = Raylib.GetImageColor(image, 150, 5);
            Assert.Equal((Raylib_cs.Color.Red.R, Raylib_cs.Color.Red.G, Raylib_cs.Color.Red.B), (corner.R, corner.G, corner.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
