namespace Engine.Desktop;

/// <summary>How the ground under figures is darkened.</summary>
public enum ShadowMode
{
    /// <summary>No shadows.</summary>
    Off,
    /// <summary>A soft round blob on the ground under each <see cref="Engine.BlobShadow"/>: one quad each.</summary>
    Blob,
    /// <summary>A depth map from the sun with a soft filtered edge: every opaque mesh casts and receives.</summary>
    Mapped,
}

/// <summary>
/// The costly features of the world renderer. The host's <see cref="DesktopHost.Render"/> may change at any time;
/// <see cref="Msaa"/> only takes effect when the window opens (the window library takes it then and never later).
/// <see cref="Presets"/> lists the standard levels, lowest first.
/// </summary>
public sealed record RenderSettings
{
    public string Name { get; init; } = "Custom";

    public ShadowMode Shadows { get; init; } = ShadowMode.Mapped;

    /// <summary>Distance fog towards the horizon colour of the sky.</summary>
    public bool Fog { get; init; } = true;

    /// <summary>
    /// Light worked out per pixel: soft shading, the rim and the shadow map. Off, the sun and sky light are taken at
    /// each vertex and blended, without rim or mapped shadows: a fraction of the cost where pixels are drawn in software.
    /// </summary>
    public bool PixelLighting { get; init; } = true;

    /// <summary>4x multisampled edges; read once, when the window opens.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>The 3D scene is drawn at this fraction of the window size and scaled up (0.25 to 1); the UI stays sharp.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Texels along a side of the sun's depth map (mapped shadows only).</summary>
    public int ShadowMapSize { get; init; } = 1024;

    public static readonly RenderSettings Low = new()
    {
        Name = "Low", Shadows = ShadowMode.Off, Fog = false, Msaa = false, RenderScale = 1f, PixelLighting = false,
    };

    public static readonly RenderSettings Medium = new()
    {
        Name = "Medium", Shadows = ShadowMode.Blob, Fog = true, Msaa = false, RenderScale = 1f,
    };

    public static readonly RenderSettings High = new()
    {
        Name = "High", Shadows = ShadowMode.Mapped, Fog = true, Msaa = true, RenderScale = 1f,
    };

    /// <summary>The standard levels, cheapest first; the same order and names as the engine's quality levels.</summary>
    public static readonly IReadOnlyList<RenderSettings> Presets = [Low, Medium, High];

    /// <summary>The preset of a level index, clamped into the list.</summary>
    public static RenderSettings ForLevel(int level) => Presets[Math.Clamp(level, 0, Presets.Count - 1)];

    /// <summary>The preset of a name (any case), or null.</summary>
    public static RenderSettings? Find(string name)
    {
        foreach (var p in Presets)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The render scale kept to a range the renderer can draw.</summary>
    public float ClampedScale => float.IsFinite(RenderScale) ? Math.Clamp(RenderScale, 0.25f, 1f) : 1f;
}
