/*
 * Builds the runner of a level in code. Build puts the player object together while it is switched
 * off, fills the fields of its Player component, and switches it on last. RunStyles turns the
 * layout's run name into an index into the player's state list, so the order of its names and the
 * order in which Build adds the states must agree. PowerBar makes the template of the bar that
 * shows the runner's power, with BarParts supplying its background and its two labels.
 */
using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>The player template of a runner level.</summary>
internal static class RunnerPlayer
{
    public const string CharacterAsset = "runner/character";

    // The power bar over the runner, in canvas units (a hundredth of a world unit).
    private static readonly Vector2 BarSize = new(260f, 70f);

    /// <summary>Built into the level and handed to the run manager, which then uses it instead of instantiating a copy.</summary>
    public static Player Build(Transform parent, RunnerLayout layout)
    {
        var playerObject = new SceneObject("Player", parent);
        // Stays off until the end of the method, so the player is not active while its fields are
        // still half filled.
        playerObject.SetActive(false);
        playerObject.Layer = Layers.Player;
        playerObject.AddComponent<PathFollower>();
        playerObject.AddComponent<RigidBody>().IsKinematic = true;
        // Two units high with its centre at height 1, the box runs from 0 to 2, which puts the
        // object's origin at the runner's feet.
        Looks.Box(playerObject, new Vector3(0.9f, 2f, 0.9f), trigger: true, center: new Vector3(0f, 1f, 0f));
        Looks.Shadow(playerObject, 0.6f);
        var player = playerObject.AddComponent<Player>();
        player.characterSettings = Assets.Load<CharacterSettings>(CharacterAsset);
        // The first three states must keep the order of RunStyles.All, because the starting state
        // is picked by that index. Put new states after them, or extend both lists at the same
        // place.
        player.states.Add(new AutoRunWhileHorizontalMovementState { Name = "AutoRunWhileHorizontalMovementState" });
        player.states.Add(new TapAndHoldWhileHorizontalMovementState { Name = "TapAndHoldWhileHorizontalMovementState" });
        player.states.Add(new TapAndHoldMovementState { Name = "TapAndHoldMovementState" });
        player.states.Add(new OnlyRunMovementState { Name = "OnlyRunMovementState" });
        player.states.Add(new IdleState { Name = "IdleState" });
        player.states.Add(new ColumnState { Name = "ColumnState" });
        player.states.Add(new FinishState { Name = "FinishState" });
        player.states.Add(new DeadState { Name = "DeadState" });
        // A layout that says "TapAndHold" gets index 2 and so starts in TapAndHoldMovementState;
        // an unknown name gets index 0, the auto run. This needs the list to be filled already.
        player.initialState = player.states[RunStyles.IndexOf(layout.run)];
        player.nodeController = new CharacterNodeController { Name = "Nodes" };

        var skin = new SceneObject("Skin", playerObject.Transform);
        skin.AddComponent<Animator>();
        // The skin's own collider: the deaths switch it off, and it pushes the bricks of a broken wall.
        var skinBody = Looks.Box(skin, new Vector3(0.8f, 1.9f, 0.6f), trigger: false, center: new Vector3(0f, 0.95f, 0f));
        skinBody.Owner.Layer = GameLayers.Skin;
        skinBody.Owner.AddComponent<KeepLayer>().layer = GameLayers.Skin;
        player.skin = skin;
        // The figure's slots by name; the tier table below hangs its gear on them, so the figure
        // has to be built first.
        var slots = Figures.Build(skin.Transform, Looks.Colour(layout.looks.player), crown: false);

        var ray = new SceneObject("RayTarget", playerObject.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);
        player.rayTarget = ray.Transform;
        player.rayLenght = 1.5f;
        player.rayLayer = Layers.MaskOf(Layers.Enemy);
        player.deadParticleSystem = Looks.Burst(playerObject.Transform, "Hit", new Color(1f, 0.3f, 0.3f), 30);
        player.attackParticleSystem = Looks.Burst(playerObject.Transform, "Strike", new Color(1f, 0.95f, 0.5f), 16);
        // Moved to chest height and 0.8 in front of the runner; the hit and splash bursts keep the
        // place Looks.Burst gives them.
        player.attackParticleSystem.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.8f);
        player.upgradeParticleSystem = Looks.Burst(playerObject.Transform, "Upgrade", Looks.KingGold, 40);
        player.upgradeParticleSystem.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        player.waterSplashParticleSystem = Looks.Burst(playerObject.Transform, "Splash", Looks.Colour("Foam"), 30);

        // Null when the layout has no tier rows, so code that reads this field must allow for a
        // runner without tiers.
        player.characterUpgradeManagerBase = Tiers.Add(playerObject, layout.playerTiers, slots);
        // The tint is optional: a null or empty name adds no colour changer. Otherwise it names
        // the figure's cloth material as the one to recolour, and gives the same colour to the
        // progress bar.
        if (!string.IsNullOrEmpty(layout.looks.playerTint))
        {
            var tint = playerObject.AddComponent<MaterialColorChanger>();
            tint.allItemMaterialList.Add(new ItemMaterialList { detectMaterialName = Figures.ClothMaterial, setColor = Looks.Colour(layout.looks.playerTint) });
            tint.progressBarColor = Looks.Colour(layout.looks.playerTint);
        }

