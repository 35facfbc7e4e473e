namespace Engine.Desktop;

/// <summary>A line of text at a fixed screen position (pixels from the top left), drawn by <see cref="PlaceholderPass"/>.</summary>
public sealed class PlaceholderLabel : Behaviour
{
    internal static readonly List<PlaceholderLabel> Live = new();

    // A reset drops the world without disable calls.
    static PlaceholderLabel() => Runtime.Resetting += Live.Clear;

    public string Text = "";
    public Vector2 ScreenPosition = new(16f, 16f);
    public float FontSize = 32f;
    public Color Color = Color.White;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
