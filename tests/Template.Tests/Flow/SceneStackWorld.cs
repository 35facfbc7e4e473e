using System.Text.Json;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;
using Template.Tests.Foundation;
using Tests.Support;

namespace Template.Tests.Flow;

/// <summary>
/// An entry scene holding the scene service, the panel registry and a loading panel (optionally with a
/// fade), and scenes A, B, C, D and "Game" in the build; the initial scene is "Ready"; a scene whose name starts with "Ready" wakes a
/// <see cref="SceneActivationHandler"/>.
/// </summary>
public abstract class SceneStackWorld : TemplateFixture
{
    protected const float Frame = 0.05f;
    public const string GamePath = "Scenes/Game.scene";

    protected SceneStackWorld(bool fadingPanel = false, bool settle = true)
    {
        var settings = JsonSerializer.Deserialize<TamselSettings>(
            JsonSerializer.Serialize(new { initialScene = new { scenePath = "Scenes/Ready.scene" }, gameScene = new { scenePath = GamePath } }), Assets.Json)!;
        Assets.Register("TamselSettings", settings);
        foreach (var name in new[] { "A", "B", "C", "D" }) Scenes.Register(name, $"Scenes/{name}.scene", _ => new SceneObject(name + " root"));
        Scenes.Register("Ready", "Scenes/Ready.scene", _ => new SceneObject("ready").AddComponent<SceneActivationHandler>());
        Scenes.Register("Game", GamePath, _ => new SceneObject("game"));
        Scenes.Register("Entry", "Scenes/Entry.scene", _ =>
        {
            var ui = SceneObject.Create<RectTransform>("ui");
            ui.AddComponent<Canvas>();
            ui.AddComponent<PanelService>();
            var panel = SceneObject.Create<RectTransform>("loading", ui.Transform);
            if (fadingPanel) panel.AddComponent<FadePanelExtension>();
            panel.AddComponent<LoadingPanel>();
            new SceneObject("services").AddComponent<SceneService>();
        });
        Runtime.Boot("Entry");
        // The service's own first load: the initial scene, which activates at once.
        if (settle) StepUntil(() => Service.ActiveScenes.Count == 1 && !Panel.IsVisible && !Panel.IsAppearing);
    }

    protected static SceneService Service => Tamsel.GetService<SceneService>()!;

    protected static LoadingPanel Panel => Tamsel.GetService<PanelService>()!.Get<LoadingPanel>()!;

    protected static string Stack => string.Join(",", Service.ActiveScenes);

    protected static string Open => string.Join(",", Scenes.Loaded.Select(s => s.Name).Where(n => n != "Entry"));

    protected static void Step(int frames = 1) => Stepping.Step(frames, Frame);

    protected static int StepUntil(Func<bool> condition, int limit = 1000) => Stepping.StepUntil(condition, limit, Frame);

    /// <summary>Loads without the panel and steps until the service is idle again.</summary>
    protected static void LoadNow(string name, int order)
    {
        Service.LoadScene(name, order, false);
        Step(12);
    }
}
