using Engine;

namespace Game.Content;

/// <summary>The game's palette and the small helpers that give objects a look from primitive meshes.</summary>
internal static class Looks
{
    public static readonly Color Road = Color32Hex(0xF2E6D0);
    public static readonly Color RoadEdge = Color32Hex(0xD9C4A0);
    public static readonly Color Grass = Color32Hex(0x7CC46A);
    public static readonly Color PlayerBody = Color32Hex(0x3D8BFF);
    public static readonly Color PlayerSkin = Color32Hex(0xFFD1A8);
    public static readonly Color PlayerDark = Color32Hex(0x24427A);
    public static readonly Color Finish = Color32Hex(0xFFFFFF);
    public static readonly Color FinishDark = Color32Hex(0x2B2B2B);
    public static readonly Color Sky = Color32Hex(0x8FD3FF);

    public static Color Color32Hex(uint rgb) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    /// <summary>A child object drawn as a primitive of the given size and colour.</summary>
    public static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = size;
        MeshRenderer.Add(part, shape, color, name);
        return part;
    }

    /// <summary>A pivot (an animated joint) with a primitive hanging below it.</summary>
    public static SceneObject Limb(Transform parent, string name, Vector3 pivot, Vector3 size, Color color)
    {
        var joint = new SceneObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        Part(joint.Transform, name + "Mesh", PrimitiveShape.Box, new Vector3(0f, -size.Y / 2f, 0f), size, color);
        return joint;
    }
}
