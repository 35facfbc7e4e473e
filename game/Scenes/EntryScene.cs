using Engine;
using TamselGames.ApplicationSystem;
using TamselGames.DataSystem;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Game;

/// <summary>
/// The entry scene, loaded once and never unloaded: the scene service (which then loads the game scene
/// on top, for every level), the panel registry on the root canvas with the loading panel, the popup
/// service, the other services that outlive a level, and the "UICamera" the loading panel shows while
/// no game scene is up.
/// </summary>
internal static class EntryScene
{
    public const string Name = "Entry";
    public const string Path = "Scenes/Entry.scene";

    /// <summary>The loading panel's picture, painted in code.</summary>
    public const string LoadingSpriteAsset = "UI/LoadingLogo";

    /// <summary>Over the level canvas, under the menus.</summary>
    public const int TutorialSortOrder = 18;
    public const int PopupSortOrder = 90;
    public const int RootSortOrder = 100;

    public static void Register()
    {
        Scenes.Register(Name, Path, Build);
        Assets.RegisterFactory(LoadingSpriteAsset, () => GeneratedSprites.Star(256));
    }

    private static void Build(Scene scene)
    {
        // The game scene's services find these through the locator; the scene service starts the first load when it wakes.
        var services = new SceneObject("Services");
        services.AddComponent<ApplicationService>();
        services.AddComponent<DataService>();
        // Keeps the device on the quality level it runs smoothly, for the whole session.
        services.AddComponent<OptimizationService>();
        Audio.GameAudio.Build();

        // The pointer's drag threshold follows the screen's density for the whole run.
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<TamselGames.Utilities.AdaptingEventSystemDragThreshold>();

        var uiCamera = new SceneObject("UICamera");
        var lens = uiCamera.AddComponent<Camera>();
        lens.Background = LoadingBackground;
        uiCamera.SetActive(false);

        var tutorials = UiKit.ScreenCanvas("Tutorials", TutorialSortOrder);
        tutorials.Owner.AddComponent<TutorialService>().handTutorialPrefabs.AddRange(TutorialTemplates.All());

        var popups = UiKit.ScreenCanvas("Popups", PopupSortOrder);
        popups.Owner.AddComponent<PopupService>().popupPrefabs.AddRange(PopupTemplates.All());

        var root = UiKit.ScreenCanvas("UI", RootSortOrder);
        root.Owner.AddComponent<PanelService>();
        BuildLoadingPanel(root.Transform, lens);

        // A debug run carries the finger overlay for screen recordings; a player's run has none.
        if (App.IsDebugRun) FingerOverlay.Build();

        services.AddComponent<SceneService>();
    }

    private static readonly Color LoadingBackground = new(0.2f, 0.45f, 0.95f);

    private static void BuildLoadingPanel(Transform parent, Camera tempCamera)
    {
        var o = UiKit.PanelObject("LoadingPanel", parent);
        var mask = o.AddComponent<MaskFadePanelExtension>();
        var panel = o.AddComponent<LoadingPanel>();
        panel.tempCamera = tempCamera;

        var background = UiKit.Fill(UiKit.Stretch("Background", o.Transform), LoadingBackground with { A = 0f }, hitTarget: true);
        var logo = UiKit.Rect("Logo", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 360f));
        var plain = logo.Owner.AddComponent<Image>();
        plain.Color = new Color(1f, 1f, 1f, 0.35f);
        plain.HitTarget = false;
        var tinted = UiKit.Rect("ColoredLogo", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)).Owner.AddComponent<Image>();
        tinted.HitTarget = false;

        mask.backgroundImage = background;
        mask.loadingImage = plain;
        mask.coloredLoadingImage = tinted;
        panel.loadingImage = plain;
        panel.coloredLoadingImage = tinted;
        o.SetActive(true);
    }
}
