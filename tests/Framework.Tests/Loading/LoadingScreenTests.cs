/*
 * Runs the loading screen, the progress bar and its shine frame by frame and checks their timing.
 * MakeScreen and MakeBar build small object trees in code, wire the components while the root is
 * inactive and then activate it. The tests step the engine with a fixed frame length, so elapsed
 * time is the frame count times that length. UIHandler.State is static and so shared between
 * screens; the reset in the base fixture gives each test a fresh start.
 */
using Engine;
using TamselGames.Framework;

namespace Framework.Tests.Loading;

public sealed class LoadingScreenTests : FrameworkFixture
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Keeps the parts that the assertions read, so a test needn't search the object tree for them.
    /// </summary>
    private sealed class Screen
    {
        public UIHandler Ui = null!;
        public CanvasGroup Group = null!;
        public Image Placeholder = null!;
        public Behaviour Animator = null!;
        public SceneObject Logo = null!;
    }

    /// <summary>
    /// Builds the screen with its root inactive and activates it last, so that the handler comes
    /// alive with its settings and references in place. No intro or logo sprite is added here;
    /// those come from the settings passed in.
    /// </summary>
    private static Screen MakeScreen(TamselFrameworkSettings settings)
    {
        var s = new Screen();
        var root = SceneObject.Create<RectTransform>("Loading");
        root.SetActive(false);
        s.Ui = root.AddComponent<UIHandler>();
        s.Ui.Construct(settings);
        s.Ui.backgroundImage = SceneObject.Create<RectTransform>("Background", root.Transform).AddComponent<Image>();
        s.Group = SceneObject.Create<RectTransform>("Group", root.Transform).AddComponent<CanvasGroup>();
        s.Ui.loadingGroup = s.Group;
        s.Ui.introCanvasRoot = s.Group.Transform;
        s.Placeholder = SceneObject.Create<RectTransform>("Placeholder", s.Group.Transform).AddComponent<Image>();
        s.Ui.loadingImagePlaceholder = s.Placeholder;
        s.Animator = s.Placeholder.Owner.AddComponent<AnimationComponent>();
        s.Ui.loadingAnimator = s.Animator;
        s.Logo = SceneObject.Create<RectTransform>("Logo", root.Transform);
        s.Ui.tamselElement = new UIHandler.ViewElement { root = s.Logo, image = s.Logo.AddComponent<Image>() };
        root.SetActive(true);
        return s;
    }

    [Fact]
    public void LoadingState_ComesAfterTheFadeAndTheHold()
    {
        var s = MakeScreen(new TamselFrameworkSettings());
        Runtime.Step(Dt);
        Assert.Equal(new Color(0.14f, 0.13f, 0.13f, 1f), s.Ui.backgroundImage!.Color);

        // The added 1 is the frame stepped above, before the counting began.
        int frames = StepUntil(() => UIHandler.State == UIHandler.UIState.Loading, 400, Dt) + 1;

        // The small tolerance absorbs float rounding in the summed time, and the upper bound
        // leaves four frames for the changes from one state to the next.
        Assert.True(frames * Dt >= UIHandler.FadeDuration + UIHandler.HoldDuration - 1e-4f, $"{frames} frames");
        Assert.True(frames * Dt <= UIHandler.FadeDuration + UIHandler.HoldDuration + 4 * Dt, $"{frames} frames");
        Assert.Equal(1f, s.Group.Alpha);
        Assert.True(s.Animator.Enabled && s.Placeholder.Enabled);
    }

    [Fact]
    public void LogoSprite_StaysHidden_AndAnIntroReplacesTheAnimation()
    {
        var intro = SceneObject.CreateTemplate("Intro");
        var settings = new TamselFrameworkSettings { LogoSprite = GeneratedSprites.Star(), IntroPrefab = intro };
        var s = MakeScreen(settings);
        Runtime.Step(Dt);

        // The logo object stays inactive even though the settings carry a sprite for it.
        Assert.False(s.Logo.ActiveSelf);
        Assert.Contains(s.Group.Transform.Children, c => c.Owner.Name == "Intro(Clone)");
        // With an intro prefab, a clone of it takes the group, so the default animation and its
        // placeholder image are both switched off.
        Assert.False(s.Animator.Enabled);
        Assert.False(s.Placeholder.Enabled);
    }

    [Fact]
    public void AtTimeScaleZero_TheFadeAndTheHoldWait()
    {
        var s = MakeScreen(new TamselFrameworkSettings());
        // Two frames bring the screen into its logo state before time stops; the 300 frames that
        // follow would be 5 s of running time.
        Runtime.Step(Dt);
        Runtime.Step(Dt);
        float alpha = s.Group.Alpha;
        Time.TimeScale = 0f;

        StepFrames(300, Dt);

        Assert.Equal(alpha, s.Group.Alpha);
        Assert.Equal(UIHandler.UIState.ShowingLogo, UIHandler.State);
    }

    /// <summary>
    /// Wires the bar while it is inactive, like MakeScreen, and hands out the filler image because
    /// the tests read the visible fill from it.
    /// </summary>
    private static ProgressBar MakeBar(out Image filler)
    {
        var o = SceneObject.Create<RectTransform>("Bar");
        o.SetActive(false);
        var bar = o.AddComponent<ProgressBar>();
        filler = SceneObject.Create<RectTransform>("Filler", o.Transform).AddComponent<Image>();
        filler.Type = ImageType.Filled;
        bar.filler = filler;
        bar.backgroundImage = o.AddComponent<Image>();
        bar.Construct(new TamselFrameworkSettings());
        o.SetActive(true);
        return bar;
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Fill_IsClampedAndReachedAfterTheFillDuration(float value, float expected)
    {
        var bar = MakeBar(out var filler);
        // Starting at one half makes both clamped cases move: 1.5 has to rise to 1 and -0.2 has to
        // sink to 0.
        filler.FillAmount = 0.5f;

        bar.UpdateProgress(value);
        // 40 frames are about 0.67 s, which has to outlast the bar's default fill duration.
        StepFrames(40, Dt);

        Assert.Equal(expected, filler.FillAmount, 1e-5f);
        Assert.Equal(new Color(0.14f, 0.13f, 0.13f, 0.69f), bar.backgroundImage!.Color);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFillWithoutDuration_TakesTheValueAtOnce(float duration)
    {
        var bar = MakeBar(out var filler);
        bar.fillDuration = duration;

        // The first sample is taken before any frame runs, so the value has to be there as soon as
        // UpdateProgress returns.
        var seen = new List<float>();
        bar.UpdateProgress(0.4f);
        seen.Add(filler.FillAmount);
        for (int i = 0; i < 3; i++)
        {
            Runtime.Step(Dt);
            seen.Add(filler.FillAmount);
        }

        // Never a fill that is not a number on the way.
        Assert.All(seen, f => Assert.Equal(0.4f, f));
    }

    [Fact]
    public void TwoValuesInOneFrame_RunOneFillFromWhereTheBarStands()
    {
        var bar = MakeBar(out var filler);
        bar.UpdateProgress(1f);
        // A quarter of a second leaves the first fill under way, so the next values start from a
        // point between its ends.
        StepFrames(15, Dt);
        float at = filler.FillAmount;

        bar.UpdateProgress(0.2f);
        bar.UpdateProgress(0.6f);
        Assert.Equal(at, filler.FillAmount, 1e-5f);
        Runtime.Step(Dt);
        // One frame covers Dt / fillDuration of the way from the old position to 0.6. Had the fill
        // towards 0.2 kept running beside it, the amount would differ.
        Assert.Equal(at + (0.6f - at) * Dt / bar.fillDuration, filler.FillAmount, 1e-4f);
        StepFrames(40, Dt);

        Assert.Equal(0.6f, filler.FillAmount, 1e-5f);
    }

    [Fact]
    public void Bar_FollowsTheHandlersProgressFromItsFirstFrame()
    {
        var handler = new SceneObject("framework").AddComponent<TamselFrameworkHandler>();
        // Disabled, the handler serves as a plain source of progress values that the test sets by
        // hand.
        handler.Enabled = false;
        var bar = MakeBar(out _);
        // A value set before the bar's first frame does not reach it, so the target is still 0
        // afterwards. Later changes do arrive, until the bar is destroyed: 0.3 is taken and 0.8 is
        // not.
        handler.LoadingProgress = 0.9f;
        Runtime.Step(Dt);
        Assert.Equal(0f, bar.TargetFill);

        handler.LoadingProgress = 0.3f;
        Assert.Equal(0.3f, bar.TargetFill);
        EngineObject.DestroyNow(bar.Owner);
        handler.LoadingProgress = 0.8f;
        Assert.Equal(0.3f, bar.TargetFill);
    }

    [Fact]
    public void Shine_SweepsAcrossThenRests()
    {
        var o = SceneObject.Create<RectTransform>("Shine");
        var rect = (RectTransform)o.Transform;
        // The height of 7 is there to show that the sweep changes X and leaves Y alone.
        rect.AnchoredPosition = new Vector2(0f, 7f);
        var shine = o.AddComponent<ProgressBarShineEffect>();
        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Runtime.Step(0.05f);
            xs.Add(rect.AnchoredPosition.X);
        }

        // 0.75 s a sweep at 0.05 s a frame: 15 frames from near the start to the end, 3 frames resting, again.
        Assert.Equal(-320f + 640f * 0.05f / 0.75f, xs[0], 1e-3f);
        Assert.Equal(320f, xs[14], 1e-3f);
        Assert.Equal([320f, 320f, 320f], xs.Skip(15).Take(3));
        // Index 18 opens the second sweep, near -320 + 42.7 = -277.3.
        Assert.True(xs[18] < -250f);
        Assert.Equal(7f, rect.AnchoredPosition.Y);

        // 60 frames are three cycles of 18 and 6 more, so the shine stands in mid-sweep and
        // movement at time scale 0 would show.
        Time.TimeScale = 0f;
        float x = rect.AnchoredPosition.X;
        StepFrames(20, 0.05f);
        Assert.Equal(x, rect.AnchoredPosition.X);
    }
}
