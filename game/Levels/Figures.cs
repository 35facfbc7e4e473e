using Engine;

namespace Game.Levels;

/// <summary>
/// The low-poly figure of the runner and the enemies: legs, body, arms and head on one ragdoll bone, so a
/// beaten figure tumbles whole, plus the empty gear slots the tier tables fill.
/// </summary>
internal static class Figures
{
    /// <summary>A gear slot: where the piece sits on the figure and how big it is.</summary>
    public readonly record struct Slot(string Name, Vector3 Position, Vector3 Size);

    /// <summary>The material of the figure's body and arms.</summary>
    public const string ClothMaterial = "Cloth";

    public static readonly Slot[] Slots =
    {
        new("Hat", new Vector3(0f, 2.12f, 0f), new Vector3(0.5f, 0.22f, 0.5f)),
        new("Weapon", new Vector3(0.62f, 1.25f, 0.25f), new Vector3(0.12f, 1.2f, 0.12f)),
        new("Shoulders", new Vector3(0f, 1.55f, 0f), new Vector3(1.05f, 0.18f, 0.55f)),
        new("Cape", new Vector3(0f, 1.1f, -0.3f), new Vector3(0.7f, 0.95f, 0.06f)),
    };

    public static bool IsSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return true;
        return false;
    }

    /// <summary>Builds the figure under <paramref name="skin"/>; returns the gear slots by name, each an empty renderer.</summary>
    public static Dictionary<string, SkinnedMeshRenderer> Build(Transform skin, Color body, bool crown)
    {
        var bone = new SceneObject("Bone", skin);
        bone.Layer = Layers.Ragdoll;
        bone.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Looks.Box(bone, new Vector3(0.8f, 2f, 0.5f), trigger: false, center: new Vector3(0f, -0.1f, 0f));
        // Heavy enough that a death's push throws the figure a few metres, not out of sight.
        bone.AddComponent<RigidBody>().Mass = 20f;
        var root = bone.Transform;
        var trousers = Looks.Colour("Trousers");
        Part(root, "LegL", trousers, new Vector3(-0.18f, 0.4f, 0f), new Vector3(0.26f, 0.8f, 0.3f));
        Part(root, "LegR", trousers, new Vector3(0.18f, 0.4f, 0f), new Vector3(0.26f, 0.8f, 0.3f));
        // One cloth material for body and arms: a recolour row names it once.
        var cloth = new Material(ClothMaterial, body);
        Part(root, "Body", body, new Vector3(0f, 1.15f, 0f), new Vector3(0.75f, 0.8f, 0.45f)).SharedMaterial = cloth;
        Part(root, "ArmL", body, new Vector3(-0.5f, 1.1f, 0f), new Vector3(0.2f, 0.7f, 0.22f)).SharedMaterial = cloth;
        Part(root, "ArmR", body, new Vector3(0.5f, 1.1f, 0f), new Vector3(0.2f, 0.7f, 0.22f)).SharedMaterial = cloth;
        Looks.Part(root, "Head", PrimitiveShape.Sphere, Looks.Skin, new Vector3(0f, 1.8f, 0f) - root.LocalPosition, new Vector3(0.55f, 0.55f, 0.55f));
        if (crown) Looks.Part(root, "Crown", PrimitiveShape.Cylinder, Looks.KingGold, new Vector3(0f, 2.15f, 0f) - root.LocalPosition, new Vector3(0.45f, 0.25f, 0.45f));

        var slots = new Dictionary<string, SkinnedMeshRenderer>(StringComparer.Ordinal);
        foreach (var slot in Slots)
        {
            var o = new SceneObject(slot.Name, root);
            o.Transform.LocalPosition = slot.Position - root.LocalPosition;
            o.Transform.LocalScale = slot.Size;
            slots[slot.Name] = o.AddComponent<SkinnedMeshRenderer>();
        }
        return slots;
    }

    /// <summary>A box part placed by its height on the skin.</summary>
    private static MeshRenderer Part(Transform bone, string name, Color color, Vector3 skinPosition, Vector3 scale)
        => Looks.Part(bone, name, PrimitiveShape.Box, color, skinPosition - bone.LocalPosition, scale);
}
