using Engine;

namespace Game.Levels;

/// <summary>
/// How the levels look: the named colours and the sky of the shared looks file, smooth meshes made in code (shared
/// per size), and pieces built from them: parts of one colour, labels, bursts, shadows and trees.
/// </summary>
internal static class Looks
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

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
        r.SharedMesh = ShapeMeshes.Of(shape);
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    /// <summary>A part made of a mesh at its own size, or scaled.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    /// <summary>A box of this size with rounded edges (shared per size).</summary>
    public static Mesh Rounded(Vector3 size, float radius) =>
        Cached($"rounded {size} {radius}", () => MeshBuilder.RoundedBox(size, radius, 3), () => MeshBuilder.RoundedBox(size, radius, 1));

    /// <summary>A capsule along y, <paramref name="height"/> from end to end (shared per size).</summary>
    public static Mesh Capsule(float radius, float height) =>
        Cached($"capsule {radius} {height}", () => MeshBuilder.Capsule(radius, height, 18, 4), () => MeshBuilder.Capsule(radius, height, 8, 2));

    private static Mesh Cached(string key, Func<Mesh> make, Func<Mesh> coarse)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            mesh.Name = key;
            mesh.LowDetail = coarse();
            return Meshes[key] = mesh;
        }
    }

    /// <summary>The soft round shadow under something standing on the ground, where the sun draws no shadow map.</summary>
    public static BlobShadow Shadow(SceneObject target, float radius)
    {
        var blob = target.AddComponent<BlobShadow>();
        blob.Radius = radius;
        return blob;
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

    /// <summary>A round tree standing at a place: a trunk under a crown of three overlapping balls.</summary>
    public static void Tree(Transform parent, Vector3 at, Color leaves)
    {
        var tree = new SceneObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        Shadow(tree, 1.3f);
        Part(tree.Transform, "Trunk", Capsule(0.2f, 1.9f), Wood, new Vector3(0f, 0.9f, 0f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, leaves, new Vector3(0f, 2.3f, 0f), new Vector3(2f, 1.9f, 2f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, Color.Lerp(leaves, Color.White, 0.12f), new Vector3(0.35f, 2.9f, -0.2f), new Vector3(1.3f, 1.2f, 1.3f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, Color.Lerp(leaves, Color.Black, 0.08f), new Vector3(-0.55f, 2.05f, 0.25f), new Vector3(1.2f, 1.1f, 1.2f));
    }
}

/// <summary>The shared looks file: the colours levels and gear name.</summary>
public sealed class LooksTable : DataAsset, IContentCheck
{
    public static readonly LooksTable Empty = new();

    public Dictionary<string, Color> colours = new(StringComparer.Ordinal);

    /// <summary>The sky, the fog and the sun every level is lit by.</summary>
    public SkyLook sky = new();

    /// <summary>Every level names its colours here, so a file without any would refuse them all.</summary>
    public string? ContentProblem()
    {
        if (ContentRange.NotEmpty(nameof(colours), colours) is { } empty) return empty;
        foreach (var (name, colour) in colours)
            if (ContentRange.Finite($"{nameof(colours)}.{name}", colour) is { } p) return p;
        if (sky is null) return $"{nameof(sky)} is null: it must describe the sky";
        if (ContentRange.Ordered($"{nameof(sky)}.fog", new Vector2(sky.fogStart, sky.fogEnd), 0f, float.MaxValue) is { } fog) return fog;
        return ContentRange.Number($"{nameof(sky)}.{nameof(SkyLook.sunIntensity)}", sky.sunIntensity, 0f, 100f);
    }
}

/// <summary>The sky gradient, the distance fog into its horizon colour, and the sun with the ambient light.</summary>
public sealed class SkyLook
{
    public Color top = new(0.3f, 0.59f, 0.96f);
    public Color horizon = new(0.82f, 0.92f, 1f);
    public float fogStart = 55f;
    public float fogEnd = 165f;
    public Color sun = new(1f, 0.94f, 0.82f);
    public float sunIntensity = 0.85f;
    public Color ambient = new(0.5f, 0.55f, 0.66f);
    /// <summary>The sun's pitch, yaw and roll in degrees.</summary>
    public Vector3 sunAngles = new(52f, -24f, 0f);
}
