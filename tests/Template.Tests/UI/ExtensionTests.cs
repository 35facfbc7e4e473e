/*
 * Checks the panel extensions that fade, scale, resize or mask a panel while it appears and
 * disappears. MakeWith puts one extension on a probe panel and returns both, so a test can drive
 * it through the panel or call it directly. Time moves only through Step, and the expected values
 * come from counting frames of 0.05 seconds, so a changed frame length would break most of the
 * numbers.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class ExtensionTests : PanelWorld
{
    /// <summary>
    /// The extension is created inside MakePanel's setup callback, which has run by the time the
    /// panel is returned; the non-null return depends on that.
    /// </summary>
    private (ProbePanel Panel, T Extension) MakeWith<T>(Action<T>? setup = null) where T : BasePanelExtension, new()
    {
        T? extension = null;
        var panel = MakePanel<ProbePanel>(setup: (obj, _) =>
        {
            extension = obj.AddComponent<T>();
            setup?.Invoke(extension);
        });
        return (panel, extension!);
    }

    /// <summary>
    /// Reduces each kind of extension to one number so that a single theory covers all three. Only
    /// X is read for scale and size. An unlisted type gives NaN, which matches none of the expected
    /// ends.
    /// </summary>
    private static float Value(BasePanelExtension e) => e switch
    {
        FadePanelExtension f => f.CanvasGroup!.Alpha,
        ScalePanelExtension s => s.Transform.LocalScale.X,
        RectSizePanelExtension r => r.RectTransform!.SizeDelta.X,
        _ => float.NaN,
    };

    [Theory]
    [InlineData(typeof(FadePanelExtension), 0f, 1f)]
    [InlineData(typeof(ScalePanelExtension), 0f, 1f)]
    [InlineData(typeof(RectSizePanelExtension), 0f, 512f)]
    public void ADefaultExtensionGoesToItsEndsInAQuarterSecondEachWay(Type type, float hidden, float shown)
    {
        var obj = SceneObject.Create<RectTransform>("Panel", RootCanvas.Transform);
        obj.SetActive(false);
        var extension = (BasePanelExtension)obj.AddComponent(type);
        var panel = obj.AddComponent<ProbePanel>();
        obj.SetActive(true);
        // The size extension sets its starting value through an animation, so a frame must pass
        // before the hidden value can be read.
        Step();
        Assert.Equal(hidden, Value(extension));

        panel.Appear();
        Step(2);
        // Two frames are 0.1 of 0.25 seconds, or 0.4 of the way on a straight line: 0.4 for fade
        // and scale, 204.8 for the size.
        Assert.Equal(hidden + (shown - hidden) * 0.4f, Value(extension), 3);
        Step(3);
        Assert.Equal(shown, Value(extension));
        Assert.False(extension.IsAppearing);
        // The extension is done after five frames, but the panel notices and becomes visible one
        // frame later; the way out has the same extra frame.
        Step();
        Assert.True(panel.IsVisible);

        panel.Disappear();
        Step(5);
        Assert.Equal(hidden, Value(extension));
        Step();
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void TheVisibleAtStartSwitchesPutTheValueAtTheAppearEnd()
    {
        var (_, fade) = MakeWith<FadePanelExtension>(e => e.isVisibleAtStart = true);
        var (_, scale) = MakeWith<ScalePanelExtension>(e => e.isVisibleAtStart = true);
        var (_, size) = MakeWith<RectSizePanelExtension>(e => e.isActiveAtStart = true);

        Assert.Equal(1f, fade.CanvasGroup!.Alpha);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        // The size lands through a zero-length animation: at the next animation update, not at once.
        Assert.Equal(new Vector2(100f, 100f), size.RectTransform!.SizeDelta);
        Step();
        Assert.Equal(new Vector2(512f, 512f), size.RectTransform.SizeDelta);
    }

    [Fact]
    public void ThePanelsDelayAndDurationReplaceTheExtensionsOwnButNotTheMaskFadeTimings()
    {
        FadePanelExtension? fade = null;
        MaskFadePanelExtension? mask = null;
        var panel = MakePanel<ProbePanel>(setup: (obj, _) =>
        {
            fade = obj.AddComponent<FadePanelExtension>();
            mask = obj.AddComponent<MaskFadePanelExtension>();
        });

        // The request is a delay of 0.5 and a duration of 2 seconds. Ten frames use up the delay
        // with alpha still 0; eleven more put the fade 0.55 seconds in, at 0.275. The mask keeps
        // its own timings and has finished by then, while the fade still runs.
        panel.Appear(0.5f, 2f);
        Step(10);
        Assert.Equal(0f, fade!.CanvasGroup!.Alpha, 3);
        Step(11);
        Assert.False(mask!.IsAppearing);
        Assert.Equal(0.55f / 2f, fade.CanvasGroup.Alpha, 3);
        Assert.Equal(0.3f, mask.DisappearDelay);
        Assert.Equal(0.75f, mask.AppearDuration);
        Assert.True(fade.IsAppearing);
        StepUntil(() => panel.IsVisible);
        Assert.Equal(1f, fade.CanvasGroup.Alpha);
    }

    /// <summary>
    /// Appearing takes 11 frames and disappearing 16. The requested 5 and 5 seconds would need far
    /// longer, so ending on exactly these frames shows that they are ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 11, 0.55f)]
    [InlineData(false, 16, 0.8f)]
    public void TheMaskFadeRunsItsFixedLengthWhateverTheRequestSays(bool appearing, int frames, float length)
    {
        var images = new Image[3];
        var (_, mask) = MakeWith<MaskFadePanelExtension>(e =>
        {
            for (int i = 0; i < 3; i++) images[i] = SceneObject.Create<RectTransform>("image" + i, e.Transform).AddComponent<Image>();
            e.loadingImage = images[0];
            e.coloredLoadingImage = images[1];
            e.backgroundImage = images[2];
        });

        if (appearing) mask.Appear(5f, 5f);
        else mask.Disappear(5f, 5f);
        // Stops one frame short to prove that the animation is still running, and the single Step
        // after it must end it.
        Step(frames - 1);
        Assert.True(appearing ? mask.IsAppearing : mask.IsDisappearing);
        Step();

        Assert.False(appearing ? mask.IsAppearing : mask.IsDisappearing);
        Assert.Equal(length, frames * Frame, 3);
        // The loading image grows to 40 times its size on the way out while the other two fade to
        // transparent; on the way in all end at 1.
        Assert.Equal(appearing ? 1f : 40f, images[0].Transform.LocalScale.X, 3);
        Assert.Equal(appearing ? 1f : 0f, images[1].Color.A, 3);
        Assert.Equal(appearing ? 1f : 0f, images[2].Color.A, 3);
    }

    [Fact]
    public void TheMaskFadeStartsWithItsImagesAtFullSizeAndItselfCentred()
    {
        var image = SceneObject.Create<RectTransform>("logo", RootCanvas.Transform).AddComponent<Image>();
        // Scale and position are set wrong on purpose, before activation, so that the reset to 1
        // and to the centre is visible.
        image.Transform.LocalScale = new Vector3(40f, 40f, 40f);
        var (_, mask) = MakeWith<MaskFadePanelExtension>(e =>
        {
            e.loadingImage = image;
            ((RectTransform)e.Transform).AnchoredPosition = new Vector2(7f, 7f);
        });

        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, mask.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void ARepeatedRequestRestartsFromTheCurrentValueAndKeepsTheFlagUntilTheNewEnd()
    {
        var (_, fade) = MakeWith<FadePanelExtension>();

        fade.Appear();
        Step(3);
        fade.Appear();
        Step(3);
        // Six frames, 0.3 seconds, have passed since the first request, which alone would have
        // ended after 0.25. The flag still set and one active tween show that the second request
        // replaced the first and runs its full five frames.
        Assert.True(fade.IsAppearing);
        Assert.Equal(1, Tweens.ActiveCount);
        Step(2);

        Assert.False(fade.IsAppearing);
        Assert.Equal(1f, fade.CanvasGroup!.Alpha);
    }

    [Fact]
    public void TheScaleDisappearEaseShapesTheSequenceWhileTheScaleKeepsTheDefaultEase()
    {
        var (_, scale) = MakeWith<ScalePanelExtension>(e => e.isVisibleAtStart = true);

        scale.Disappear();
        // Two of five frames give t = 0.4, and out-quad turns that into 1 - 0.6 x 0.6 = 0.64,
        // leaving a scale of 0.36.
        Step(2);

        // Linear on the sequence, out-quad on the scale: two fifths of the time is 64% of the way.
        Assert.Equal(0.36f, scale.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void WritingATimingKeepsTheSettingThatTheExtensionAnswers()
    {
        var (_, fade) = MakeWith<FadePanelExtension>();

        // The write raises no error, but reading back still gives the configured 0.25, so a caller
        // can't change the setting this way.
        fade.AppearDuration = 3f;

        Assert.Equal(0.25f, fade.AppearDuration);
    }
}
