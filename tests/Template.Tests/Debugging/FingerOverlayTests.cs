/*
 * Checks the on-screen hand that follows the pointer, the debug options that edit it, and the call
 * that repositions scene objects. Overlay wires a FingerController with its hand, shadow, sprites
 * and two screen marks, and each test then scripts pointer input, steps frames of a sixteenth of a
 * second and reads the images' positions, colours and scales. Settings reach the overlay by its
 * properties, by saved values read on waking, or by the debug panel. RepositionerTests stands
 * apart and records the order in which components are called.
 */
using Engine;
using Engine.DebugPanel;
using TamselGames.Debugging;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.Utilities;
using Template.Tests.Foundation;
using Tests.Support;

namespace Template.Tests.Debugging;

public sealed class FingerOverlayTests : TemplateFixture
{
    // Exact in binary, so that a sequence's end lands on a frame.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// The marks frame the area the hand may cover: 800 units wide from x 100 and 1800 high from y
    /// 50. Expected positions in these tests follow from that and the 1000 x 2000 screen.
    /// </summary>
    private static readonly Vector3 BottomLeft = new(100f, 50f, 0f);
    private static readonly Vector3 TopRight = new(900f, 1850f, 0f);

    private readonly ScriptedInputBackend input = new();
    private readonly List<Sprite> sprites = new();
    private Image hand = null!;
    private Image shadow = null!;

    public FingerOverlayTests()
    {
        Scenes.Create("Main");
        Screen.SetSize(1000, 2000);
        Input.Backend = input;
    }

    public override void Dispose()
    {
        // Input.Backend is static, so a fresh one is put in place to keep this test's pointer
        // state from reaching the next test.
        Input.Backend = new ScriptedInputBackend();
        base.Dispose();
    }

    /// <summary>An overlay with hands of 100 x 200 units between the two screen marks, awake and (by default) kept past its first frame.</summary>
    private FingerController Overlay(int spriteCount = 1, bool keep = true)
    {
        var root = SceneObject.Create<RectTransform>("FingerOverlay");
        // Kept inactive until sprites, images and marks are assigned, since the controller reads
        // them when it wakes; activating it earlier would wake it half wired.
        root.SetActive(false);
        var finger = root.AddComponent<FingerController>();
        finger.destroyOnFirstFrame = !keep;
        for (int i = 0; i < spriteCount; i++)
            sprites.Add(new Sprite(new Texture(100, 200, "hand" + i), new Rect(0f, 0f, 100f, 200f), new Vector2(0.25f, 0.9f), "hand" + i));
        finger.handSprites.AddRange(sprites);
        shadow = SceneObject.Create<RectTransform>("Shadow", root.Transform).AddComponent<Image>();
        hand = SceneObject.Create<RectTransform>("Hand", root.Transform).AddComponent<Image>();
        finger.handImage = hand;
        finger.shadowImage = shadow;
        finger.screenPosBottomLeft = Mark("BottomLeft", root, BottomLeft);
        finger.screenPosTopRight = Mark("TopRight", root, TopRight);
        root.SetActive(true);
        return finger;
    }

    private static Transform Mark(string name, SceneObject parent, Vector3 at)
    {
        var mark = new SceneObject(name, parent.Transform).Transform;
        mark.Position = at;
        return mark;
    }

    private static void Step(int frames = 1) => Stepping.Step(frames, Frame);

    /// <summary>
    /// Compares X and Y to three decimals and leaves Z out.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// The stored index is the C# remainder by five sprites, which takes the sign of the value: 7
    /// gives 2, 4 stays 4, and -6 gives -1.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(4, 4)]
    [InlineData(-6, -1)]
    public void ImageIndex_WrapsByTheNumberOfSprites_KeepingTheSign(int value, int stored)
    {
        var finger = Overlay(spriteCount: 5);
        // Starting from 3 gives the negative case a known sprite to keep.
        finger.ImageIndex = 3;

        finger.ImageIndex = value;

        Assert.Equal(stored, finger.ImageIndex);
        // The fallback of 99 matches none of the expected results, so a value that was not saved
        // would show.
        Assert.Equal(stored, SaveService.Get("Tamsel.FingerController.ImageIndex", 99));
        // A negative index names no sprite: the hand keeps the one it shows.
        var shown = sprites[stored >= 0 ? stored : 3];
        Assert.Same(shown, hand.Sprite);
        Assert.Same(shown, shadow.Sprite);
    }

