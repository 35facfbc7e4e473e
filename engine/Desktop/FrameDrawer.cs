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

        var frame = new DrawFrame(width, height, view, host.Font);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);

        Raylib.BeginMode3D(view);
        host.WorldPasses.DrawAll(in frame);
        Raylib.EndMode3D();

        host.UiPasses.DrawAll(in frame);

        if (CapturePath != null)
        {
            CaptureSucceeded = Screenshot.Capture(CapturePath);
            CapturePath = null;
        }
        Raylib.EndDrawing();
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
