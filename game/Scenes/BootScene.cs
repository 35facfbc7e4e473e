/*
 * Builds the start-up scene from code. Build makes the popup canvas first, then the framework
 * object with its injector and installers, which receive the handler, the SDK objects and the
 * popups as templates, and last the loading screen. The loading screen's parts are handed to a
 * UIHandler through its fields, and the small helpers at the end place the rectangles, texts and
 * buttons that the screen and the popups share.
 */
using Engine;
using Engine.Injection;
using TamselGames.Framework;

namespace Game;

/// <summary>
/// The boot scene "TamselMainScene": the framework's injector with its installers, the scene context it runs,
/// the loading screen and the canvas of the framework popups, which outlives this scene. The framework handler
/// loads the entry scene from here and unloads this scene.
/// </summary>
internal static class BootScene
{
    /// <summary>
    /// Taken from the framework handler, so the registered name and the one the framework uses
    /// cannot drift apart.
    /// </summary>
    public const string Name = TamselFrameworkHandler.BootSceneName;
    public const string Path = "Scenes/TamselMainScene.scene";

    private static readonly Color Ink = new(0.96f, 0.95f, 0.92f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.25f, 1f);

    public static void Register() => Scenes.Register(Name, Path, Build);

    private static void Build(Scene scene)
    {
        // Comes first because the popup installer below needs this transform as the parent of its
        // popups.
        var popupParent = BuildPopupCanvas();

        var framework = new SceneObject("TamselFramework");
        framework.AddComponent<TamselFrameworkInjector>();
        var injectorInstaller = framework.AddComponent<TamselFrameworkInjectorInstaller>();
        // The installer gets templates rather than objects of this scene, so the handler made here
        // is only a pattern to copy from.
        injectorInstaller.tamselFrameworkPrefab = HandlerTemplate();
        injectorInstaller.gameStatsPrefab = SdkTemplate("GameStatsSdk");
        injectorInstaller.attributionPrefab = SdkTemplate("AttributionSdk");
        framework.AddComponent<TamselFrameworkInstaller>();
        var popups = framework.AddComponent<TamselPopupHandlerInstaller>();
        popups.popupHandlerSettings.transform = popupParent;
        popups.popupHandlerSettings.popupTemplates.Add(UpdatePopupTemplate());
        popups.popupHandlerSettings.popupTemplates.Add(InstanceIdPopupTemplate());

        new SceneObject("SceneContext").AddComponent<SceneContext>();
        new SceneObject("ContentPreload").AddComponent<ContentPreload>();

        BuildLoadingScreen();
    }

    private static SceneObject HandlerTemplate()
    {
        var template = SceneObject.CreateTemplate("TamselFrameworkHandler");
        template.AddComponent<TamselFrameworkHandler>();
        return template;
    }

    private static SdkObjectCreator SdkTemplate(string name) => SceneObject.CreateTemplate(name).AddComponent<SdkObjectCreator>();

    // The popups' canvas lives in the persistent scene: a popup shown at start-up stays over the entry scene.
    private static Transform BuildPopupCanvas()
    {
        var canvas = SceneObject.Create<RectTransform>("FrameworkPopupCanvas");
        // Sorted at 200 against the loading screen's 150, so a popup at start-up lies over the
        // loading screen.
        UiKit.FitWhole(canvas.AddComponent<Canvas>()).SortOrder = 200;
        EngineObject.MoveToPersistent(canvas);
        return canvas.Transform;
    }

