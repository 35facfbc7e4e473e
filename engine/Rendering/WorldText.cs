namespace Engine;

/// <summary>A text label in the world, drawn facing the camera, <see cref="Size"/> world units tall per line.</summary>
public sealed class WorldText : Behaviour
{
    private static readonly List<WorldText> Listed = new();

    public string Text = "";
    public Color Color = Color.White;
    public float Size = 0.6f;
    public float CharacterSpacing;
    public bool Outline = true;

    /// <summary>Multiplies the colour's alpha when drawn, so a screen can fade a label without touching its colour.</summary>
    public float Opacity = 1f;

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public static IReadOnlyList<WorldText> AllEnabled => Listed;

    /// <summary>
    /// Where the label is drawn on the screen (pixels, origin bottom-left): its line, measured by
    /// <see cref="TextMeasure.Current"/> at the height its distance gives, centred on its projected position.
    /// False when it has no text or stands behind or outside the camera's view.
    /// </summary>
    public bool TryGetScreenRect(Camera camera, out Rect rect)
    {
        rect = default;
        if (string.IsNullOrEmpty(Text)) return false;
        var world = Transform.Position;
        var viewport = camera.WorldToViewportPoint(world);
        if (viewport.Z <= camera.NearClip || !camera.IsVisible(world)) return false;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var pixels = Size * Transform.LossyScale.Y * Screen.Height / (2f * tanHalf * viewport.Z);
        var size = TextMeasure.Current.Measure(Text, null, pixels, CharacterSpacing * pixels / 100f, FontStyle.Normal);
        rect = new Rect(viewport.X * Screen.Width - size.X / 2f, viewport.Y * Screen.Height - size.Y / 2f, size.X, size.Y);
        return true;
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
