using Engine;

namespace TamselGames.Utilities;

public static class CameraExtensions
{
    public static bool CanSee(this Camera? camera, Transform? transform) =>
        camera != null && transform != null && transform.Position.IsVisibleToCamera(camera);

    public static bool CanSee(this Camera? camera, Vector3 pos) => camera != null && pos.IsVisibleToCamera(camera);

    /// <summary>
    /// The world position on the canvas where a world point appears through the camera: its screen point
    /// taken into the canvas's rectangle as the canvas's own camera sees it (z 0), then back to world space.
    /// </summary>
    public static Vector3 WorldToScreenSpace(this Camera camera, Canvas targetCanvas, Vector3 worldPos)
    {
        var screen = camera.WorldToScreenPoint(worldPos);
        UiGeometry.ScreenPointToLocalPoint(targetCanvas.RectTransform, new Vector2(screen.X, screen.Y), out var local);
        return targetCanvas.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    /// <summary>The horizontal and vertical angles (radians) between the forward axis and the ray through a viewport point.</summary>
    public static Vector2 ViewportPointToAngle(this Camera camera, Vector2 viewportCord)
    {
        float f = camera.FieldOfView * (MathF.PI / 180f);
        float h = 2f * MathF.Atan(camera.Aspect * MathF.Tan(f / 2f));
        float ax = MathF.Atan((viewportCord.X - 0.5f) * 2f * MathF.Tan(h / 2f));
        float ay = MathF.Atan((viewportCord.Y - 0.5f) * 2f * MathF.Tan(f / 2f));
        return new Vector2(ax, ay);
    }

    public static Vector3 ViewportToWorldPlanePoint(this Camera camera, float zDepth, Vector2 viewportCord)
    {
        var angles = camera.ViewportPointToAngle(viewportCord);
        var local = new Vector3(MathF.Tan(angles.X) * zDepth, MathF.Tan(angles.Y) * zDepth, zDepth);
        return camera.Transform.TransformPoint(local);
    }

    /// <summary>Uses the main camera to turn the screen point into a viewport point.</summary>
    public static Vector3 ScreenToWorldPlanePoint(this Camera camera, float zDepth, Vector2 screenCoord)
    {
        var main = Camera.Main ?? camera;
        var viewport = main.ScreenToViewportPoint(new Vector3(screenCoord.X, screenCoord.Y, 0f));
        return camera.ViewportToWorldPlanePoint(zDepth, new Vector2(viewport.X, viewport.Y));
    }

    public static float AngleProportion(float angle, float proportion) =>
        MathF.Atan(MathF.Tan(angle * (MathF.PI / 180f)) * proportion) * (180f / MathF.PI);

    public static float CameraToPointDepth(this Camera cam, Vector3 point) => cam.Transform.InverseTransformPoint(point).Z;
}