    /// <summary>
    /// Fills the fields of the UIHandler as the pieces are made. Logos and loading parts sit under
    /// separate canvas groups, so each set can be handled as a whole; a new piece belongs under the
    /// group it should appear with.
    /// </summary>
    private static void BuildLoadingScreen()
    {
        var canvas = SceneObject.Create<RectTransform>("LoadingCanvas");
        UiKit.FitWhole(canvas.AddComponent<Canvas>()).SortOrder = 150;
        var ui = canvas.AddComponent<UIHandler>();

        ui.backgroundImage = Stretch("Background", canvas.Transform).AddComponent<Image>();

        var logo = Stretch("LogoGroup", canvas.Transform);
        ui.logoGroup = logo.AddComponent<CanvasGroup>();
        ui.tamselElement = Element("TamselLogo", logo.Transform, new Vector2(0f, 200f));
        ui.companyElement = Element("CompanyLogo", logo.Transform, new Vector2(0f, -200f));

        var loading = Stretch("LoadingGroup", canvas.Transform);
        ui.loadingGroup = loading.AddComponent<CanvasGroup>();
        ui.introCanvasRoot = loading.Transform;

        var title = Rect("Title", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 180f)).AddComponent<TextLabel>();
        title.Text = App.ProductName;
        title.FontSize = 150f;
        title.FontStyle = FontStyle.Bold;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Ink;

        var spinner = Rect("Spinner", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(150f, 150f));
        ui.loadingImagePlaceholder = spinner.AddComponent<Image>();
        ui.loadingImagePlaceholder.Sprite = GeneratedSprites.Ring(128, 18);
        ui.loadingImagePlaceholder.Color = Accent;
        var spin = spinner.AddComponent<AnimationComponent>();
        spin.Kind = AnimationKind.LocalRotate;
        // A relative turn of 360 degrees in 1.2 seconds is 300 degrees a second. Linear easing
        // keeps that speed even, so the spinner does not slow down where one turn meets the next.
        spin.EndValue = new Vector3(0f, 0f, -360f);
        spin.Relative = true;
        spin.Duration = 1.2f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;
        spin.LoopType = LoopType.Incremental;
        ui.loadingAnimator = spin;

        // Anchored to the bottom edge like the progress bar, at 420 against the bar's 320, so the
        // two stay 100 units apart whatever the screen's height.
        var label = Rect("LoadingText", loading.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(800f, 80f)).AddComponent<TextLabel>();
        label.Text = "Loading";
        label.FontSize = 52f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Ink;

