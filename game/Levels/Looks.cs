using Engine;

namespace Game.Levels;

/// <summary>
/// How the levels look: the palette of "looks.json", smooth meshes made in code (shared per size), and the pieces
/// built from them: parts of one colour, labels, bursts, trees and the rounded figures of the runner and enemies.
/// </summary>
internal static class Looks
{
    private static LooksPalette? palette;
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>The palette from the content, or the built-in one when the file is missing.</summary>
    public static LooksPalette Palette => palette ??= Assets.Load<LooksPalette>(LooksPalette.AssetName) ?? new LooksPalette();

    public static Color Road => Palette.road;
    public static Color Grass => Palette.grass;
    public static Color PlayerBlue => Palette.player;
    public static Color Skin => Palette.skin;
    public static Color EnemyRed => Palette.enemy;
    public static Color KingGold => Palette.king;
    public static Color Steel => Palette.steel;
    public static Color Wood => Palette.wood;

    /// <summary>A part made of a unit primitive, scaled.</summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale) =>
        Part(parent, name, ShapeMeshConverter.Of(shape), color, localPosition, scale);

    /// <summary>A part made of a mesh at its own size or scaled.</summary>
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
        Cached($"rounded {size} {radius}", () => MeshBuilder.RoundedBox(size, radius, 4), () => MeshBuilder.RoundedBox(size, radius, 1));

    /// <summary>A capsule along y, <paramref name="height"/> from end to end (shared per size).</summary>
    public static Mesh Capsule(float radius, float height) =>
        Cached($"capsule {radius} {height}", () => MeshBuilder.Capsule(radius, height, 24, 6), () => MeshBuilder.Capsule(radius, height, 10, 2));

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

    /// <summary>The soft shadow under something standing on the ground, where the sun draws no shadow map.</summary>
    public static BlobShadow Shadow(SceneObject target, float radius)
    {
        var blob = target.AddComponent<BlobShadow>();
        blob.Radius = radius;
        return blob;
    }

    /// <summary>A round tree: a trunk under a crown of three overlapping balls.</summary>
    public static void Tree(Transform parent, Vector3 at)
    {
        var p = Palette;
        var tree = new SceneObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        Shadow(tree, 1.3f);
        Part(tree.Transform, "Trunk", Capsule(0.2f, 1.9f), p.treeTrunk, new Vector3(0f, 0.9f, 0f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, p.treeCrown, new Vector3(0f, 2.3f, 0f), new Vector3(2f, 1.9f, 2f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, Color.Lerp(p.treeCrown, Color.White, 0.12f), new Vector3(0.35f, 2.9f, -0.2f), new Vector3(1.3f, 1.2f, 1.3f));
        Part(tree.Transform, "Crown", PrimitiveShape.Sphere, Color.Lerp(p.treeCrown, Color.Black, 0.08f), new Vector3(-0.55f, 2.05f, 0.25f), new Vector3(1.2f, 1.1f, 1.2f));
    }

    /// <summary>What a figure wears and how it is coloured.</summary>
    public readonly record struct FigureLook(Color Shirt, Color Trousers, bool Crown);

    /// <summary>The renderers of a figure that its tiers swap: the shirt, and a slot for each piece a tier can wear.</summary>
    public sealed class FigureParts
    {
        public readonly List<SkinnedMeshRenderer> Shirt = new();
        public readonly Dictionary<string, List<SkinnedMeshRenderer>> Wear = new();
        /// <summary>The mesh each swapped renderer shows when its tier puts it on.</summary>
        public readonly Dictionary<SkinnedMeshRenderer, Mesh> Meshes = new();
    }

    /// <summary>
    /// A smooth, rounded figure facing +z: legs with shoes under the hips, a rounded body with arms from the shoulders
    /// and hands, a head with eyes (the king wears a crown), carried by three ragdoll bones (legs, chest, head).
    /// </summary>
    public static FigureParts Figure(Transform skin, FigureLook look)
    {
        var p = Palette;
        var parts = new FigureParts();
        var legs = Bone(skin, 0, 0.5f);
        var chest = Bone(skin, 1, 1.1f);
        var head = Bone(skin, 2, 1.7f);
        var shoe = Color.Lerp(look.Trousers, Color.Black, 0.35f);
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            At(legs, "Leg" + s, Capsule(0.12f, 0.8f), look.Trousers, new Vector3(0.13f * side, 0.46f, 0f));
            At(legs, "Shoe" + s, Rounded(new Vector3(0.22f, 0.14f, 0.34f), 0.065f), shoe, new Vector3(0.13f * side, 0.07f, 0.05f));
            parts.Shirt.Add(Skinned(parts, chest, "Arm" + s, Capsule(0.095f, 0.66f), look.Shirt, new Vector3(0.375f * side, 1.09f, 0f)));
            At(chest, "Hand" + s, Rounded(new Vector3(0.19f, 0.19f, 0.19f), 0.095f), p.skin, new Vector3(0.385f * side, 0.74f, 0f));
            At(head, "Eye" + s, Rounded(new Vector3(0.07f, 0.09f, 0.05f), 0.035f), p.eyes, new Vector3(0.095f * side, 1.76f, 0.245f));
            Wearable(parts, "pads", chest, "Pad" + s, Rounded(new Vector3(0.26f, 0.16f, 0.3f), 0.08f), new Vector3(0.36f * side, 1.41f, 0f));
        }
        At(legs, "Hips", Rounded(new Vector3(0.5f, 0.24f, 0.34f), 0.11f), look.Trousers, new Vector3(0f, 0.84f, 0f));
        parts.Shirt.Add(Skinned(parts, chest, "Body", Rounded(new Vector3(0.58f, 0.62f, 0.4f), 0.18f), look.Shirt, new Vector3(0f, 1.13f, 0f)));
        At(chest, "Neck", Capsule(0.08f, 0.2f), p.skin, new Vector3(0f, 1.46f, 0f));
        At(head, "Head", Rounded(new Vector3(0.5f, 0.5f, 0.48f), 0.22f), p.skin, new Vector3(0f, 1.74f, 0f));
        Wearable(parts, "band", head, "Band", Rounded(new Vector3(0.54f, 0.09f, 0.52f), 0.045f), new Vector3(0f, 1.86f, 0f));
        Wearable(parts, "helmet", head, "Helmet", Rounded(new Vector3(0.56f, 0.3f, 0.54f), 0.14f), new Vector3(0f, 1.93f, -0.01f));
        Wearable(parts, "cape", chest, "Cape", Rounded(new Vector3(0.52f, 0.78f, 0.06f), 0.03f), new Vector3(0f, 1.02f, -0.24f));
        if (look.Crown)
        {
            At(head, "Crown", Rounded(new Vector3(0.4f, 0.16f, 0.4f), 0.05f), p.gold, new Vector3(0f, 2.03f, 0f));
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5f;
                At(head, "CrownPoint", Rounded(new Vector3(0.09f, 0.13f, 0.09f), 0.045f), p.gold, new Vector3(MathF.Sin(a) * 0.16f, 2.14f, MathF.Cos(a) * 0.16f));
            }
        }
        return parts;
    }

