using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.DataSystem;
using TamselGames.ApplicationSystem;
using Game.Levels;

namespace Game;

/// <summary>
/// The game scene, loaded over the entry scene for every level: the services of one level, the main
/// camera with its brain, the sun, the menus and the level service, which places the current level
/// under itself.
/// </summary>
internal static class GameScene
{
    public const string Name = "Game";
    public const string Path = "Scenes/Game.scene";
    public const string LevelSetupAsset = "Levels/LevelSetup";

    public static void Register() => Scenes.Register(Name, Path, Build);

    private static void Build(Scene scene)
    {
        var services = new SceneObject("Services");
        services.AddComponent<GameService>();
        services.AddComponent<ScoreService>();
        services.AddComponent<CurrencyService>();
        services.AddComponent<CameraService>();

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 8.5f, -10.5f);
        camera.Transform.Rotation = Quaternion.Euler(30f, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        var looks = Levels.Looks.Table.sky;
        lens.Background = looks.top;
        camera.AddComponent<CameraBrain>().BlendSeconds = 1f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(looks.sunAngles);
        var light = sun.AddComponent<Light>();
        light.Color = looks.sun;
        light.Intensity = looks.sunIntensity;
        light.Ambient = looks.ambient;
        var sky = sun.AddComponent<Sky>();
        sky.Top = looks.top;
        sky.Horizon = looks.horizon;
        sky.FogStart = looks.fogStart;
        sky.FogEnd = looks.fogEnd;

        Menus.Build();
        new SceneObject("ScreenAudio").AddComponent<ScreenAudio>();

        // Floating texts go on a screen canvas of their own, drawn over the level's bars.
        var ui = SceneObject.Create<RectTransform>("UI");
        UiKit.FitWhole(ui.AddComponent<Canvas>()).SortOrder = 10;
        // One template for the whole run: a template lives in the engine's template scene until a reset.
        if (!EngineObject.IsAlive(floatingText)) floatingText = FloatingTextTemplate();
        ui.AddComponent<FeedbackService>().feedbackPrefabs.Add(floatingText);

        // The coin counter and its flight draw over the menus and under the popups.
        CurrencyBar.Build(UiKit.ScreenCanvas("CurrencyCanvas", CurrencyBar.SortOrder).Transform);

        GameLayers.Apply();
        var setup = Assets.Load<LevelSetup>(LevelSetupAsset);
        if (setup is null) Log.Error($"The level setup '{LevelSetupAsset}' is missing from the content");
        LevelCatalog.CheckLayouts(setup);
        var levels = new SceneObject("LevelService").AddComponent<LevelService>();
        levels.levelSetup = setup;
    }

    private static ColoredTextFeedback? floatingText;

    /// <summary>The floating text: a panel whose content child carries the label.</summary>
    private static ColoredTextFeedback FloatingTextTemplate()
    {
        var root = SceneObject.CreateTemplate("Floating Text");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(360f, 120f);
        var feedback = root.AddComponent<ColoredTextFeedback>();
        feedback.color = new Color(1f, 0.9f, 0.25f);
        var content = SceneObject.Create<RectTransform>("Content", root.Transform);
        ((RectTransform)content.Transform).SizeDelta = new Vector2(360f, 120f);
        var label = content.AddComponent<TextLabel>();
        label.FontSize = 96f;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        feedback.content = (RectTransform)content.Transform;
        feedback.textMesh = label;
        return feedback;
    }
}
