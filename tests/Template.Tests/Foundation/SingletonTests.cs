/*
 * Checks the life cycle of scene singletons and of the application tracker built on the same
 * pattern: creation on first access, rejection of a second instance, shutdown, and the pause and
 * quit events. CountingSingleton records its Init and DeInit calls in static counters, which the
 * test constructor clears. Tracker tests call SubsystemRegistration, then Initialize, and
 * subscribe before driving the runtime with Pause or Quit. Messages are read back through the
 * fixture's captured log.
 */
using Engine;
using TamselGames.Foundation;

namespace Template.Tests.Foundation;

/// <summary>
/// A minimal singleton whose hooks do nothing but count, so tests can tell whether setup or
/// teardown ran twice or not at all.
/// </summary>
public sealed class CountingSingleton : SceneSingleton<CountingSingleton>
{
    public static int Inits;
    public static int DeInits;

    protected override void Init() => Inits++;

    protected override void DeInit() => DeInits++;
}

public sealed class SingletonTests : TemplateFixture
{
    public SingletonTests()
    {
        // Static counters outlive a test instance, so without this reset one test's calls would
        // leak into the next test's totals.
        CountingSingleton.Inits = 0;
        CountingSingleton.DeInits = 0;
    }

    [Fact]
    public void WithNoObjectAnywhereTheInstanceIsCreatedNamedAndInitialisedOnce()
    {
        Scenes.Create("Game");

        // Reading the property is what creates the object. The second read below must return the
        // same one, which leaves Inits at 1.
        var instance = CountingSingleton.Instance;

        Assert.NotNull(instance);
        Assert.Equal("CountingSingleton (Singleton)", instance!.Owner.Name);
        Assert.Same(instance, CountingSingleton.Instance);
        Assert.Equal(1, CountingSingleton.Inits);
        Assert.True(CountingSingleton.HasInstance);
        Assert.True(CountingSingleton.IsInitialized);
    }

    [Fact]
    public void ASecondInstanceDestroysItselfAndLeavesTheLiveOneIntact()
    {
        Scenes.Create("Game");
        var live = CountingSingleton.Instance!;

        // The duplicate is destroyed while it is being added, so it is already dead on the next
        // line. Its removal must not run DeInit or mark the singleton as shutting down, or the
        // live instance would become unreachable.
        var stray = new SceneObject("stray").AddComponent<CountingSingleton>();

        Assert.False(EngineObject.IsAlive(stray));
        Assert.Equal(["Another instance of " + typeof(CountingSingleton).FullName + " already exists! Destroying self..."], Errors);
        Assert.Same(live, CountingSingleton.Instance);
        Assert.False(CountingSingleton.IsShuttingDown);
        Assert.Equal((1, 0), (CountingSingleton.Inits, CountingSingleton.DeInits));
    }

    [Fact]
    public void DestroyingTheInstanceShutsTheSingletonDown()
    {
        Scenes.Create("Game");
        var live = CountingSingleton.Instance!;

        // After this, reading Instance gives null instead of creating a replacement. The list of
        // infos must hold exactly one line, so the HasInstance and IsShuttingDown reads before it
        // log nothing.
        EngineObject.DestroyNow(live.Owner);

        Assert.Equal(1, CountingSingleton.DeInits);
        Assert.True(CountingSingleton.IsShuttingDown);
        Assert.False(CountingSingleton.HasInstance);
        Assert.Null(CountingSingleton.Instance);
        Assert.Equal(["[Singleton] Instance '" + typeof(CountingSingleton).FullName + "' already destroyed. Returning null."], Infos);
    }

    /// <summary>
    /// A stray tracker dies without raising OnQuit. The final Runtime.Quit then has to raise it
    /// exactly once, which shows that the surviving tracker is still connected to the runtime.
    /// </summary>
    [Fact]
    public void TheTrackerLivesInThePersistentSceneAndSurvivesAStrayCopy()
    {
        ApplicationTracker.SubsystemRegistration();
        ApplicationTracker.Initialize();
        int quits = 0;
        ApplicationTracker.OnQuit += () => quits++;

        var tracker = Assert.Single(Scenes.Persistent.RootObjects, o => o.Name == "ApplicationTracker (Singleton)");
        Scenes.Create("Game");
        var stray = new SceneObject("stray").AddComponent<ApplicationTracker>();
        Assert.False(EngineObject.IsAlive(stray));

        Assert.Equal(0, quits);
        Assert.False(ApplicationTracker.IsQuitting);
        Assert.Same(tracker.GetComponent<ApplicationTracker>(), ApplicationTracker.Instance);
        Runtime.Quit();
        Assert.Equal(1, quits);
    }

