namespace Engine.Desktop;

/// <summary>
/// A solid box at its object's transform (size times world scale), drawn by <see cref="PlaceholderPass"/>
/// until the world renderer draws real meshes.
/// </summary>
public sealed class PlaceholderBox : Behaviour
{
    internal static readonly List<PlaceholderBox> Live = new();

    // A reset drops the world without disable calls.
    static PlaceholderBox() => Runtime.Resetting += Live.Clear;

    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;
    /// <summary>Draw dark edges, so that boxes of one colour stay apart.</summary>
    public bool Outline = true;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
