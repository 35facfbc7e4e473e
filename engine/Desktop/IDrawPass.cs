namespace Engine.Desktop;

/// <summary>
/// Something the host draws every frame: a world pass draws inside the 3D pass of the active camera
/// (Raylib's right-handed space: engine z is negated), a UI pass draws in screen pixels after it.
/// </summary>
public interface IDrawPass
{
    void Draw(in DrawFrame frame);
}