    [Fact]
    public void WithoutSprites_TheOverlayTakesAnyIndexAndStillFollowsThePointer()
    {
        var finger = Overlay(spriteCount: 0);
        // With no sprites there is nothing to take a remainder by, so the index must be kept as
        // given instead of dividing by zero.
        finger.ImageIndex = 7;
        finger.IsActive = true;
        finger.IsAlwaysActive = true;
        input.MousePosition = new Vector2(500f, 1000f);

        Step(3);

        Assert.Equal(7, finger.ImageIndex);
        Assert.Null(hand.Sprite);
        AssertNear(new Vector3(500f, 950f, 0f), hand.Transform.Position);
    }

    /// <summary>
    /// For a 100 x 200 hand at scale 2 the offset is (-9, -18), 4.5 percent of the scaled size on
    /// each axis. Turning the hand by 90 degrees turns the offset with it: (x, y) becomes (-y, x),
    /// which is (18, -9).
    /// </summary>
    [Theory]
    [InlineData(0f, -9f, -18f)]
    [InlineData(90f, 18f, -9f)]
    public void TheShadowSitsOffTheHandByItsSizeAndScale_InTheHandsOwnAxes(float rotation, float dx, float dy)
    {
        var finger = Overlay();
        finger.IsActive = true;
        finger.IsAlwaysActive = true;
        finger.Scale = 2f;
        finger.Rotation = rotation;
        input.MousePosition = new Vector2(500f, 1000f);

        Step();

        // Size and pivot are taken from the sprite, which Overlay makes 100 x 200 with its pivot
        // at (0.25, 0.9).
        Assert.Equal(new Vector2(100f, 200f), hand.RectTransform.Size);
        Assert.Equal(new Vector2(0.25f, 0.9f), hand.RectTransform.Pivot);
        AssertNear(new Vector3(500f, 950f, 0f), hand.Transform.Position);
        AssertNear(new Vector3(500f + dx, 950f + dy, 0f), shadow.Transform.Position);
        Assert.Equal(rotation, hand.Transform.EulerAngles.Z, 3);
        Assert.Equal(hand.Transform.Rotation, shadow.Transform.Rotation);
    }

    /// <summary>
    /// Each axis is the pointer's share of the screen, held between 0 and 1, laid between the
    /// marks. For (250, 500) both shares are 0.25, giving x = 100 + 0.25 * 800 = 300 and y = 50 +
    /// 0.25 * 1800 = 500. Pointers beyond an edge land on the mark.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f)]
    [InlineData(-40f, -80f, 100f, 50f)]
    [InlineData(1000f, 2000f, 900f, 1850f)]
    [InlineData(1400f, 2600f, 900f, 1850f)]
    [InlineData(0f, 2000f, 100f, 1850f)]
    [InlineData(250f, 500f, 300f, 500f)]
    public void ThePointerMapsOntoTheScreenMarks_FromTheBottomUp_AndStaysOnThem(float px, float py, float x, float y)
    {
        var finger = Overlay();
        finger.IsActive = true;
        finger.IsAlwaysActive = true;
        input.MousePosition = new Vector2(px, py);

        Step();

        AssertNear(new Vector3(x, y, 0f), hand.Transform.Position);
    }

