/*
 * Checks which graphic a screen point hits and which events a press then delivers. Hit tests ask
 * PointerRouter.Raycast directly and need no frame. Event tests change the Pointer state, run
 * frames so that the change is processed, and compare the order of entries that Recorder
 * components append to one shared list. Offsets added to Centre are screen pixels while element
 * sizes are canvas units, two to a pixel, so a 200 wide image reaches 50 pixels either side. The
 * last class covers a canvas placed in the world and seen through a camera.
 */
namespace Engine.Tests.UI;

public class PointerTests : UiTest
{
    /// <summary>
    /// Logs each pointer event as "label:event", so that one list shows both who was called and in
    /// what order.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Static so that several recorders write into one sequence. It therefore outlives a test
        /// and has to be emptied before the next one.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";

        public void OnPointerClick(PointerEvent e) => Calls.Add(Label + ":click");
        public void OnPointerDown(PointerEvent e) => Calls.Add(Label + ":down");
        public void OnPointerUp(PointerEvent e) => Calls.Add(Label + ":up");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one and
    /// drops entries left by the previous test.
    /// </summary>
    public PointerTests() => Recorder.Calls.Clear();

    private static Recorder AddRecorder(Component on, string label)
    {
        var r = on.Owner.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    // Canvas-local (x, y) of a centred element is at screen (270 + x/2, 480 + y/2).
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void AClickWithinOneFrameIsADownAClickAndAnUpOverTheNextFrames()
    {
        var canvas = MakeCanvas();
        AddRecorder(MakeImage("Button", canvas.Transform, Vector2.Zero, new(100, 100)), "b");

        Pointer.Click(Centre);
        Frames(1);
        // Copied because Calls goes on growing during the next two frames; a plain reference would
        // show the later entries as well.
        var afterFirst = Recorder.Calls.ToList();
        Frames(2);

        Assert.Equal(["b:down"], afterFirst);
        // The release is reported before the click, and neither arrives in the frame of the press.
        Assert.Equal(["b:down", "b:up", "b:click"], Recorder.Calls);
    }

    [Fact]
    public void TheTopmostGraphicTakesTheHit()
    {
        var canvas = MakeCanvas();
        var back = MakeImage("Back", canvas.Transform, Vector2.Zero, new(400, 400));
        // Both images are siblings on one canvas, so the later one lies on top.
        var front = MakeImage("Front", canvas.Transform, Vector2.Zero, new(200, 200));
        Assert.Same(front, PointerRouter.Raycast(Centre));
        // Outside the front one, inside the back one.
        Assert.Same(back, PointerRouter.Raycast(Centre + new Vector2(80, 0)));
        Assert.Null(PointerRouter.Raycast(Centre + new Vector2(150, 0)));

        front.HitTarget = false;
        Assert.Same(back, PointerRouter.Raycast(Centre));
        front.HitTarget = true;
        front.Owner.SetActive(false);
        Assert.Same(back, PointerRouter.Raycast(Centre));
    }

    [Fact]
    public void HigherSortOrderWinsAndDisabledCanvasesAreNotHit()
    {
        // The canvas with the higher order is created first, so creation order alone cannot
        // explain the hit.
        var top = MakeCanvas("Top", sortOrder: 5);
        var bottom = MakeCanvas("Bottom", sortOrder: 1);
        var onTop = MakeImage("A", top.Transform, Vector2.Zero, new(100, 100));
        var below = MakeImage("B", bottom.Transform, Vector2.Zero, new(100, 100));
        Assert.Same(onTop, PointerRouter.Raycast(Centre));

        top.Enabled = false;
        Assert.Same(below, PointerRouter.Raycast(Centre));

        // A disabled nested canvas hides its subtree from hits too.
        var nested = SceneObject.Create<RectTransform>("Nested", bottom.Transform).AddComponent<Canvas>();
        var inNested = MakeImage("C", nested.Transform, Vector2.Zero, new(100, 100));
        Assert.Same(inNested, PointerRouter.Raycast(Centre));
        nested.Enabled = false;
        Assert.Same(below, PointerRouter.Raycast(Centre));
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaAndStopRaycastsDownTheTree()
    {
        var canvas = MakeCanvas();
        var outer = MakeRect("Outer", canvas.Transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var outerGroup = outer.Owner.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = MakeRect("Inner", outer, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var innerGroup = inner.Owner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.4f;
        var back = MakeImage("Back", canvas.Transform, Vector2.Zero, new(300, 300));
        // Back was created after Outer and would cover it; moved to the front of the sibling list,
        // it is drawn first and lies behind Img.
        back.Transform.SetAsFirstSibling();
        var img = MakeImage("Img", inner, Vector2.Zero, new(100, 100));

        var items = new List<UiDrawItem>();
        UiGraph.Collect(items);
        var item = items.Single(i => i.Graphic == img);
        // The alphas of nested groups multiply: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, item.GroupAlpha, 4);
        Assert.True(item.BlocksRaycasts);
        Assert.Same(img, PointerRouter.Raycast(Centre));

        // The inner group still blocks raycasts, yet Img is skipped: one enabled ancestor that
        // does not block is enough, and the hit falls through to Back.
        outerGroup.BlocksRaycasts = false;
        Assert.Same(back, PointerRouter.Raycast(Centre));

        // A disabled group counts as absent.
        outerGroup.Enabled = false;
        Assert.Same(img, PointerRouter.Raycast(Centre));
        CanvasGroup.Combine(img.Transform, out float alpha, out bool interactable, out bool blocks);
        // With the outer group disabled only the inner factor of 0.4 remains.
        Assert.Equal(0.4f, alpha, 4);
        Assert.True(interactable && blocks);

        innerGroup.Interactable = false;
        Assert.False(CanvasGroup.IsInteractable(img.Transform));
    }

    [Fact]
    public void AClickReachesEveryHandlerOnTheHitObjectAndBubblesUpToOne()
    {
        var canvas = MakeCanvas();
        var parent = MakeImage("Parent", canvas.Transform, Vector2.Zero, new(400, 400));
        AddRecorder(parent, "p1");
        AddRecorder(parent, "p2");
        // A child graphic without handlers: the press bubbles to the parent.
        MakeImage("Label", parent.Transform, Vector2.Zero, new(100, 100));

        Tap(Centre);
        // Each event reaches both recorders, in the order they were added, before the next event
        // starts.
        Assert.Equal(new[] { "p1:down", "p2:down", "p1:up", "p2:up", "p1:click", "p2:click" }, Recorder.Calls);
    }

    [Fact]
    public void ANonInteractableButtonStillLetsOtherHandlersHearTheClick()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("Btn", canvas.Transform, Vector2.Zero, new(200, 100));
        var button = img.Owner.AddComponent<Button>();
        AddRecorder(img, "r");
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        Tap(Centre);
        // The counter is never reset, so the later checks for 1 mean that no further click came
        // through.
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(Centre);
        Assert.Equal(1, clicks);
        // The recorder on the same object heard both taps, so the button ignores the click without
        // swallowing it.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "r:click"));

        button.Interactable = true;
        // The button itself is interactable again here, so it is the group that stops the click.
        img.Owner.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickNeedsReleaseOnTheSameObjectWithoutADrag()
    {
        var canvas = MakeCanvas();
        var a = MakeImage("A", canvas.Transform, Vector2.Zero, new(200, 200));
        var b = MakeImage("B", canvas.Transform, new(400, 0), new(200, 200));
        AddRecorder(a, "a");
        AddRecorder(b, "b");

        // Press on A, release on B: A gets down and up, nobody a click.
        Pointer.MouseDown(Centre);
        Frames(1);
        // B sits 400 canvas units to the right, which is 200 pixels.
        Pointer.MousePosition = Centre + new Vector2(200, 0);
        Frames(1);
        Pointer.MouseUp();
        Frames(1);
        Assert.Equal(new[] { "a:down", "a:up" }, Recorder.Calls);

        // A drag beyond the threshold that comes back still is no click.
        Recorder.Calls.Clear();
        Pointer.MouseDown(Centre);
        Frames(1);
        // 20 pixels up is still inside A, which reaches 50 pixels from its centre. Only the
        // distance moved can cancel the click, and each move gets its own frame so that it is seen
        // before the pointer returns.
        Pointer.MousePosition = Centre + new Vector2(0, 20);
        Frames(1);
        Pointer.MousePosition = Centre;
        Frames(1);
        Pointer.MouseUp();
        Frames(1);
        Assert.Equal(new[] { "a:down", "a:up" }, Recorder.Calls);

        // A wobble within the threshold clicks.
        Recorder.Calls.Clear();
        Pointer.MouseDown(Centre);
        Frames(1);
        // A move of (3, 3) is about 4.2 pixels long, so the threshold must lie between that and
        // 20.
        Pointer.MousePosition = Centre + new Vector2(3, 3);
        Frames(1);
        Pointer.MouseUp();
        Frames(1);
        Assert.Equal(new[] { "a:down", "a:up", "a:click" }, Recorder.Calls);
    }

    [Fact]
    public void FocusLossReleasesThePressWithoutAClick()
    {
        var canvas = MakeCanvas();
        var a = MakeImage("A", canvas.Transform, Vector2.Zero, new(200, 200));
        AddRecorder(a, "a");
        Pointer.MouseDown(Centre);
        Frames(1);
        // MouseUp is never called, so the recorded release comes from the loss of focus alone.
        Pointer.HasFocus = false;
        Frames(1);
        Assert.Equal(new[] { "a:down", "a:up" }, Recorder.Calls);
    }

    [Fact]
    public void ButtonListenersCanBeAddedRemovedAndClearedWhileFiring()
    {
        var canvas = MakeCanvas();
        var button = MakeImage("B", canvas.Transform, Vector2.Zero, new(100, 100)).Owner.AddComponent<Button>();
        var calls = new List<string>();
        // Clears the list from inside a callback. "second" must still run in that first tap, so
        // removal takes effect only from the next one, and the second tap adds nothing.
        void First() { calls.Add("first"); button.OnClick.RemoveAll(); }
        button.OnClick.Add(First);
        button.OnClick.Add(() => calls.Add("second"));
        Tap(Centre);
        Tap(Centre);
        Assert.Equal(new[] { "first", "second" }, calls);

        button.OnClick.Add(First);
        // Each use of First as an argument gives a delegate with the same target and method. These
        // compare equal, so Remove can find the one just added.
        button.OnClick.Remove(First);
        Tap(Centre);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void ClipRectsCutHitsOutsideThem()
    {
        var canvas = MakeCanvas();
        var clip = MakeRect("Clip", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        clip.Owner.AddComponent<ClipRect>();
        var big = MakeImage("Big", clip, Vector2.Zero, new(600, 600));
        Assert.Same(big, PointerRouter.Raycast(Centre));
        // 100 pixels are 200 canvas units: inside Big, which reaches 300, but outside the clip,
        // which reaches 50.
        Assert.Null(PointerRouter.Raycast(Centre + new Vector2(100, 0)));
    }
}

/// <summary>
/// Checks that a world-space canvas maps between screen and world through the camera in both
/// directions: a screen point finds the image, and the image's position gives back that same screen
/// point.
/// </summary>
public class WorldCanvasTests : UiTest
{
    [Fact]
    public void AWorldSpaceCanvasIsHitThroughTheCamera()
    {
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        // The camera stands ten units back on the z axis, so the origin, where the canvas is put,
        // projects to the screen centre.
        camObj.Transform.Position = new Vector3(0, 0, -10);
        camObj.AddComponent<Camera>();

        var canvas = MakeCanvas("World");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // The canvas keeps the screen placement it woke with; put it at the origin, one unit per unit.
        canvas.RectTransform.LocalPosition = Vector3.Zero;
        canvas.RectTransform.LocalScale = Vector3.One;
        canvas.RectTransform.SizeDelta = new Vector2(2, 2);
        // The image is added to the canvas object itself and so shares its 2 by 2 rect.
        var img = canvas.Owner.AddComponent<Image>();

        Assert.Same(img, PointerRouter.Raycast(new Vector2(270, 480)));
        Assert.Null(PointerRouter.Raycast(new Vector2(10, 10)));
        var screen = UiGeometry.ElementToScreenPoint(img.Transform);
        // The tolerance allows for rounding in the projection.
        AssertNear(new Vector2(270, 480), screen, 0.01f);
    }
}
