namespace Engine;

/// <summary>
/// The sky of the scene: a vertical gradient from <see cref="Horizon"/> up to <see cref="Top"/>, and the distance fog
/// that fades far surfaces into the horizon colour between <see cref="FogStart"/> and <see cref="FogEnd"/> (metres
/// from the eye). Without one the renderer makes the gradient from the camera's background.
/// </summary>
public sealed class Sky : Behaviour
{
    private static readonly List<Sky> Listed = new();

    public Color Top = new(0.36f, 0.62f, 0.95f, 1f);
    public Color Horizon = new(0.82f, 0.91f, 0.98f, 1f);
    public float FogStart = 45f;
    public float FogEnd = 140f;

    internal static void Reset() => Listed.Clear();

    /// <summary>The first enabled sky, if any.</summary>
    public static Sky? Main => Listed.Count > 0 ? Listed[0] : null;

    /// <summary>How much of a surface at <paramref name="distance"/> is fog: 0 near, 1 at the end and beyond.</summary>
    public float FogAt(float distance)
    {
        if (!(FogEnd > FogStart)) return distance >= FogEnd ? 1f : 0f;
        var t = Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
