using System.Text.Json;
using Engine;
using TamselGames.Framework;
using TamselGames.Flow;
using Template.Tests.Foundation;
using TamselGames.UI;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.DataSystem;

namespace Template.Tests.Flow;

public sealed class TestLevel : LevelBase
{
    public int Loads;

    /// <summary>Stands for a level whose content is broken.</summary>
    public bool CannotLoad;

    public override bool CanLoad => !CannotLoad;

    public override void LoadLevel() => Loads++;

    public override void UnloadLevel()
    {
    }
}

public sealed class RecordingAnalytics : TamselAnalytics
{
    public List<string> Reports { get; } = new();

    public override void OnGameStarted(int levelIndex, string? levelId, string status) =>
        Reports.Add($"started {levelIndex} {levelId ?? "null"} '{status}'");

    public override void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status) =>
        Reports.Add($"played {levelIndex} {levelId ?? "null"} {isSuccessful} '{status}'");
}

/// <summary>Levels, sets and a game scene holding the flow services, the menus and the framework handler.</summary>
public abstract class FlowFixture : TemplateFixture
{
    protected RecordingAnalytics Analytics { get; } = new();

    private readonly TamselFrameworkHandler _framework;

    /// <summary>The game reads the framework settings from the handler, so every flow test has one; its level-set text is empty.</summary>
    protected FlowFixture()
    {
        _framework = new SceneObject("framework").AddComponent<TamselFrameworkHandler>();
        _framework.AnalyticsService = Analytics;
        UseFrameworkSettings("");
    }

    protected static T FromJson<T>(string json) where T : class => JsonSerializer.Deserialize<T>(json, Assets.Json)!;

    /// <summary>Registers levels named after their ids; "R" in front of an id marks a repeatable level.</summary>
    protected static List<TestLevel> MakeLevels(params string[] ids)
    {
        var levels = new List<TestLevel>();
        foreach (var id in ids)
        {
            var level = FromJson<TestLevel>($"{{\"id\":\"{id}\",\"canRepeat\":{(id.StartsWith('R') ? "true" : "false")}}}");
            Assets.Register(id, level);
            levels.Add(level);
        }
        return levels;
    }

    protected static LevelSet MakeSet(string id, params string[] levelIds)
    {
        var set = FromJson<LevelSet>($"{{\"id\":\"{id}\",\"levels\":[{string.Join(",", levelIds.Select(l => $"\"{l}\""))}]}}");
        Assets.Register(id, set);
        return set;
    }

    protected static LevelSetup MakeSetup(string? pool, string? fallback = null)
    {
        string Field(string name, string? value) => value == null ? "" : $"\"{name}\":\"{value}\",";
        return FromJson<LevelSetup>("{" + Field("poolSet", pool) + Field("fallbackSet", fallback) + "\"name\":\"setup\"}");
    }

    /// <summary>The framework handler every flow test has, for a test that needs settings of its own.</summary>
    protected TamselFrameworkHandler Framework => _framework;

    protected void UseFrameworkSettings(string activeGameSetup) =>
        _framework.FrameworkSettings = FromJson<TamselFrameworkSettings>(JsonSerializer.Serialize(new { activeGameSetup }));

    protected static void SetLevelNumber(int n) => SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", n);

    /// <summary>Loads a game scene with the flow services (the level service using <paramref name="setup"/>) and the five menus.</summary>
    protected Scene LoadGameScene(LevelSetup? setup, bool withGameService = true)
    {
        Scenes.Register("GameScene", "Scenes/GameScene", _ =>
        {
            var services = new SceneObject("services");
            services.AddComponent<DataService>();
            services.AddComponent<MenuService>();
            if (withGameService) services.AddComponent<GameService>();
            services.AddComponent<LevelService>().levelSetup = setup;
            var ui = SceneObject.Create<RectTransform>("ui");
            ui.AddComponent<Canvas>();
            ui.AddComponent<PanelService>();
            Menu<HomeMenu>(ui).autoStartGame = false;
            Menu<GamePlayMenu>(ui);
            Menu<PauseMenu>(ui);
            Menu<GameWonMenu>(ui);
            Menu<GameFailMenu>(ui);
        });
        return Scenes.Load("GameScene");
    }

    private static T Menu<T>(SceneObject parent) where T : BaseMenu, new() =>
        SceneObject.Create<RectTransform>(typeof(T).Name, parent.Transform).AddComponent<T>();

    /// <summary>Steps the few frames a menu without extensions takes to appear or disappear.</summary>
    protected static void Settle()
    {
        for (int i = 0; i < 3; i++) Runtime.Step(0.02f);
    }

    protected static LevelService Levels => Tamsel.GetService<LevelService>()!;

    protected static GameService Game => Tamsel.GetService<GameService>()!;

    protected static MenuService Menus => Tamsel.GetService<MenuService>()!;
}
