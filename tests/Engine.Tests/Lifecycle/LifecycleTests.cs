/*
 * Checks the order in which component callbacks run through scene load, frames, activation,
 * destruction, pause and quit. A test builds objects carrying Probe components, drives the engine
 * through calls such as Frames, SetActive or Runtime.Quit, and compares the shared Journal with
 * the expected "name:Callback" entries. Where a test clears the Journal midway, it drops the setup
 * entries so that the comparison covers only the step under test. The base constructor resets the
 * engine and the Journal first, so no test depends on another.
 */
using Engine;

namespace Engine.Tests.Objects;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Creates the objects in the order late, plain, early, the reverse of what execution order
    /// gives, so a wake in creation order would fail the tests. The parameter is ignored; it is
    /// there so the method fits the callback that Scenes.Register takes.
    /// </summary>
    private static void BuildThree(Scene _)
    {
        var a = new SceneObject("a");
        a.AddComponent<LateProbe>().Label = "late";
        var b = new SceneObject("b", a.Transform);
        b.AddComponent<Probe>().Label = "plain";
        var c = new SceneObject("c");
        c.AddComponent<EarlyProbe>().Label = "early";
    }

    [Fact]
    public void ASceneLoadCreatesEverythingBeforeWakingInExecutionThenHierarchyOrder()
    {
        var seenAtWake = new List<int>();
        Scenes.Register("Main", "Scenes/Main", scene =>
        {
            BuildThree(scene);
            var d = new SceneObject("d");
            var p = d.AddComponent<Probe>();
            p.Label = "counter";
            // Runs inside OnWake and counts the probes that exist by then. Seeing 4 proves that a,
            // b, c and d were all built before this wake.
            p.OnWakeAction = _ => seenAtWake.Add(Scenes.FindAll<Probe>(true).Count);
        });

        Scenes.Load("Main");

        // "plain" and "counter" share the default execution order, so the hierarchy decides: b
        // sits under the first root a, and d is a later root.
        Assert.Equal(new[] { "early:Wake", "plain:Wake", "counter:Wake", "late:Wake" }, Only("Wake"));
        Assert.Equal(new[] { 4 }, seenAtWake);
        Assert.Equal("early:Wake", Journal[0]);
        // Enabled comes straight after the same component's Wake, not after all the wakes are
        // finished.
        Assert.Equal("early:Enabled", Journal[1]);
    }

    [Fact]
    public void FirstFrameCallRunsOnceBeforeTheFirstFrameCallInExecutionOrder()
    {
        Scenes.Register("Main", "Scenes/Main", BuildThree);
        Scenes.Load("Main");
        Journal.Clear();

        Frames(2);

        Assert.Equal(new[] { "early:FirstFrame", "plain:FirstFrame", "late:FirstFrame" }, Only("FirstFrame"));
        var firstFrame = Journal.IndexOf("plain:FirstFrame");
        Assert.True(firstFrame < Journal.IndexOf("plain:Frame"));
        Assert.Equal(2, Only("Frame").Count(j => j == "plain:Frame"));
        Assert.True(Journal.IndexOf("late:Frame") > Journal.IndexOf("early:Frame"));
        // IndexOf finds the first match, so this compares entries of frame one: OnLateFrame of the
        // early probe must follow OnFrame of even the last probe in execution order.
        Assert.True(Journal.IndexOf("early:Late") > Journal.IndexOf("late:Frame"));
    }

    [Fact]
    public void ComponentsOnInactiveObjectsWakeWhenFirstActivatedAndSkipFramesUntilThen()
    {
        Scenes.Create("Main");
        var parent = new SceneObject("parent");
        // The parent is switched off before the child exists, so the child's probe is never active
        // in the hierarchy when it is added and cannot wake yet.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>();
        Frames(2);
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "child:Wake", "child:Enabled" }, Journal);
        Frames(1);
        Assert.Equal(new[] { "child:Wake", "child:Enabled", "child:FirstFrame", "child:Frame", "child:Late" }, Journal);

        parent.SetActive(false);
        // No frame is stepped here, so OnDisabled has to run inside the SetActive call.
        Assert.Equal("child:Disabled", Journal[^1]);
    }

    [Fact]
    public void ADisabledBehaviourWakesButDoesNotStartUntilEnabled()
    {
        Scenes.Create("Main");
        var o = new SceneObject("o");
        // The batch holds back the wake until the using block ends. Without it AddComponent would
        // wake and enable the probe at once, and "o:Enabled" would be logged before Enabled could
        // be set to false.
        using (Engine.Lifecycle.Batch())
        {
            o.AddComponent<Probe>().Enabled = false;
        }
        Frames(2);
        Assert.Equal(new[] { "o:Wake" }, Journal);

        o.GetComponent<Probe>()!.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "o:Wake", "o:Enabled", "o:FirstFrame", "o:Frame", "o:Late" }, Journal);
    }

    /// <summary>
    /// One object has woken and the other never has. Both must be gone after the frame, but only
    /// the woken one may leave entries in the Journal.
    /// </summary>
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndOnlyWokenComponentsGetTheDestroyedCall()
    {
        Scenes.Create("Main");
        var woken = new SceneObject("woken");
        woken.AddComponent<Probe>();
        var sleeping = new SceneObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Probe>();
        Frames(1);
        Journal.Clear();

        EngineObject.Destroy(woken);
        EngineObject.Destroy(sleeping);
        // Destroy only marks the object; it stays alive and still gets its Frame and Late calls in
        // the coming frame.
        Assert.True(EngineObject.IsAlive(woken));
        Frames(1);

        Assert.False(EngineObject.IsAlive(woken));
        Assert.False(EngineObject.IsAlive(woken.GetComponent<Probe>()));
        Assert.Equal(new[] { "woken:Frame", "woken:Late", "woken:Disabled", "woken:Destroyed" }, Journal);
        // The search includes inactive objects, so null shows that the sleeping object was
        // destroyed too, though it logged nothing.
        Assert.Null(Scenes.FindFirst<Probe>(true));
    }

    [Fact]
    public void DelayedDestroyCountsScaledSeconds()
    {
        Scenes.Create("Main");
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay; 6 more make 0.52 s. Both
        // checks keep clear of the exact limit, where float rounding could decide the result.
        Frames(20, 0.02f);
        Assert.True(EngineObject.IsAlive(o));
        Frames(6, 0.02f);
        Assert.False(EngineObject.IsAlive(o));
    }

    [Fact]
    public void QuitRaisesQuittingThenEveryQuitCallThenDestroysEverything()
    {
        Scenes.Create("Main");
        new SceneObject("a").AddComponent<Probe>();
        var keep = new SceneObject("kept");
        keep.AddComponent<Probe>();
        // The persistent object lives outside the "Main" scene, so the test also shows that
        // quitting reaches objects there.
        EngineObject.MoveToPersistent(keep);
        Frames(1);
        Journal.Clear();
        App.Quitting += () => Journal.Add("app:Quitting");

        Runtime.Quit();

        Assert.Equal("app:Quitting", Journal[0]);
        Assert.Equal(new[] { "a:Quit", "kept:Quit" }, Journal.Skip(1).Take(2));
        Assert.Contains("kept:Destroyed", Journal);
        Assert.Contains("a:Destroyed", Journal);
        // The last Quit call comes before the destruction of the first object, so a component can
        // still reach other objects in OnAppQuit.
        Assert.True(Journal.IndexOf("a:Destroyed") > Journal.IndexOf("kept:Quit"));
    }

    [Fact]
    public void PauseReachesActiveBehaviours()
    {
        Scenes.Create("Main");
        new SceneObject("a").AddComponent<Probe>();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        // This probe has already woken, so its silence below comes from being inactive, not from
        // never having started.
        off.SetActive(false);
        Journal.Clear();

        Runtime.Pause(true);
        Runtime.Pause(false);

        Assert.Equal(new[] { "a:Pause(True)", "a:Pause(False)" }, Journal);
    }

    /// <summary>
    /// Outside a batch, AddComponent wakes and enables the component before it returns, which is
    /// why both entries are there without a frame.
    /// </summary>
    [Fact]
    public void AddingAComponentToALiveObjectWakesItBeforeReturningAndAttributesApply()
    {
        Scenes.Create("Main");
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        Assert.Equal(new[] { "o:Wake", "o:Enabled" }, Journal);

        // The required Probe is already present, and GetComponent must go on returning that same
        // instance.
        var needs = o.AddComponent<NeedsProbe>();
        Assert.Same(p, o.GetComponent<Probe>());
        var single = o.AddComponent<Single>();
        // A second add of a OnePerObject type hands back the existing component instead of
        // throwing or adding another.
        Assert.Same(single, o.AddComponent<Single>());
        Assert.Single(o.GetComponents<Single>());
        Assert.NotNull(needs);
    }

    [Requires(typeof(Probe))]
    private sealed class NeedsProbe : Behaviour;

    [OnePerObject]
    private sealed class Single : Behaviour;

    [Fact]
    public void AnObjectInstantiatedDuringAWakeWakesAtOnce()
    {
        Scenes.Create("Main");
        var template = SceneObject.CreateTemplate("inner");
        template.AddComponent<Probe>().Label = "inner";
        var outer = new SceneObject("outer");
        // The batch delays the wake of outer until OnWakeAction is set; otherwise the action would
        // miss it.
        using (Engine.Lifecycle.Batch())
        {
            var p = outer.AddComponent<Probe>();
            p.Label = "outer";
            p.OnWakeAction = _ =>
            {
                EngineObject.Instantiate(template);
                Journal.Add("outer:AfterInstantiate");
            };
        }

        // The new object wakes and is enabled inside Instantiate, nested in outer's own wake, so
        // outer's Enabled comes last. The template itself logs nothing when its Probe is added.
        Assert.Equal(new[] { "outer:Wake", "inner:Wake", "inner:Enabled", "outer:AfterInstantiate", "outer:Enabled" }, Journal);
    }
}
