using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The host's one Draw-phase system: clear, the 3D pass of the active camera with the world passes,
/// then the UI passes in screen space, then present.
/// </summary>
internal sealed class FrameDrawer : IFrameSystem
{
    private static readonly HashSet<IDrawPass> faulted = new(ReferenceEqualityComparer.Instance);

    private readonly DesktopHost host;
    private RenderTexture2D scaled;

    /// <summary>When set, the next drawn frame is written here before it is presented.</summary>
    internal string? CapturePath;
    internal bool CaptureSucceeded;

    internal FrameDrawer(DesktopHost host) => this.host = host;

    public void Step(FramePhase phase)
    {
        if (phase == FramePhase.Draw && host.IsWindowOpen) DrawFrame();
    }

    internal void DrawFrame()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();

        Camera3D view;
        RColor background;
        if (host.CameraSource == null || !host.CameraSource.TryGetView(width, height, out view, out background))
        {
            view = FallbackView;
            background = host.ClearColor;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);

        // Below full scale the 3D pass draws into a smaller texture, stretched over the window under the UI.
        float scale = host.Render.ClampedScale;
        int rw = Math.Max(1, (int)MathF.Round(width * scale)), rh = Math.Max(1, (int)MathF.Round(height * scale));
        bool offscreen = scale < 0.999f && Target(rw, rh);
        var frame = offscreen
            ? new DrawFrame(width, height, rw, rh, view, host.Font, host.Fonts)
            : new DrawFrame(width, height, view, host.Font, host.Fonts);
        if (offscreen)
        {
            Raylib.BeginTextureMode(scaled);
            Raylib.ClearBackground(background);
        }
        Raylib.BeginMode3D(view);
        host.WorldPasses.DrawAll(in frame);
        Raylib.EndMode3D();
        if (offscreen)
        {
            Raylib.EndTextureMode();
            // Render textures are stored bottom-up: a negative height flips the picture upright.
            Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, width, height),
                NVector2.Zero, 0f, RColor.White);
        }

        host.UiPasses.DrawAll(in frame);

        if (CapturePath != null)
        {
            CaptureSucceeded = Screenshot.Capture(CapturePath, host.MsaaActive);
            CapturePath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>The off-screen target at this size, made again when the size changes.</summary>
    private bool Target(int w, int h)
    {
        if (scaled.Id != 0 && scaled.Texture.Width == w && scaled.Texture.Height == h) return true;
        Release();
        scaled = Raylib.LoadRenderTexture(w, h);
        if (scaled.Id == 0) return false;
        Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Frees the off-screen target (while the window is open).</summary>
    internal void Release()
    {
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = default;
    }

    /// <summary>Engine (0, 6, -10) looking at the origin, converted to Raylib's space.</summary>
    internal static Camera3D FallbackView =>
        new(new NVector3(0f, 6f, 10f), NVector3.Zero, NVector3.UnitY, 60f, CameraProjection.Perspective);

    internal static void ReportPassFault(IDrawPass pass, Exception ex)
    {
        // Logged once per pass; the pass keeps being called in case the fault was transient.
        if (faulted.Add(pass)) Log.Error($"draw pass {pass.GetType().Name} failed: {ex}");
    }
}
