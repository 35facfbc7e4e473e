/*
 * Boots an entry scene whose scene service loads the game scene, and checks whether the game scene
 * then brings in the meta scene. The settings, the saved user flag and the three scenes have to be
 * registered before the boot, and the request for the meta scene is made before the first step.
 */
using System.Text.Json;
using Engine;
using TamselGames.DataSystem;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.UI;
using Template.Tests.Foundation;

namespace Template.Tests.Flow;

public sealed class MetaSceneTests : TemplateFixture
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AskedForTheMetaSceneTheGameSceneLoadsItInPlaceOfALevel_OnlyForAPlayerWhoIsNotNew(bool newUser, bool metaLoads)
    {
        // The initial scene and the game scene share one path, so the first load already wakes the
        // level service.
        var settings = JsonSerializer.Deserialize<TamselSettings>(JsonSerializer.Serialize(new
        {
            initialScene = new { scenePath = "Scenes/Game.scene" },
            gameScene = new { scenePath = "Scenes/Game.scene" },
            metaScene = new { scenePath = "Scenes/Meta.scene" },
        }), Assets.Json)!;
        Assets.Register("TamselSettings", settings);
        SaveService.Set("Tamsel.DataService.IsNewUser", newUser);
        Scenes.Register("Meta", "Scenes/Meta.scene", _ => new SceneObject("meta"));
        Scenes.Register("Game", "Scenes/Game.scene", _ =>
        {
            var services = new SceneObject("game services");
            services.AddComponent<DataService>();
            services.AddComponent<LevelService>();
        });
        Scenes.Register("Entry", "Scenes/Entry.scene", _ =>
        {
            var ui = SceneObject.Create<RectTransform>("ui");
            ui.AddComponent<Canvas>();
            ui.AddComponent<PanelService>();
            SceneObject.Create<RectTransform>("loading", ui.Transform).AddComponent<LoadingPanel>();
            new SceneObject("services").AddComponent<SceneService>();
        });
        Runtime.Boot("Entry");
        // Set once the boot has created the service, but before the game scene wakes and the level
        // service decides.
        Tamsel.GetService<SceneService>()!.ShouldLoadMetaScene = true;

        for (var i = 0; i < 200 && Scenes.GetByName("Game") is not { IsLoaded: true }; i++) Runtime.Step(0.05f);
        // Two more seconds of game time let the meta scene finish loading, or show that it does
        // not come.
        for (var i = 0; i < 40; i++) Runtime.Step(0.05f);

        Assert.True(Scenes.GetByName("Game") is { IsLoaded: true }, "the game scene never loaded");
        Assert.Equal(metaLoads, Scenes.GetByName("Meta") is { IsLoaded: true });
    }
}
