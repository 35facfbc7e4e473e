namespace Engine;

/// <summary>
/// A soft shadow drawn under an image: its shape (the sprite's rounded corners, by the sprite's border) blurred
/// over <see cref="Blur"/> pixels and moved by <see cref="Offset"/> (canvas units, y up).
/// </summary>
public sealed class DropShadow
{
    public Vector2 Offset = new(0f, -6f);
    public float Blur = 14f;
    public Color Color = new(0.05f, 0.08f, 0.16f, 0.3f);
}
