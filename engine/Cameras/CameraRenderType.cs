namespace Engine;

public enum CameraRenderType
{
    /// <summary>Draws the world and then the overlay cameras of its stack.</summary>
    Base,
    /// <summary>Drawn only through a base camera's stack, on top of it.</summary>
    Overlay,
}
