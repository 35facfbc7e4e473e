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

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public static IReadOnlyList<WorldText> AllEnabled => Listed;

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
