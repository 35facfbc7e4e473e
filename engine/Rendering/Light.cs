namespace Engine;

/// <summary>A directional light shining along its object's forward axis, with the ambient light of the scene.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Listed = new();

    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.55f, 0.58f, 0.65f, 1f);

    static Light() => Runtime.Resetting += Listed.Clear;

    /// <summary>The first enabled light, if any.</summary>
    public static Light? Main => Listed.Count > 0 ? Listed[0] : null;

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
