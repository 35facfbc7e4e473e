namespace Engine;

/// <summary>
/// A soft round shadow on the ground under its object, for renderers that draw no shadow map: it lies at
/// <see cref="GroundHeight"/> under the object's position and grows fainter and smaller as the object rises.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private static readonly List<BlobShadow> Listed = new();

    /// <summary>Radius on the ground in metres, at the object's scale 1.</summary>
    public float Radius = 0.6f;

    /// <summary>Darkness at the ground (0 to 1).</summary>
    public float Opacity = 0.45f;

    /// <summary>World height of the ground it falls on.</summary>
    public float GroundHeight;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight = 6f;

    internal static void Reset() => Listed.Clear();

    public static IReadOnlyList<BlobShadow> AllEnabled => Listed;

    /// <summary>The shadow's centre, radius and darkness now; a darkness of 0 draws nothing.</summary>
    public void Place(out Vector3 centre, out float radius, out float opacity)
    {
        var t = Transform;
        var p = t.Position;
        var lift = MathF.Max(0f, p.Y - GroundHeight);
        var fade = FadeHeight > 0f ? Math.Clamp(1f - lift / FadeHeight, 0f, 1f) : 1f;
        var s = t.LossyScale;
        centre = new Vector3(p.X, GroundHeight, p.Z);
        radius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * (0.6f + 0.4f * fade);
        opacity = Math.Clamp(Opacity, 0f, 1f) * fade;
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
