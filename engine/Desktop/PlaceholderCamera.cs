namespace Engine.Desktop;

/// <summary>
/// A camera at its object's transform, looking along its forward; the first enabled one is the view of
/// <see cref="PlaceholderPass"/> until the world module brings real cameras.
/// </summary>
public sealed class PlaceholderCamera : Behaviour
{
    internal static readonly List<PlaceholderCamera> Live = new();

    // A reset drops the world without disable calls.
    static PlaceholderCamera() => Runtime.Resetting += Live.Clear;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public Color Background = new(0.16f, 0.17f, 0.2f, 1f);

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
