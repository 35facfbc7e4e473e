/*
 * Exercises places where user code runs in the middle of an engine step: destroying, stepping
 * systems, unloading, quitting, pausing and loading scenes. The callbacks change the very thing
 * being worked on or throw, and the tests check that each call still happens the right number of
 * times. Other tests cover cloning of nested values, world poses under scaled parents and assets
 * that refer to each other. Many results are read from Journal, where Probe components write
 * "label:event" entries, and Only picks out one kind of event.
 */
using System.Collections;
using Engine;
using Engine.Tests.MathTypes;
using Tests.Support;

namespace Engine.Tests.Objects;

/// <summary>Edge cases of the core found in review: re-entrant destroys, wake order, systems added mid-phase, clones of structs.</summary>
public class CoreFaultTests : EngineTest
{
    /// <summary>
    /// Destroys its own object from one of two callbacks, chosen by InDisabled, so that a destroy
    /// begins while another is under way.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public bool InDisabled;
        public int Destroyed;

        protected internal override void OnDisabled()
        {
            if (InDisabled) DestroyNow(Owner);
        }

        protected internal override void OnDestroyed()
        {
            Destroyed++;
            // The count goes up before the nested destroy, so a second OnDestroyed call would be
            // seen as 2.
            if (!InDisabled) DestroyNow(Owner);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingTheOwnObjectFromADisableOrDestroyCallGivesOneDestroyedCall(bool inDisabled)
    {
        Scenes.Create("Main");
        var o = new SceneObject("o");
        var b = o.AddComponent<SelfDestroyer>();
        b.InDisabled = inDisabled;

        // Just the component is destroyed here. The object dies because the callback destroys it,
        // and that nested destroy reaches the same component again.
        EngineObject.DestroyNow(b);

        Assert.Equal(1, b.Destroyed);
        Assert.False(EngineObject.IsAlive(o));
    }

    [Fact]
    public void WakeOrderFollowsTheHierarchyEvenWhenComponentsAreAddedOutOfRootOrder()
    {
        Scenes.Register("Main", "Scenes/Main", _ =>
        {
            var first = new SceneObject("first");
            var second = new SceneObject("second");
            second.AddComponent<Probe>().Label = "second";
            // Added last, but below the first root. Waking in order of creation would put "second"
            // ahead of it.
            new SceneObject("child", first.Transform).AddComponent<Probe>().Label = "child-of-first";
        });

        Scenes.Load("Main");

        Assert.Equal(new[] { "child-of-first:Wake", "second:Wake" }, Only("Wake"));
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Steps;
        public Action? OnFirstStep;

        public void Step(FramePhase phase)
        {
            // The counter is raised before the callback runs, so the callback runs in the first
            // step alone and a nested step would not start it again.
            if (Steps++ == 0) OnFirstStep?.Invoke();
        }
    }

    /// <summary>
    /// The second row puts the new system in front of the current one in the same phase. Walking
    /// the live list by index would then meet the current system again one place further on.
    /// </summary>
    [Theory]
    [InlineData(FramePhase.FixedStep, 0)]
    [InlineData(FramePhase.Input, -10)]
    public void ASystemAddedWhileTheSystemsStepDoesNotMakeTheCurrentOneStepTwice(FramePhase addedPhase, int addedOrder)
    {
        var current = new CountingSystem();
        var added = new CountingSystem();
        current.OnFirstStep = () => Runtime.AddSystem(addedPhase, added, addedOrder);
        Runtime.AddSystem(FramePhase.Input, current, 0);
        try
        {
            Frames(1);
            Assert.Equal(1, current.Steps);
        }
        finally
        {
            // Systems sit in the static Runtime, so they are taken out even when an assertion
            // fails.
            Runtime.RemoveSystem(current);
            Runtime.RemoveSystem(added);
        }
    }

    [Fact]
    public void ASystemRemovedByAnEarlierOneInTheSamePhaseDoesNotStepAndNoneIsSkipped()
    {
        var first = new CountingSystem();
        var second = new CountingSystem();
        var third = new CountingSystem();
        // Removing itself moves the later systems up one place, and a plain index walk would then
        // skip the second.
        first.OnFirstStep = () => Runtime.RemoveSystem(first);
        // The third must not step although it was there when the phase began, so walking a simple
        // snapshot is not enough either.
        second.OnFirstStep = () => Runtime.RemoveSystem(third);
        Runtime.AddSystem(FramePhase.Input, first, 0);
        Runtime.AddSystem(FramePhase.Input, second, 1);
        Runtime.AddSystem(FramePhase.Input, third, 2);
        try
        {
            Frames(1);
            Assert.Equal((1, 1, 0), (first.Steps, second.Steps, third.Steps));
        }
        finally
        {
            Runtime.RemoveSystem(first);
            Runtime.RemoveSystem(second);
            Runtime.RemoveSystem(third);
        }
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Static so that the test can reach the object after the spawner that made it is gone.
        /// </summary>
        public static SceneObject? Spawned;

        protected internal override void OnDestroyed()
        {
            Spawned = new SceneObject("spawned during unload");
            Spawned.AddComponent<Probe>().Label = "spawned";
        }
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsGoDownWithIt()
    {
        Scenes.Create("Keep");
        Scenes.Register("Level", "Scenes/Level", _ => new SceneObject("spawner").AddComponent<Spawner>());
        Scenes.LoadAsync("Level");
        Frames(3);
        var level = Scenes.GetByName("Level")!;
        // Level is made active so that the object created in OnDestroyed belongs to the scene
        // going down and not to Keep.
        Scenes.SetActive(level);

        Scenes.UnloadAsync(level);
        Frames(2);

        Assert.NotNull(Spawner.Spawned);
        Assert.False(EngineObject.IsAlive(Spawner.Spawned));
        // The spawned object must be gone before it gets a single frame call.
        Assert.DoesNotContain("spawned:Frame", Journal);
    }

    /// <summary>
    /// Copying the struct copies its two references, so without a deeper copy Point and Values
    /// would still lead into the template.
    /// </summary>
    private struct Slot
    {
        public Transform? Point;
        public List<int> Values;
    }

    private sealed class Slots : Behaviour
    {
        public Slot Single;
        public List<Slot> Many = new();
    }

    [Fact]
    public void InstantiateRemapsReferencesAndCopiesListsInsideStructs()
    {
        Scenes.Create("Main");
        var template = SceneObject.CreateTemplate("tpl");
        var child = new SceneObject("child", template.Transform);
        var slots = template.AddComponent<Slots>();
        slots.Single = new Slot { Point = child.Transform, Values = new List<int> { 1 } };
        slots.Many.Add(new Slot { Point = child.Transform, Values = new List<int> { 2 } });

        var copy = EngineObject.Instantiate(slots);
        var copiedChild = copy.Owner.Transform.GetChild(0);

        Assert.Same(copiedChild, copy.Single.Point);
        // The same rule has to hold one level deeper, for structs stored inside a list.
        Assert.Same(copiedChild, copy.Many[0].Point);
        Assert.NotSame(slots.Single.Values, copy.Single.Values);
        Assert.NotSame(slots.Many[0].Values, copy.Many[0].Values);
        Assert.Equal(new[] { 1 }, copy.Single.Values);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnderARotatedAndScaledParentAndBack()
    {
        Scenes.Create("Main");
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 30);
        // The scale is the same on each axis, so a rotated child can keep its world scale exactly.
        // Uneven scale under a rotation would bring in shear.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.Rotation = Quaternion.Euler(10, 20, 0);
        o.Transform.LocalScale = new Vector3(1, 1, 1);

        o.Transform.SetParent(parent.Transform);

        MathAssert.Near(new Vector3(1, 2, 3), o.Transform.Position);
        MathAssert.SameRotation(Quaternion.Euler(10, 20, 0), o.Transform.Rotation);
        // Under a parent scaled by 2 the local scale must have become 0.5 for the world scale to
        // stay 1.
        MathAssert.Near(new Vector3(1, 1, 1), o.Transform.LossyScale);
        // Checks the stored local position itself: taken through the parent, it must lead back to
        // the old world position.
        MathAssert.Near(new Vector3(1, 2, 3), parent.Transform.TransformPoint(o.Transform.LocalPosition));

        o.Transform.SetParent(null);

        MathAssert.Near(new Vector3(1, 2, 3), o.Transform.Position);
        MathAssert.SameRotation(Quaternion.Euler(10, 20, 0), o.Transform.Rotation);
        // With no parent local and world scale are the same, so the 0.5 must have been turned back
        // into 1.
        MathAssert.Near(new Vector3(1, 1, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void InstantiatingWithTheWorldKeptKeepsTheWorldScaleUnderAScaledParent()
    {
        Scenes.Create("Main");
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 4, 2);
        var template = SceneObject.CreateTemplate("tpl");
        template.Transform.LocalScale = new Vector3(1, 2, 1);

        var copy = EngineObject.Instantiate(template, parent.Transform, keepWorld: true);

        // The copy needs a local scale of 0.5 on each axis: 2 * 0.5 = 1 and 4 * 0.5 = 2.
        MathAssert.Near(new Vector3(1, 2, 1), copy.Transform.LossyScale);
    }
}

/// <summary>
/// Covers field types that need their own treatment in a copy: engine handles, arrays of two
/// dimensions and dictionaries with a custom comparer.
/// </summary>
public class CloneHandleTests : EngineTest
{
    private sealed class Handles : Behaviour
    {
        public Type? Kind;
        public Scene? Home;
        public Routine? Loop;
        public int[,] Grid = new int[2, 3];
        public Transform?[,] Links = new Transform?[1, 2];
        public Dictionary<string, int> ByName = new(StringComparer.OrdinalIgnoreCase);

        public System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void InstantiateKeepsEngineHandlesAndCopiesGridsAndDictionaryComparers()
    {
        var scene = Scenes.Create("Main");
        var source = new SceneObject("source");
        var child = new SceneObject("child", source.Transform);
        var h = source.AddComponent<Handles>();
        h.Kind = typeof(Probe);
        h.Home = scene;
        // The routine doesn't end by itself, so the source holds a live handle at the time of the
        // copy.
        h.Loop = h.StartRoutine(h.Forever());
        h.Grid[1, 2] = 7;
        h.Links[0, 1] = child.Transform;
        h.ByName["Key"] = 1;

        var copy = EngineObject.Instantiate(h);

        Assert.Same(typeof(Probe), copy.Kind);
        Assert.Same(scene, copy.Home);
        // A routine belongs to the behaviour that started it, so the copy gets no handle to it.
        Assert.Null(copy.Loop);
        Assert.Equal(7, copy.Grid[1, 2]);
        Assert.NotSame(h.Grid, copy.Grid);
        // References inside a grid are redirected to the copy as well.
        Assert.Same(copy.Transform.GetChild(0), copy.Links[0, 1]);
        // The entry was stored as "Key", so this finds it only if the copy kept the comparer that
        // ignores case.
        Assert.True(copy.ByName.ContainsKey("KEY"));
    }
}

/// <summary>
/// Checks that a fault or a nested call inside a routine, quit or pause callback leaves the rest of
/// the sequence running.
/// </summary>
public class CoreFaultRoutineTests : EngineTest
{
    private static IEnumerator WaitOnBrokenCondition(List<string> log)
    {
        // The condition throws whenever it is tested, so the line after it must not be reached.
        yield return Wait.Until(() => throw new InvalidOperationException("broken"));
        log.Add("resumed");
    }

    [Fact]
    public void AThrowingWaitConditionStopsItsRoutineAndNotTheFrame()
    {
        Scenes.Create("Main");
        var host = new SceneObject("host").AddComponent<Probe>();
        var log = new List<string>();
        var routine = host.StartRoutine(WaitOnBrokenCondition(log));
        // Drops the entries from setting up, so that what is counted below comes from the two
        // frames.
        Journal.Clear();

        var error = Record.Exception(() => Frames(2));

        Assert.Null(error);
        Assert.True(routine.IsDone);
        Assert.Empty(log);
        // One Late entry per frame shows that both frames ran on past the failing routine.
        Assert.Equal(2, Only("Late").Length);
    }

    private sealed class StartsInDestroyed : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Starts a routine at the last moment the behaviour can still act. Body logs in its first
        /// step, so even one step would show.
        /// </summary>
        protected internal override void OnDestroyed() => StartRoutine(Body());

        private IEnumerator Body()
        {
            Log.Add("step on a destroyed behaviour");
            yield return null;
        }
    }

    [Fact]
    public void ARoutineStartedWhileItsBehaviourIsDestroyedDoesNotRun()
    {
        Scenes.Create("Main");
        var b = new SceneObject("o").AddComponent<StartsInDestroyed>();

        EngineObject.DestroyNow(b.Owner);

        Assert.Empty(b.Log);
    }

    [Fact]
    public void QuittingAgainFromInsideTheQuitSequenceRunsItOnce()
    {
        Scenes.Create("Main");
        new SceneObject("o").AddComponent<Probe>().Label = "p";
        var quitting = 0;
        App.Quitting += () =>
        {
            quitting++;
            // Calls Quit from within itself. Without a guard this would call the subscribers again
            // and recurse without end.
            Runtime.Quit();
        };

        Runtime.Quit();

        Assert.Equal(1, quitting);
        Assert.Equal(new[] { "p:Quit" }, Only("Quit"));
        Assert.Equal(new[] { "p:Destroyed" }, Only("Destroyed"));
    }

    [Fact]
    public void AThrowingQuitSubscriberDoesNotStopTheRestOfTheQuitSequence()
    {
        Scenes.Create("Main");
        new SceneObject("o").AddComponent<Probe>().Label = "p";
        var later = 0;
        // Invoking a multicast delegate directly stops at the first exception, so the subscribers
        // have to be called one by one for the next one to be reached.
        App.Quitting += () => throw new IOException("the data folder is a file");
        App.Quitting += () => later++;
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;

        Runtime.Quit();

        Assert.Equal(1, later);
        // The behaviours' own quit and destroy calls come once each, in spite of the failed
        // subscriber.
        Assert.Equal(new[] { "p:Quit" }, Only("Quit"));
        Assert.Equal(new[] { "p:Destroyed" }, Only("Destroyed"));
        Assert.True(Runtime.HasQuit);
        Assert.Contains(errors, e => e.Contains("the data folder is a file"));
    }

    [Fact]
    public void AThrowingPauseSubscriberDoesNotStopThePauseCalls()
    {
        Scenes.Create("Main");
        new SceneObject("o").AddComponent<Probe>().Label = "p";
        var later = 0;
        // The same rule as for quitting: neither the second subscriber nor the behaviours may miss
        // the pause.
        App.Paused += _ => throw new UnauthorizedAccessException("denied");
        App.Paused += _ => later++;

        Runtime.Pause(true);

        Assert.Equal(1, later);
        Assert.Contains("p:Pause(True)", Journal);
    }
}

/// <summary>
/// Shows that a failing SceneLoaded handler costs neither the load nor the frame it happens in.
/// </summary>
public class CoreFaultSceneTests : EngineTest
{
    [Fact]
    public void AThrowingSceneHandlerIsLoggedAndTheLoadStillCompletesWithinAWholeFrame()
    {
        Scenes.Create("Main");
        new SceneObject("o").AddComponent<Probe>().Label = "p";
        Scenes.Register("Level", "Scenes/Level", _ => { });
        // Throws from inside the load, before the test has seen the operation complete.
        Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler bug");
        var op = Scenes.LoadAsync("Level");
        var completed = false;
        op.Completed += _ => completed = true;
        Journal.Clear();

        var error = Record.Exception(() => Frames(3));

        Assert.Null(error);
        Assert.True(op.IsDone);
        Assert.True(completed);
        // The handler's exception must not turn up in the task either, or code awaiting the load
        // would fail for a fault that isn't its own.
        Assert.True(op.Task.IsCompletedSuccessfully);
        // All three frames reached their late phase, including the one in which the handler threw.
        Assert.Equal(3, Only("Late").Length);
    }
}

/// <summary>
/// Copies an object into its own hierarchy, where the copy becomes part of what is being copied.
/// </summary>
public class CloneIntoItselfTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstantiatingAnObjectUnderItselfOrItsChildCopiesTheHierarchyAsItWas(bool underChild)
    {
        Scenes.Create("Main");
        var source = new SceneObject("source");
        var child = new SceneObject("child", source.Transform);
        new SceneObject("grandchild", child.Transform);

        // The children must be taken as they were before the copy is attached. Otherwise the walk
        // would meet the copy as a new child and copy it too.
        var copy = EngineObject.Instantiate(source, underChild ? child.Transform : source.Transform);

        Assert.Equal("source(Clone)", copy.Name);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Equal("child", copy.Transform.GetChild(0).Owner.Name);
        // Copying below the child adds a second child to the original, but the copied child must
        // have the grandchild alone.
        Assert.Equal(1, copy.Transform.GetChild(0).ChildCount);
        Assert.Equal(0, copy.Transform.GetChild(0).GetChild(0).ChildCount);
        Assert.Same(underChild ? child.Transform : source.Transform, copy.Transform.Parent);
    }
}

/// <summary>
/// Loads two assets that name each other and checks that they end up as a ring of two shared
/// instances.
/// </summary>
public class AssetCycleTests : EngineTest
{
    [Fact]
    public void AssetsThatNameEachOtherLoadAsOneRing()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        File.WriteAllText(Path.Combine(root, "A.json"), """{ "Number": 1, "Next": "B" }""");
        File.WriteAllText(Path.Combine(root, "B.json"), """{ "Number": 2, "Next": "A" }""");
        Assets.ContentRoots.Insert(0, root);

        // Loading A loads B, which asks for A again while A is unfinished. A must already be
        // findable by then, or the load would go round without end.
        var a = Assets.Load<BootAndAssetTests.Level>("A")!;

        Assert.Equal(2, a.Next!.Number);
        Assert.Same(a, a.Next.Next);
        Assert.Same(a.Next, Assets.Load<BootAndAssetTests.Level>("B"));
    }
}
