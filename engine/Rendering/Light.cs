namespace Engine;

/// <summary>A directional light shining along its object's forward axis, with the ambient light of the scene.</summary>
public sealed class Light : Behaviour
{
    /// <summary>A warm sun.</summary>
    public static readonly Color DefaultColor = new(1f, 0.95f, 0.86f, 1f);
    public const float DefaultIntensity = 0.65f;
    /// <summary>A soft, slightly cool sky fill.</summary>
    public static readonly Color DefaultAmbient = new(0.5f, 0.53f, 0.6f, 1f);

    private static readonly List<Light> Listed = new();

    public Color Color = DefaultColor;
    public float Intensity = DefaultIntensity;
    public Color Ambient = DefaultAmbient;

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    /// <summary>The first enabled light, if any.</summary>
    public static Light? Main => Listed.Count > 0 ? Listed[0] : null;

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
