namespace Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; canvas units are scaled screen pixels.</summary>
    ScreenOverlay,
    /// <summary>Tied to a camera (its <see cref="Canvas.WorldCamera"/>); drawn and hit like an overlay.</summary>
    ScreenCamera,
    /// <summary>A rectangle in the 3D world, projected through the main camera.</summary>
    WorldSpace,
}