        BuildProgressBar(loading.Transform);
    }

    private static void BuildProgressBar(Transform parent)
    {
        var bar = Rect("ProgressBar", parent, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(720f, 56f));
        // Cuts off what passes the bar's edges, so the moving shine shows only inside it.
        bar.AddComponent<ClipRect>();
        var progress = bar.AddComponent<ProgressBar>();
        var rounded = GeneratedSprites.RoundedRect(64, 64, 28);
        progress.backgroundImage = bar.AddComponent<Image>();
        progress.backgroundImage.Sprite = rounded;
        progress.backgroundImage.Type = ImageType.Sliced;

        // The inset of 8 on each side leaves 704 by 40 of the bar's 720 by 56, so the background
        // shows as a rim. The shine below has the same height of 40.
        var fill = Stretch("Filler", bar.Transform, inset: 8f);
        progress.filler = fill.AddComponent<Image>();
        progress.filler.Type = ImageType.Filled;
        progress.filler.FillMethod = FillMethod.Horizontal;
        // Both fields point to the same image; replace them together.
        progress.fillerImage = progress.filler;

        // Starts 320 left of the centre, near the bar's left end at 360.
        var shine = Rect("Shine", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-320f, 0f), new Vector2(36f, 40f));
        var glow = shine.AddComponent<Image>();
        glow.Sprite = GeneratedSprites.RoundedRect(32, 32, 14);
        glow.Color = new Color(1f, 1f, 1f, 0.55f);
        // Decoration only, so it takes no pointer hits.
        glow.HitTarget = false;
        shine.AddComponent<ProgressBarShineEffect>();
    }

    /// <summary>
    /// Makes a 420-unit square with an image that has no sprite yet, and returns object and image
    /// together in the form the UIHandler expects.
    /// </summary>
    private static UIHandler.ViewElement Element(string name, Transform parent, Vector2 at)
    {
        var root = Rect(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(420f, 420f));
        return new UIHandler.ViewElement { root = root, image = root.AddComponent<Image>() };
    }

    internal static UpdatePopup UpdatePopupTemplate()
    {
        var root = PopupRoot("UpdatePopup", out var panel, out var background);
        var popup = root.AddComponent<UpdatePopup>();
        popup.background = background;
        popup.popupContent = panel;
        popup.storeText.iOS = "App Store";
        popup.storeText.android = "Play Store";
        // The three placeholders are not filled here, so a new wording must keep {0}, {1} and {2}
        // with the same meaning.
        popup.content = PanelText(panel.Transform, "A new version of {0} is out: {1}.\nGet it from the {2} to go on playing.");
        popup.updateButton = PanelButton(panel.Transform, "Update");
        return popup;
    }

    internal static PopupInstanceId InstanceIdPopupTemplate()
    {
        var root = PopupRoot("PopupInstanceId", out var panel, out var background);
        var popup = root.AddComponent<PopupInstanceId>();
        popup.background = background;
        popup.popupContent = panel;
        popup.contentText = PanelText(panel.Transform, "");
        // Replaces the 46 that PanelText sets, so it has to come after that call. The text itself
        // is left empty here.
        popup.contentText.FontSize = 34f;
        popup.copyButton = PanelButton(panel.Transform, "Copy");
        return popup;
    }

    // A dimmed full-screen background under a centred panel that scales in.
    private static SceneObject PopupRoot(string name, out SceneObject panel, out Image background)
    {
        var root = SceneObject.CreateTemplate(name);
        // Anchors from 0 to 1 with no size delta make the root fill whatever parent the popup is
        // placed under.
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        background = root.AddComponent<Image>();
        // At 0.7 alpha, about a third of what lies behind still shows through.
        background.Color = new Color(0f, 0f, 0f, 0.7f);
        panel = Rect("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 620f));
        var look = panel.AddComponent<Image>();
        look.Sprite = GeneratedSprites.RoundedRect(64, 64, 24);
        look.Type = ImageType.Sliced;
        look.Color = new Color(0.16f, 0.15f, 0.17f, 1f);
        return root;
    }

    /// <summary>
    /// Hangs from the panel's top edge while the button stands on its bottom edge. With centred
    /// pivots in the 620-high panel, the text covers 50 to 390 from the top and the button 450 to
    /// 570, which leaves 60 between them; a taller text or a lower panel uses up that gap.
    /// </summary>
    private static TextLabel PanelText(Transform panel, string text)
    {
        var label = Rect("Content", panel, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(800f, 340f)).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 46f;
        label.WordWrap = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Ink;
        return label;
    }

    /// <summary>
    /// The caption also names the object, so "Update" gives "UpdateButton".
    /// </summary>
    private static Button PanelButton(Transform panel, string caption)
    {
        var o = Rect(caption + "Button", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 120f));
        var face = o.AddComponent<Image>();
        face.Sprite = GeneratedSprites.RoundedRect(64, 64, 28);
        face.Type = ImageType.Sliced;
        face.Color = Accent;
        var button = o.AddComponent<Button>();
        var text = Stretch("Caption", o.Transform).AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = 54f;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.16f, 0.12f, 0.05f, 1f);
        // The caption covers the whole face, so it must not take the hits meant for the button.
        text.HitTarget = false;
        return button;
    }

    /// <summary>
    /// Returns the object instead of its transform, so that callers can add components straight
    /// away. Without an inset it covers its parent completely.
    /// </summary>
    private static SceneObject Stretch(string name, Transform parent, float inset = 0f) => UiKit.Stretch(name, parent, inset).Owner;

    /// <summary>
    /// One anchor point instead of two means the size is fixed: the rectangle moves with that point
    /// of its parent but does not stretch with it.
    /// </summary>
    private static SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size) =>
        UiKit.Rect(name, parent, anchor, at, size).Owner;
}
