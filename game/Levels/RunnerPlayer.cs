using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>The player template of the runner level.</summary>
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
        var figure = Looks.Figure(skin.Transform, new Looks.FigureLook(Looks.PlayerBlue, Looks.Palette.trousers, Crown: false));
        Looks.Shadow(root, 0.6f);

        var ray = new SceneObject("RayTarget", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);
        player.rayTarget = ray.Transform;
        player.rayLenght = 1.5f;
        player.rayLayer = Layers.MaskOf(Layers.Enemy);
        player.deadParticleSystem = Looks.Burst(root.Transform, "Hit", new Color(1f, 0.3f, 0.3f), 30);
        player.attackParticleSystem = Looks.Burst(root.Transform, "Strike", new Color(1f, 0.95f, 0.5f), 16);
        player.attackParticleSystem.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.8f);

        var tiers = root.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        tiers.allCharacterItems.AddRange(Looks.TierRows(layout.tiers, figure));
        player.characterUpgradeManagerBase = tiers;

        player.progressBarBasePrefab = PowerBar(layout.playerBarMax);
        root.SetActive(true);
        return player;
    }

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
