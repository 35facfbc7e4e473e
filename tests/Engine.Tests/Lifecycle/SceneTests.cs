/*
 * Checks loading, unloading and searching of scenes. The constructor registers "Boot" and "Game",
 * each with a builder that creates one object with a Probe when the scene is loaded. Tests usually
 * load "Boot" at once, add "Game" through an async operation that advances as frames are stepped,
 * and then inspect the scene list, the active scene or the Journal.
 */
using Engine;

namespace Engine.Tests.Objects;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        Scenes.Register("Boot", "Scenes/Boot.scene", _ => new SceneObject("boot").AddComponent<Probe>());
        Scenes.Register("Game", "Scenes/Game.scene", _ => new SceneObject("game").AddComponent<Probe>());
    }

    [Fact]
    public void AdditiveLoadTakesAtLeastOneFrameAndReportsProgressThenDone()
    {
        Scenes.Load("Boot");
        var loaded = new List<string>();
        // Subscribed after "Boot" has loaded, so only "Game" is expected in the list.
        Scenes.SceneLoaded += s => loaded.Add(s.Name);

        var op = Scenes.LoadAsync("Scenes/Game.scene");
        Assert.False(op.IsDone);
        Assert.Null(Scenes.GetByName("Game"));
        Frames(1);
        // After one frame the load is still held at 0.9 or below; the second frame completes it
        // and sets progress to 1.
        Assert.InRange(op.Progress, 0f, 0.9f);
        Frames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Game" }, loaded);
        Assert.Equal(new[] { "Boot", "Game" }, Scenes.Loaded.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Boot", Scenes.Active!.Name);
        Assert.Same(Scenes.GetByPath("Scenes/Game.scene"), Scenes.GetByName("Game"));
    }

    [Fact]
    public void UnloadingTheActiveSceneMakesAnotherActiveAndThePersistentSceneSurvives()
    {
        Scenes.Load("Boot");
        var op = Scenes.LoadAsync("Game");
        Frames(3);
        var keeper = Scenes.GetByName("Game")!.RootObjects[0];
        var child = new SceneObject("child", keeper.Transform);
        // Moving a root takes its children along, so the child changes scene too.
        EngineObject.MoveToPersistent(keeper);
        Assert.True(child.Scene.IsPersistent);

        var unload = Scenes.UnloadAsync("Boot");
        Frames(2);

        Assert.True(unload.IsDone);
        // "Game" becomes active although its only root object has moved away; an empty scene still
        // counts as loaded.
        Assert.Equal("Game", Scenes.Active!.Name);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(EngineObject.IsAlive(child));
        Assert.Contains("boot:Destroyed", Journal);
        Assert.DoesNotContain("game:Destroyed", Journal);
        // The search also covers the persistent scene, where the one remaining probe now lives.
        Assert.Same(keeper.GetComponent<Probe>(), Scenes.FindFirst<Probe>());
        Assert.True(op.IsDone);
    }

    /// <summary>
    /// "Game" is registered but not loaded, and "Nowhere" is not even registered. Both give an
    /// operation that is done without a frame being stepped.
    /// </summary>
    [Fact]
    public void UnloadingASceneThatIsNotLoadedGivesAFinishedOp()
    {
        var op = Scenes.UnloadAsync("Game");
        Assert.True(op.IsDone);
        Assert.True(Scenes.UnloadAsync("Nowhere").IsDone);
    }

    [Fact]
    public void ARoutineCanYieldALoadAndAnAwaitResumesInsideTheFrame()
    {
        Scenes.Load("Boot");
        var host = Scenes.FindFirst<Probe>()!;
        var order = new List<string>();
        host.StartRoutine(LoadThenMark(order));
        Awaiting(order).Forget();

        Frames(3);

        // Sorted because the test does not fix which of the two resumes first, only that both do
        // within three frames.
        Assert.Equal(new[] { "routine", "task" }, order.OrderBy(x => x).ToArray());
        Assert.NotNull(Scenes.GetByName("Game"));
    }

    private static System.Collections.IEnumerator LoadThenMark(List<string> order)
    {
        yield return Scenes.LoadAsync("Game");
        order.Add("routine");
    }

    private static async Task Awaiting(List<string> order)
    {
        await FrameTask.WaitUntil(() => Scenes.GetByName("Game") is not null);
        order.Add("task");
    }

    [Fact]
    public void FindingCoversEveryLoadedSceneAndHonoursInactive()
    {
        Scenes.Load("Boot");
        Scenes.LoadAsync("Game");
        Frames(2);
        // Switches off one of the two probes, so the default search finds one and the inclusive
        // search finds two.
        Scenes.FindFirst<Probe>()!.Owner.SetActive(false);
        var tagged = new SceneObject("t") { Tag = "MainCamera" };

        Assert.Single(Scenes.FindAll<Probe>());
        Assert.Equal(2, Scenes.FindAll<Probe>(includeInactive: true).Count);
        Assert.Same(tagged, SceneObject.FindWithTag("MainCamera"));
    }
}