    [Fact]
    public void APress_FadesTheHandInThenPressesIt_AndTheReleaseLiftsThenFadesIt()
    {
        var finger = Overlay();
        finger.IsActive = true;
        Step();
        Assert.Equal(0f, hand.Color.A);
        var resting = hand.Transform.Position;
        input.MousePosition = new Vector2(500f, 1000f);
        Step();
        // Without a press, and not always shown, the hand ignores the pointer and stays where it
        // was.
        Assert.Equal(resting, hand.Transform.Position);

        input.MouseDown(new Vector2(500f, 1000f));
        Step();
        // One frame, 0.0625 s, into the press: the fade is under way and the scale untouched,
        // because the two run one after the other.
        Assert.InRange(hand.Color.A, 0.01f, 0.99f);
        Assert.Equal(1f, hand.Transform.LocalScale.X);
        // By the third frame, 0.1875 s, the fade is complete and the shrink towards 0.9 has begun.
        Step(2);
        Assert.Equal(1f, hand.Color.A);
        Assert.Equal(FingerController.ShownShadowAlpha, shadow.Color.A);
        Assert.InRange(hand.Transform.LocalScale.X, 0.901f, 0.999f);
        Step(3);
        Assert.Equal(0.9f, hand.Transform.LocalScale.X, 5);
        Assert.Equal(0.9f, shadow.Transform.LocalScale.X, 5);

        // While the button is held the hand tracks the pointer, even after the press animation has
        // ended.
        input.MousePosition = new Vector2(250f, 500f);
        Step();
        AssertNear(new Vector3(300f, 500f, 0f), hand.Transform.Position);

        // Release runs the sequence backwards: the scale returns to 1 with the hand still opaque,
        // and only then does it fade. Six frames cover both parts.
        input.MouseUp();
        Step();
        Assert.InRange(hand.Transform.LocalScale.X, 0.901f, 0.999f);
        Assert.Equal(1f, hand.Color.A);
        Step(3);
        Assert.Equal(1f, hand.Transform.LocalScale.X, 5);
        Assert.Equal(1f, shadow.Transform.LocalScale.X, 5);
        Step();
        Assert.InRange(hand.Color.A, 0.01f, 0.99f);
        Step();
        Assert.Equal(0f, hand.Color.A);
        Assert.Equal(0f, shadow.Color.A);

        // Once faded out the hand stops following, so it keeps the position of the last press.
        input.MousePosition = new Vector2(900f, 1900f);
        Step();
        AssertNear(new Vector3(300f, 500f, 0f), hand.Transform.Position);
    }

    [Fact]
    public void AlwaysShown_TheHandIsThereAtOnce_FollowsWithoutAPress_AndAPressOnlyScalesIt()
    {
        var finger = Overlay();
        finger.IsActive = true;
        finger.IsAlwaysActive = true;
        input.MousePosition = new Vector2(250f, 500f);

        Step();

        // Full alpha after a single frame: turning the option on while running shows the hand
        // without a fade, unlike a press.
        Assert.Equal(1f, hand.Color.A);
        Assert.Equal(FingerController.ShownShadowAlpha, shadow.Color.A);
        AssertNear(new Vector3(300f, 500f, 0f), hand.Transform.Position);

        input.MouseDown(new Vector2(250f, 500f));
        Step(4);
        Assert.Equal(0.9f, hand.Transform.LocalScale.X, 5);
        input.MouseUp();
        Step(4);
        Assert.Equal(1f, hand.Transform.LocalScale.X, 5);
        // Release lifts the hand but must not fade it while it is always shown.
        Assert.Equal(1f, hand.Color.A);
    }

    [Fact]
    public void SavedAsAlwaysShown_TheOverlayFadesInWhenItWakes()
    {
        // Both values are saved before the overlay is built, because it takes them up on waking.
        // Here the hand does fade in, so three frames are stepped before it is checked.
        SaveService.Set("Tamsel.FingerController.IsActive", true);
        SaveService.Set("Tamsel.FingerController.IsAlwaysActive", true);
        Overlay();

        Step(3);

        Assert.True(hand.Owner.ActiveInHierarchy);
        Assert.Equal(1f, hand.Color.A);
        Assert.Equal(FingerController.ShownShadowAlpha, shadow.Color.A);
    }

    [Fact]
    public void ByDefault_TheOverlayRemovesItselfOnItsFirstFrame_AndTheOptionsThenReadTheirDefaults()
    {
        SaveService.Set("Tamsel.FingerController.IsActive", true);
        SaveService.Set("Tamsel.FingerController.Scale", 3f);
        var finger = Overlay(keep: false);
        Assert.True(FingerController.HasInstance);

        Step();

        Assert.False(FingerController.HasInstance);
        Assert.False(EngineObject.IsAlive(finger));
        var options = new FingerControllerDebugOptions();
        // The save still holds true and 3, yet the options read false and 1: they ask the living
        // overlay, not the save, and fall back when there is none.
        Assert.False(options.IsHandActive);
        Assert.Equal(1f, options.Scale);
    }