        // The bar is a template of its own and not a child of the player; it is set before the
        // player is switched on.
        player.progressBarBasePrefab = PowerBar(layout.playerBarMax);
        playerObject.SetActive(true);
        return player;
    }

    /// <summary>
    /// The power bar: a world-space canvas that rides over the runner through its parent constraint (the
    /// constraint places it across the road, the tier rows set its height and size), with the number, the
    /// tier's name and a fill.
    /// </summary>
    private static StandardProgressBar PowerBar(float max)
    {
        var barObject = SceneObject.CreateTemplate("PowerBar");
        barObject.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var constraint = barObject.AddComponent<ParentConstraint>();
        // Y is left out, so the constraint does not overwrite the height of 3 set above.
        constraint.TranslationAxes = Axes.X | Axes.Z;
        var bar = barObject.AddComponent<StandardProgressBar>();
        bar.maxProgressBarValue = max;

        var canvasObject = SceneObject.Create<RectTransform>("Canvas", barObject.Transform);
        var rect = (RectTransform)canvasObject.Transform;
        // 260 by 70 canvas units at a scale of 0.01 make a bar of 2.6 by 0.7 world units.
        rect.SizeDelta = BarSize;
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasObject.AddComponent<FaceCamera>();

        BarParts.Background(canvasObject.Transform, new Color(0f, 0f, 0f, 0.55f));
        var fillObject = SceneObject.Create<RectTransform>("Fill", canvasObject.Transform);
        var fillRect = (RectTransform)fillObject.Transform;
        // Anchors are fractions of the canvas and the zero size delta adds nothing to them: the
        // fill is 0.92 of 260, or about 239 units wide, and 0.2 of 70, or 14 units high.
        fillRect.AnchorMin = new Vector2(0.04f, 0.1f);
        fillRect.AnchorMax = new Vector2(0.96f, 0.3f);
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.85f, 0.4f);
        fill.Type = ImageType.Filled;
        bar.filledImage = fill;

        // Both labels begin at 0.3 of the height, where the fill ends, so they stand above it: the
        // number to the right, the name to the left.
        bar.countText = BarParts.Text(canvasObject.Transform, "Count", new Vector2(0.45f, 0.3f), new Vector2(1f, 1f), 44f);
        bar.characterNameText = BarParts.Text(canvasObject.Transform, "Name", new Vector2(0f, 0.3f), new Vector2(0.5f, 1f), 26f);
        return bar;
    }
}

/// <summary>How a level's run starts, by the name a layout gives it; the order is that of the player's first states.</summary>
public static class RunStyles
{
    /// <summary>
    /// Position is meaning here: entry i starts the run in the player's state i.
    /// </summary>
    public static readonly string[] All = { "AutoRun", "TapAndHoldSteer", "TapAndHold" };

    /// <summary>
    /// Array.IndexOf gives -1 for null or an unlisted name, and Max lifts that to 0, so a misspelt
    /// style runs as "AutoRun" without an error. Case counts: "tapandhold" also ends at 0.
    /// </summary>
    public static int IndexOf(string name) => Math.Max(0, Array.IndexOf(All, name));
}

/// <summary>Pieces of the world-space bars and labels: a rounded background and a centred text.</summary>
internal static class BarParts
{
    public static Image Background(Transform canvas, Color colour)
    {
        var bgObject = SceneObject.Create<RectTransform>("Background", canvas);
        var bgRect = (RectTransform)bgObject.Transform;
        bgRect.AnchorMin = Vector2.Zero;
        bgRect.AnchorMax = Vector2.One;
        bgRect.SizeDelta = Vector2.Zero;
        var bg = bgObject.AddComponent<Image>();
        // Drawn small and used as a sliced image, so the corners keep their shape when the picture
        // is stretched over the canvas.
        bg.Sprite = GeneratedSprites.RoundedRect(64, 32, 14);
        bg.Type = ImageType.Sliced;
        bg.Color = colour;
        return bg;
    }

    /// <summary>
    /// The two anchors alone set the label's area, as fractions of the canvas, because the size
    /// delta is zero.
    /// </summary>
    public static TextLabel Text(Transform canvas, string name, Vector2 anchorMin, Vector2 anchorMax, float size)
    {
        var textObject = SceneObject.Create<RectTransform>(name, canvas);
        var textRect = (RectTransform)textObject.Transform;
        textRect.AnchorMin = anchorMin;
        textRect.AnchorMax = anchorMax;
        textRect.SizeDelta = Vector2.Zero;
        var text = textObject.AddComponent<TextLabel>();
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
