using Engine;

namespace Game.Levels;

/// <summary>
/// The figure of the runner and the enemies, smooth and rounded: legs with shoes under the hips, a body with arms
/// from the shoulders and hands, a head with eyes (the king's crowned), on one ragdoll bone so a beaten figure
/// tumbles whole, plus the empty gear slots the tier tables fill.
/// </summary>
internal static class Figures
{
    /// <summary>A gear slot: where the piece sits on the figure and how big it is.</summary>
    public readonly record struct Slot(string Name, Vector3 Position, Vector3 Size);

    /// <summary>Where the arms hang from, as a height on the skin.</summary>
    private const float ShoulderHeight = 1.4f;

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
        var skinColour = Looks.Skin;
        var shoe = Color.Lerp(trousers, Color.Black, 0.35f);
        var eyes = Looks.Colour("Ink");
        // One cloth material for body and arms: a recolour row names it once.
        var cloth = new Material(ClothMaterial, body);
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            Part(root, "Leg" + s, Looks.Capsule(0.12f, 0.8f), trousers, new Vector3(0.13f * side, 0.46f, 0f));
            Part(root, "Shoe" + s, Looks.Rounded(new Vector3(0.22f, 0.14f, 0.34f), 0.065f), shoe, new Vector3(0.13f * side, 0.07f, 0.05f));
            // The arm turns at the shoulder, its hand with it: turned about its own middle, a raised arm (the
            // cheer at the finish) only tilted, with the hand left hanging at the hip.
            var arm = new SceneObject("Arm" + s, root);
            arm.Transform.LocalPosition = new Vector3(0.375f * side, ShoulderHeight, 0f) - root.LocalPosition;
            Looks.Part(arm.Transform, "Sleeve" + s, Looks.Capsule(0.095f, 0.66f), body, new Vector3(0f, 1.09f - ShoulderHeight, 0f)).SharedMaterial = cloth;
            Looks.Part(arm.Transform, "Hand" + s, Looks.Rounded(new Vector3(0.19f, 0.19f, 0.19f), 0.095f), skinColour, new Vector3(0.01f * side, 0.74f - ShoulderHeight, 0f));
            Part(root, "Eye" + s, Looks.Rounded(new Vector3(0.07f, 0.09f, 0.05f), 0.035f), eyes, new Vector3(0.095f * side, 1.78f, 0.245f));
        }
        Part(root, "Hips", Looks.Rounded(new Vector3(0.5f, 0.24f, 0.34f), 0.11f), trousers, new Vector3(0f, 0.84f, 0f));
        Part(root, "Body", Looks.Rounded(new Vector3(0.58f, 0.62f, 0.4f), 0.18f), body, new Vector3(0f, 1.13f, 0f)).SharedMaterial = cloth;
        Part(root, "Neck", Looks.Capsule(0.08f, 0.2f), skinColour, new Vector3(0f, 1.46f, 0f));
        Part(root, "Head", Looks.Rounded(new Vector3(0.5f, 0.5f, 0.48f), 0.22f), skinColour, new Vector3(0f, 1.76f, 0f));
        if (crown)
        {
            Part(root, "Crown", Looks.Rounded(new Vector3(0.4f, 0.2f, 0.4f), 0.05f), Looks.KingGold, new Vector3(0f, 2.11f, 0f));
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5f;
                Part(root, "CrownPoint", Looks.Rounded(new Vector3(0.09f, 0.13f, 0.09f), 0.045f), Looks.KingGold, new Vector3(MathF.Sin(a) * 0.16f, 2.23f, MathF.Cos(a) * 0.16f));
            }
        }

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

    /// <summary>A smooth part placed by its height on the skin.</summary>
    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Color color, Vector3 skinPosition)
        => Looks.Part(bone, name, mesh, color, skinPosition - bone.LocalPosition);
}