    /// <summary>
    /// Quitting both signals the quit and shuts the tracker down. The count of 1 guards against
    /// each of those paths raising OnQuit for itself.
    /// </summary>
    [Fact]
    public void QuitIsReportedOnceAcrossTheQuittingEventAndDestruction()
    {
        ApplicationTracker.SubsystemRegistration();
        ApplicationTracker.Initialize();
        int quits = 0;
        ApplicationTracker.OnQuit += () => quits++;

        Runtime.Quit();

        Assert.Equal(1, quits);
        Assert.True(ApplicationTracker.IsQuitting);
        Assert.True(ApplicationTracker.IsShuttingDown);
    }

    [Fact]
    public void EachPauseIsReportedAndResumingReportsNothing()
    {
        ApplicationTracker.SubsystemRegistration();
        ApplicationTracker.Initialize();
        int pauses = 0;
        // Kept in a variable so that the same delegate can be taken off the static event at the
        // end.
        Action count = () => pauses++;
        ApplicationTracker.OnPause += count;

        Runtime.Pause(true);
        Runtime.Pause(false);
        Assert.Equal(1, pauses);
        Runtime.Pause(true);
        Assert.Equal(2, pauses);
        ApplicationTracker.OnPause -= count;
    }

    /// <summary>
    /// A plain multicast call stops at the first exception. The throwing handler is subscribed
    /// first, so the counting one is reached only if each subscriber is called under its own
    /// protection. The count of 1 also shows that a pause does not raise quit, nor a quit raise
    /// pause.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrowingSubscriberDoesNotKeepTheOthersFromThePauseOrTheQuit(bool quit)
    {
        ApplicationTracker.SubsystemRegistration();
        ApplicationTracker.Initialize();
        int reached = 0;
        Action boom = () => throw new IOException("broken subscriber");
        Action count = () => reached++;
        ApplicationTracker.OnPause += boom;
        ApplicationTracker.OnPause += count;
        ApplicationTracker.OnQuit += boom;
        ApplicationTracker.OnQuit += count;

        if (quit) Runtime.Quit();
        else Runtime.Pause(true);

        Assert.Equal(1, reached);
        Assert.Contains(Errors, e => e.Contains("broken subscriber"));
        ApplicationTracker.OnPause -= boom;
        ApplicationTracker.OnPause -= count;
    }

    [Fact]
    public void WithADataFolderThatIsAFilePauseAndQuitReportWritingErrorsAndTheQuitEnds()
    {
        // The file lies inside the fixture's own folder, whose path is kept in a separate
        // property, so Dispose still removes it after App.DataFolder is redirected.
        string file = Path.Combine(DataFolder, "not-a-folder");
        File.WriteAllText(file, "");
        // Redirected before the save service initialises, so the service starts with a path under
        // which nothing can be created.
        App.DataFolder = file;
        ApplicationTracker.SubsystemRegistration();
        TamselGames.SaveSystem.SaveService.SubsystemRegistration();
        TamselGames.SaveSystem.SaveService.Initialize();
        ApplicationTracker.Initialize();

        Runtime.Pause(true);
        Runtime.Quit();

        Assert.True(Runtime.HasQuit);
        // Pause and quit together log three failed writes, yet the unusable folder itself is
        // reported once.
        Assert.Equal(3, Errors.Count(l => l.StartsWith("Writing error: ", StringComparison.Ordinal)));
        Assert.Single(Errors, e => e.StartsWith("The data folder " + file, StringComparison.Ordinal));
        TamselGames.SaveSystem.SaveService.SubsystemRegistration();
    }

    /// <summary>
    /// The object is built inside the scene's load callback, so it starts out belonging to Game.
    /// The component must move it to the persistent scene, and its child has to follow through the
    /// hierarchy.
    /// </summary>
    [Fact]
    public void KeepAcrossScenesKeepsItsObjectThroughAnUnload()
    {
        SceneObject? kept = null, child = null;
        Scenes.Register("Game", "Scenes/Game", _ =>
        {
            kept = new SceneObject("kept");
            kept.AddComponent<KeepAcrossScenes>();
            child = new SceneObject("child", kept.Transform);
        });
        Scenes.Load("Game");

        var unload = Scenes.UnloadAsync("Game");
        // Unloading advances with runtime steps. The cap of five makes a stuck unload fail the
        // assertion below instead of looping forever.
        for (int i = 0; i < 5 && !unload.IsDone; i++) Runtime.Step(0.02f);

        Assert.True(unload.IsDone);
        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(EngineObject.IsAlive(child));
        Assert.Same(Scenes.Persistent, kept!.Scene);
    }
}