    /// <summary>
    /// The tier rows of a figure: each row a copy of the content's row, with the shirt recoloured and only the pieces
    /// that tier wears shown (from the palette's tier looks, by row index; the last look serves rows beyond them).
    /// </summary>
    public static List<TamselGames.Gameplay.CharacterItemsForMeshReplacement> TierRows(
        IReadOnlyList<TamselGames.Gameplay.CharacterItemsForMeshReplacement> rows, FigureParts parts)
    {
        var looks = Palette.tiers;
        var result = new List<TamselGames.Gameplay.CharacterItemsForMeshReplacement>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var source = rows[i];
            var row = new TamselGames.Gameplay.CharacterItemsForMeshReplacement
            {
                characterName = source.characterName,
                pointRange = source.pointRange,
                skinScale = source.skinScale,
                progressBarScale = source.progressBarScale,
                progressBarPosY = source.progressBarPosY,
                characterChangeType = source.characterChangeType,
            };
            result.Add(row);
            if (looks.Count == 0) continue;
            var look = looks[Math.Min(i, looks.Count - 1)];
            var shirt = new[] { new Material("Shirt", look.shirt) };
            foreach (var r in parts.Shirt) row.characterItemPiecesForMeshReplacement.Add(Piece(parts, r, shirt));
            var trim = new[] { new Material("Trim", look.trim) };
            foreach (var (piece, renderers) in parts.Wear)
            {
                if (!look.wear.Contains(piece)) continue;
                foreach (var r in renderers) row.characterItemPiecesForMeshReplacement.Add(Piece(parts, r, trim));
            }
        }
        return result;
    }

    private static TamselGames.Gameplay.CharacterItemPieceForMeshReplacement Piece(FigureParts parts, SkinnedMeshRenderer target, Material[] materials) =>
        new() { skinName = target.Owner.Name, skinTarget = target, meshToChange = parts.Meshes[target], meshToChangeMaterials = materials };

    /// <summary>A ragdoll bone at a height of the skin; kinematic until a death lets it go.</summary>
    private static Transform Bone(Transform skin, int index, float height)
    {
        var bone = new SceneObject("Bone" + index, skin);
        bone.Layer = Layers.Ragdoll;
        bone.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Box(bone, new Vector3(0.5f, 0.5f, 0.5f), trigger: false);
        // Heavy enough that a death's push throws the figure a few metres, not out of sight.
        bone.AddComponent<RigidBody>().Mass = 8f;
        return bone.Transform;
    }

    /// <summary>A part placed by its height on the skin, under its bone.</summary>
    private static void At(Transform bone, string name, Mesh mesh, Color color, Vector3 skinPosition) =>
        Part(bone, name, mesh, color, skinPosition - bone.LocalPosition);

    /// <summary>A part whose mesh and material the tiers swap.</summary>
    private static SkinnedMeshRenderer Skinned(FigureParts parts, Transform bone, string name, Mesh mesh, Color color, Vector3 skinPosition)
    {
        var o = new SceneObject(name, bone);
        o.Transform.LocalPosition = skinPosition - bone.LocalPosition;
        var r = o.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.SharedMaterial = new Material(name, color);
        parts.Meshes[r] = mesh;
        return r;
    }

    /// <summary>A piece worn by some tiers only: its slot starts empty, a tier row fills it.</summary>
    private static void Wearable(FigureParts parts, string piece, Transform bone, string name, Mesh mesh, Vector3 skinPosition)
    {
        var r = Skinned(parts, bone, name, mesh, Palette.gold, skinPosition);
        r.SharedMesh = null;
        if (!parts.Wear.TryGetValue(piece, out var list)) parts.Wear[piece] = list = new List<SkinnedMeshRenderer>();
        list.Add(r);
    }
}
