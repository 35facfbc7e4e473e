namespace Engine;

/// <summary>
/// How a surface looks: a main colour (its alpha below 1 draws it see-through) and named colour and float
/// properties such as "_RimColor" or "_FillAmount". "_Color" names the main colour.
/// </summary>
public sealed class Material : ISharedAsset
{
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();

    public string Name = "Material";
    public Color Color = Color.White;
    /// <summary>Unlit surfaces ignore the light (labels, effects).</summary>
    public bool Unlit;

    public Material()
    {
    }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Unlit = source.Unlit;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
    }

    public bool IsTransparent => Color.A < 0.999f;

    public void SetColor(string property, Color value)
    {
        if (property == MainColor) Color = value;
        else colors[property] = value;
    }

    public Color GetColor(string property) =>
        property == MainColor ? Color : colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) => property == MainColor || colors.ContainsKey(property) || floats.ContainsKey(property);

    public override string ToString() => Name;
}