    [Fact]
    public void OptionsWithoutAnOverlay_ReadDefaults_SetNothing_AndCreateNoOverlay()
    {
        // The initializer runs every setter while no overlay exists; none of them may create one
        // or write a saved key.
        var options = new FingerControllerDebugOptions
        {
            IsHandActive = true,
            IsHandAlwaysActive = true,
            Scale = 3f,
            ImageIndex = 2,
            HandRotation = 45f,
        };

        Assert.Equal((false, false, 1f, 0, 0f), (options.IsHandActive, options.IsHandAlwaysActive, options.Scale, options.ImageIndex, options.HandRotation));
        // Inactive objects are searched too, so an overlay created but hidden would also be
        // caught.
        Assert.Null(Scenes.FindFirst<FingerController>(includeInactive: true));
        Assert.False(SaveService.Has<bool>("Tamsel.FingerController.IsActive"));
        Assert.False(SaveService.Has<float>("Tamsel.FingerController.Scale"));
    }

    [Fact]
    public void OptionsInThePanel_EditTheOverlay()
    {
        var finger = Overlay(spriteCount: 5);
        var panel = DebugPanels.Current;
        panel.AddOptionContainer(new FingerControllerDebugOptions());

        panel.SetValue("IsHandActive", true, "FingerController");
        Assert.True(finger.Owner.ActiveSelf);
        panel.SetValue("Scale", 9f, "FingerController");
        panel.SetValue("ImageIndex", 7, "FingerController");
        panel.SetValue("HandRotation", 30f, "FingerController");

        // The 9 entered in the panel arrives as 5, the upper limit, while the index 7 wraps to 2
        // over the five sprites.
        Assert.Equal(5f, finger.Scale);
        Assert.Equal(new Vector3(5f, 5f, 5f), hand.Transform.LocalScale);
        Assert.Equal(2, panel.GetValue("ImageIndex", "FingerController"));
        Assert.Same(sprites[2], hand.Sprite);
        Assert.Equal(30f, hand.Transform.EulerAngles.Z, 3);

        panel.SetValue("IsHandActive", false, "FingerController");
        Assert.False(finger.Owner.ActiveSelf);
        // Switching the hand off only deactivates its object; the instance survives, so the panel
        // can switch it on again.
        Assert.True(FingerController.HasInstance);
    }
}

public sealed class RepositionerTests : TemplateFixture
{
    private sealed class Counting : Behaviour, IRepositionable
    {
        /// <summary>
        /// Shared by all Counting instances so that the order of calls across objects is kept.
        /// Being static it outlives a test, which is why the constructor clears it.
        /// </summary>
        public static readonly List<Counting> Moved = new();

        public void Reposition() => Moved.Add(this);
    }

    public RepositionerTests()
    {
        Scenes.Create("Main");
        Counting.Moved.Clear();
    }

    [Fact]
    public void RepositionForSS_MovesEveryActiveRepositionableOnce_InHierarchyOrder()
    {
        var first = new SceneObject("first").AddComponent<Counting>();
        var child = new SceneObject("child", first.Transform).AddComponent<Counting>();
        var second = new SceneObject("second");
        // Two components on one object are both called, in the order they were added.
        var both = (second.AddComponent<Counting>(), second.AddComponent<Counting>());
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Counting>();
        hidden.SetActive(false);
        // Active itself but under an inactive parent, so it counts as inactive and must be
        // skipped.
        var underHidden = new SceneObject("underHidden", hidden.Transform).AddComponent<Counting>();

        FastlaneRepositioner.RepositionForSS();

        // Depth first: a child comes after its parent and before the parent's next sibling.
        Assert.Equal([first, child, both.Item1, both.Item2], Counting.Moved);
        Assert.DoesNotContain(underHidden, Counting.Moved);
    }
}
