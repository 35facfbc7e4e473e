using Engine;

namespace Game.Levels;

/// <summary>Low-poly pieces: a primitive of one colour at a local place and size.</summary>
internal static class Looks
{
    public const string LooksAsset = "runner/looks";

    public static Color Road => Colour("Road");
    public static Color Grass => Colour("Grass");
    public static Color PlayerBlue => Colour("PlayerBlue");
    public static Color Skin => Colour("Skin");
    public static Color EnemyRed => Colour("EnemyRed");
    public static Color KingGold => Colour("KingGold");
    public static Color Steel => Colour("Steel");
    public static Color Wood => Colour("Wood");
    public static Color Brick => Colour("Brick");

    /// <summary>The named colours of the shared looks file.</summary>
    public static LooksTable Table => Assets.Load<LooksTable>(LooksAsset) ?? LooksTable.Empty;

    /// <summary>A colour of the looks file by name; magenta for a name it does not hold (the layout reader refuses those).</summary>
    public static Color Colour(string name) => Table.colours.TryGetValue(name, out var c) ? c : new Color(1f, 0f, 1f);

    public static bool HasColour(string name) => Table.colours.ContainsKey(name);

    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = ShapeMeshConverter.Of(shape);
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    public static WorldText Label(Transform parent, string text, Vector3 localPosition, Color color, float size = 0.8f)
    {
        var o = new SceneObject("Label", parent);
        o.Transform.LocalPosition = localPosition;
        var label = o.AddComponent<WorldText>();
        label.Text = text;
        label.Color = color;
        label.Size = size;
        return label;
    }

    public static BoxCollider Box(SceneObject target, Vector3 size, bool trigger, Vector3 center = default)
    {
        var box = target.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    public static ParticleEffect Burst(Transform parent, string name, Color color, int count = 24)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleEffect>();
        p.Burst = count;
        p.StartColor = color;
        p.EndColor = new Color(color.R, color.G, color.B, 0f);
        p.Speed = 5f;
        p.Size = 0.25f;
        return p;
    }

    /// <summary>A round low-poly tree standing at a place.</summary>
    public static void Tree(Transform parent, Vector3 at, Color leaves)
    {
        Looks.Part(parent, "Trunk", PrimitiveShape.Cylinder, Looks.Wood, at + new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 1.5f, 0.4f));
        Looks.Part(parent, "Crown", PrimitiveShape.Sphere, leaves, at + new Vector3(0f, 2.2f, 0f), new Vector3(2f, 2f, 2f));
    }
}

/// <summary>The shared looks file: the colours levels and gear name.</summary>
public sealed class LooksTable : DataAsset
{
    public static readonly LooksTable Empty = new();

    public Dictionary<string, Color> colours = new(StringComparer.Ordinal);
}
