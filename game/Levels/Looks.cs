using Engine;

namespace Game.Levels;

/// <summary>Low-poly pieces: a primitive of one colour at a local place and size.</summary>
internal static class Looks
{
    public static readonly Color Road = new(0.36f, 0.38f, 0.44f);
    public static readonly Color Grass = new(0.42f, 0.72f, 0.36f);
    public static readonly Color PlayerBlue = new(0.2f, 0.5f, 0.95f);
    public static readonly Color Skin = new(0.98f, 0.8f, 0.62f);
    public static readonly Color EnemyRed = new(0.85f, 0.22f, 0.2f);
    public static readonly Color KingGold = new(0.98f, 0.78f, 0.15f);
    public static readonly Color Steel = new(0.75f, 0.78f, 0.82f);
    public static readonly Color Wood = new(0.6f, 0.4f, 0.22f);
    public static readonly Color Brick = new(0.8f, 0.38f, 0.26f);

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
    public static void Tree(Transform parent, Vector3 at)
    {
        Looks.Part(parent, "Trunk", PrimitiveShape.Cylinder, Looks.Wood, at + new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 1.5f, 0.4f));
        Looks.Part(parent, "Crown", PrimitiveShape.Sphere, new Color(0.2f, 0.55f, 0.25f), at + new Vector3(0f, 2.2f, 0f), new Vector3(2f, 2f, 2f));
    }
}
