using Engine;

namespace TamselGames.Utilities;

public static class RendererExtensions
{
    /// <summary>Whether the renderer's world box lies at least partly inside the camera's view.</summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera) => camera.IsVisible(renderer.Bounds);

    public static bool IsVisibleFrom(this SpriteRenderer renderer, Camera camera) => camera.IsVisible(renderer.Bounds);
}
