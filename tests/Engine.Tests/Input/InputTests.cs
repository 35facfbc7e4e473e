/*
 * Drives the input layer with a scripted backend: a test sets the device state, Frame steps the
 * runtime once, and the test then reads Input or the recorded finger updates. The constructor
 * resets the static runtime, plugs in the backend and turns each finger update into a line of text
 * in updates. Edges such as down and up last one frame, so the number and place of the Frame calls
 * are part of what is tested.
 */
namespace Engine.Tests.InputModule;

public class InputTests
{
    private readonly ScriptedInputBackend backend = new();
    private readonly List<string> updates = new();

    public InputTests()
    {
        // The reset has to come first, because it drops touch handlers and would undo the
        // subscription made below.
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        Input.Backend = backend;
        TouchSource.FingerUpdate += f => updates.Add(
            $"{f.Index}:{f.ScreenPosition.X},{f.ScreenPosition.Y} d{f.ScreenDelta.X},{f.ScreenDelta.Y}{(f.WentDown ? " down" : "")}{(f.WentUp ? " up" : "")}");
    }

    private static void Frame() => Runtime.Step(1f / 60f);

    [Fact]
    public void KeysGoDownStayHeldAndGoUpOnce()
    {
        backend.PressKey(Key.Space);
        Frame();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        Assert.True(Input.AnyKeyDown);
        Frame();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        backend.ReleaseKey(Key.Space);
        Frame();
        Assert.True(Input.GetKeyUp(Key.Space));
        Frame();
        Assert.False(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void ATapWithinOneFrameIsADownThenAnUp_AndAHoldRightAfterGetsItsOwnDown()
    {
        var downs = 0;
        var ups = 0;
        void Count()
        {
            Frame();
            if (Input.GetKeyDown(Key.F1)) downs++;
            if (Input.GetKeyUp(Key.F1)) ups++;
        }

        // Each tap needs two frames, one showing the down and one the up, although the backend got
        // both at once.
        for (var i = 0; i < 6; i++)
        {
            backend.TapKey(Key.F1);
            Count();
            Count();
        }
        Assert.Equal((6, 6), (downs, ups));

        // Tapped, then held before the lift: the lift still shows, then the hold goes down anew.
        backend.TapKey(Key.F1);
        Count();
        backend.PressKey(Key.F1);
        Count();
        // The key is physically held here, but this frame still shows the lift of the tap, so the
        // hold reads as down one frame later.
        Assert.False(Input.GetKey(Key.F1));
        Count();
        Assert.True(Input.GetKeyDown(Key.F1));
        // Six taps gave (6, 6), the seventh adds one of each, and the hold adds a down with no up
        // yet.
        Assert.Equal((8, 7), (downs, ups));
    }

    [Fact]
    public void AClickWithinOneFrameIsFingerZeroDownThenUp()
    {
        backend.Click(new Vector2(10f, 20f));
        Frame();
        // The second frame delivers the up, and the third proves that nothing more follows.
        Frame();
        Frame();

        Assert.Equal(["0:10,20 d0,0 down", "0:10,20 d0,0 up"], updates);
    }

    [Fact]
    public void BehavioursSeeThisFramesEdgesInTheirFrameCall()
    {
        var seen = new List<bool>();
        var o = new SceneObject("Reader");
        o.AddComponent<KeyReader>().Seen = seen;
        backend.PressKey(Key.A);
        Frame();
        Frame();
        Assert.Equal(new[] { true, false }, seen);
    }

    private sealed class KeyReader : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnFrame() => Seen.Add(Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void AScriptedMouseDragReportsFingerZeroEveryFrameWithDeltas()
    {
        backend.MouseDown(new Vector2(100, 200));
        Frame();
        backend.MousePosition = new Vector2(130, 190);
        Frame();
        // The mouse rests in this frame, yet a held finger is still reported, with a zero delta.
        Frame();
        backend.MouseUp();
        Frame();
        Frame();
        Assert.Equal(new[]
        {
            "0:100,200 d0,0 down",
            "0:130,190 d30,-10",
            "0:130,190 d0,0",
            "0:130,190 d0,0 up",
        }, updates);
    }

    [Fact]
    public void FocusLossLiftsEveryFingerAndReleasesKeysAndButtons()
    {
        backend.MouseDown(new Vector2(10, 10));
        backend.PressKey(Key.Left);
        Frame();
        backend.MousePosition = new Vector2(20, 10);
        backend.HasFocus = false;
        Frame();
        // The lift uses the last reported position: the move to 20,10 came in the frame that lost
        // focus and is not shown until the new finger goes down.
        Assert.Equal("0:10,10 d0,0 up", updates[^1]);
        Assert.True(Input.GetKeyUp(Key.Left));
        Assert.True(Input.GetMouseButtonUp(0));
        Frame();
        Assert.Equal(2, updates.Count);

        // Back in focus with the button still held: a new finger goes down.
        backend.HasFocus = true;
        Frame();
        Assert.Equal("0:20,10 d0,0 down", updates[^1]);
    }

    [Fact]
    public void InjectedTouchesAreReportedOncePerFrameInIndexOrder()
    {
        backend.SetTouch(2, new Vector2(5, 5));
        backend.SetTouch(1, new Vector2(50, 50));
        Frame();
        Assert.Equal(new[] { "1:50,50 d0,0 down", "2:5,5 d0,0 down" }, updates);
        updates.Clear();
        backend.SetTouch(2, new Vector2(8, 9));
        backend.RemoveTouch(1);
        Frame();
        // The removed touch reports its up at its last position, and touch 2 moves by (8-5, 9-5) =
        // (3, 4).
        Assert.Equal(new[] { "1:50,50 d0,0 up", "2:8,9 d3,4" }, updates);
        // A finger lifted in this frame still counts among the fingers until the frame is over.
        Assert.Equal(2, TouchSource.Fingers.Count);
    }

    [Fact]
    public void ResetDropsFingersAndHandlers()
    {
        backend.MouseDown(Vector2.Zero);
        Frame();
        Runtime.Reset();
        // The reset needs the backend plugged in again. The finger handler is not added back, so
        // updates keeps just the down from before.
        Input.Backend = backend;
        Frame();
        Assert.Single(updates);
        // The held button reads as a fresh press after the reset.
        Assert.True(Input.GetMouseButtonDown(0));
    }
}
