using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>The player template of the runner level and the low-poly figure shared with the enemies.</summary>
internal static class RunnerPlayer
{
    /// <summary>Built into the level and handed to the run manager, which then uses it instead of instantiating a copy.</summary>
    public static Player Build(Transform parent, CharacterSettings? settings, RunnerLayout layout)
    {
        var root = new SceneObject("Player", parent);
        root.SetActive(false);
        root.Layer = Layers.Player;
        root.AddComponent<PathFollower>();
        root.AddComponent<RigidBody>().IsKinematic = true;
        Looks.Box(root, new Vector3(0.9f, 2f, 0.9f), trigger: true, center: new Vector3(0f, 1f, 0f));
        var player = root.AddComponent<Player>();
        player.characterSettings = settings;
        player.states.Add(new AutoRunWhileHorizontalMovementState { Name = "AutoRunWhileHorizontalMovementState" });
        player.states.Add(new OnlyRunMovementState { Name = "OnlyRunMovementState" });
        player.states.Add(new IdleState { Name = "IdleState" });
        player.states.Add(new ColumnState { Name = "ColumnState" });
        player.states.Add(new FinishState { Name = "FinishState" });
        player.states.Add(new DeadState { Name = "DeadState" });
        player.initialState = player.states[0];
        player.nodeController = new CharacterNodeController { Name = "Nodes" };

        var skin = new SceneObject("Skin", root.Transform);
        skin.AddComponent<Animator>();
        player.skin = skin;
        Figure(skin.Transform, Looks.PlayerBlue, crown: false);

        var ray = new SceneObject("RayTarget", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);
        player.rayTarget = ray.Transform;
        player.rayLenght = 1.5f;
        player.rayLayer = Layers.MaskOf(Layers.Enemy);
        player.deadParticleSystem = Looks.Burst(root.Transform, "Hit", new Color(1f, 0.3f, 0.3f), 30);
        player.attackParticleSystem = Looks.Burst(root.Transform, "Strike", new Color(1f, 0.95f, 0.5f), 16);
        player.attackParticleSystem.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.8f);

        var tiers = root.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        tiers.allCharacterItems.AddRange(layout.tiers);
        player.characterUpgradeManagerBase = tiers;

        player.progressBarBasePrefab = PowerBar(layout.playerBarMax);
        root.SetActive(true);
        return player;
    }

    /// <summary>
    /// A blocky figure: legs, body, head and arms (the king wears a crown), carried by three ragdoll bones
    /// (legs, chest, head), so the figure falls apart with them.
    /// </summary>
    public static void Figure(Transform skin, Color body, bool crown)
    {
        var legs = Bone(skin, 0, 0.5f);
        var chest = Bone(skin, 1, 1.1f);
        var head = Bone(skin, 2, 1.7f);
        Part(legs, "LegL", new Color(0.2f, 0.22f, 0.3f), new Vector3(-0.18f, 0.4f, 0f), new Vector3(0.26f, 0.8f, 0.3f));
        Part(legs, "LegR", new Color(0.2f, 0.22f, 0.3f), new Vector3(0.18f, 0.4f, 0f), new Vector3(0.26f, 0.8f, 0.3f));
        Part(chest, "Body", body, new Vector3(0f, 1.15f, 0f), new Vector3(0.75f, 0.8f, 0.45f));
        Part(chest, "ArmL", body, new Vector3(-0.5f, 1.1f, 0f), new Vector3(0.2f, 0.7f, 0.22f));
        Part(chest, "ArmR", body, new Vector3(0.5f, 1.1f, 0f), new Vector3(0.2f, 0.7f, 0.22f));
        Looks.Part(head, "Head", PrimitiveShape.Sphere, Looks.Skin, new Vector3(0f, 0.1f, 0f), new Vector3(0.55f, 0.55f, 0.55f));
        if (crown) Looks.Part(head, "Crown", PrimitiveShape.Cylinder, Looks.KingGold, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.25f, 0.45f));
    }

    /// <summary>A ragdoll bone at a height of the skin; kinematic until a death lets it go.</summary>
    private static Transform Bone(Transform skin, int index, float height)
    {
        var bone = new SceneObject("Bone" + index, skin);
        bone.Layer = Layers.Ragdoll;
        bone.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Looks.Box(bone, new Vector3(0.5f, 0.5f, 0.5f), trigger: false);
        // Heavy enough that a death's push throws the figure a few metres, not out of sight.
        bone.AddComponent<RigidBody>().Mass = 8f;
        return bone.Transform;
    }

    /// <summary>A box part placed by its height on the skin, under its bone.</summary>
    private static void Part(Transform bone, string name, Color color, Vector3 skinPosition, Vector3 scale)
        => Looks.Part(bone, name, PrimitiveShape.Box, color, skinPosition - bone.LocalPosition, scale);

    private static StandardProgressBar PowerBar(float max)
    {
        var root = SceneObject.CreateTemplate("PowerBar");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var bar = root.AddComponent<StandardProgressBar>();
        bar.maxProgressBarValue = max;

        var panel = new SceneObject("Panel", root.Transform);
        var rect = panel.AddComponent<RectTransform>();
        // The bar's canvas sits at the middle of the screen: the panel is placed near its top from there.
        rect.SizeDelta = new Vector2(520f, 120f);
        rect.AnchoredPosition = new Vector2(0f, 780f);
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);

        var fillObject = new SceneObject("Fill", panel.Transform);
        var fillRect = fillObject.AddComponent<RectTransform>();
        fillRect.AnchorMin = new Vector2(0f, 0f);
        fillRect.AnchorMax = new Vector2(1f, 0.3f);
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.85f, 0.4f);
        fill.Type = ImageType.Filled;
        bar.filledImage = fill;

        bar.countText = Text(panel.Transform, "Count", new Vector2(0.5f, 0.62f), 54f);
        bar.characterNameText = Text(panel.Transform, "Name", new Vector2(0.5f, 0.62f), 26f);
        bar.characterNameText.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-180f, 0f);
        return bar;
    }

    private static TextLabel Text(Transform parent, string name, Vector2 anchor, float size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(300f, 70f);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
