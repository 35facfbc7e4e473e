using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.DataSystem;
using TamselGames.ApplicationSystem;

namespace Game;

/// <summary>
/// The game scene: the template's services, the main camera with its brain, the sun, the menus and the
/// level service, which places the current level under itself. Every level is one load of this scene.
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
        services.AddComponent<ApplicationService>();
        services.AddComponent<DataService>();
        services.AddComponent<GameService>();
        services.AddComponent<SceneService>();
        services.AddComponent<CameraService>();
        services.AddComponent<MenuService>();

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 8.5f, -10.5f);
        camera.Transform.Rotation = Quaternion.Euler(30f, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        var looks = Levels.Looks.Palette;
        lens.Background = looks.skyTop;
        camera.AddComponent<CameraBrain>().BlendSeconds = 1f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(looks.sunAngles);
        var light = sun.AddComponent<Light>();
        light.Color = looks.sun;
        light.Intensity = looks.sunIntensity;
        light.Ambient = looks.ambient;
        var sky = sun.AddComponent<Sky>();
        sky.Top = looks.skyTop;
        sky.Horizon = looks.skyHorizon;
        sky.FogStart = looks.fogStart;
        sky.FogEnd = looks.fogEnd;

        var menus = new SceneObject("Menus");
        new SceneObject("HomeMenu", menus.Transform).AddComponent<HomeMenu>();
        new SceneObject("GamePlayMenu", menus.Transform).AddComponent<GamePlayMenu>();
        new SceneObject("PauseMenu", menus.Transform).AddComponent<PauseMenu>();
        new SceneObject("GameWonMenu", menus.Transform).AddComponent<GameWonMenu>();
        var fail = new SceneObject("GameFailMenu", menus.Transform);
        fail.AddComponent<GameFailMenu>();
        fail.AddComponent<RetryButtonHandler>();

        BuildRunCanvas();

        // Floating texts go on a screen canvas of their own, drawn over the level's bars.
        var ui = SceneObject.Create<RectTransform>("UI");
        ui.AddComponent<Canvas>().SortOrder = 10;
        ui.AddComponent<PanelService>();
        ui.AddComponent<FeedbackService>().feedbackPrefabs.Add(FloatingTextTemplate());

        var levels = new SceneObject("LevelService").AddComponent<LevelService>();
        levels.levelSetup = Assets.Load<LevelSetup>(LevelSetupAsset);
        if (levels.levelSetup is null) Log.Error($"The level setup '{LevelSetupAsset}' is missing from the content");
    }

    /// <summary>The run's canvas: the level's number over the power bar and its header under it, faded out when the level is won or failed.</summary>
    private static void BuildRunCanvas()
    {
        var canvas = SceneObject.Create<RectTransform>("RunCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        canvas.AddComponent<CanvasGroup>();
        canvas.AddComponent<MorvaskCanvasHandler>();
        var header = canvas.AddComponent<RunHeader>();
        var ink = new Color(0.13f, 0.2f, 0.36f, 1f);
        header.levelText = Label(canvas.Transform, "Level", new Vector2(0f, -62f), 52f, ink);
        header.headerText = Label(canvas.Transform, "Header", new Vector2(0f, -282f), 40f, ink);
    }

    private static TextLabel Label(Transform parent, string name, Vector2 fromTop, float size, Color color)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = fromTop;
        rect.SizeDelta = new Vector2(900f, 90f);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        return label;
    }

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
