/*
 * Checks the tween shortcuts for UI, text and audio by starting them, stepping a fixed number of
 * frames and reading the properties. Linear easing is set where a value is read midway, so that it
 * can be worked out by hand.
 */
using System.Globalization;

namespace Engine.Tests.UI;

public class UiTweenTests : UiTest
{
    [Fact]
    public void UiShortcutsReachTheirEndValuesAndDieWithAKillByTarget()
    {
        var canvas = MakeCanvas();
        var img = MakeImage("I", canvas.Transform, Vector2.Zero, new(100, 100));
        var group = img.Owner.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        img.ColorTo(Color.Red, 0.5f).SetEase(Ease.Linear);
        img.FillTo(0.25f, 1f).SetEase(Ease.Linear);
        img.RectTransform.AnchorPosTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        img.RectTransform.SizeDeltaTo(new Vector2(50, 50), 1f).SetEase(Ease.Linear);

        // 25 frames of 0.02 make 0.5 seconds, halfway through the one-second tweens: the fill goes
        // from 1 towards 0.25 and stands at 0.625.
        Frames(25, 0.02f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.625f, img.FillAmount, 2);
        // Only the position and size tweens have the RectTransform as target. They freeze at 50
        // and 75, while fade, colour and fill run on to their ends.
        Tweens.Kill(img.RectTransform);
        Frames(30, 0.02f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, img.Color);
        Assert.Equal(0.25f, img.FillAmount);
        Assert.Equal(50f, img.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(75f, img.RectTransform.SizeDelta.X, 1);
    }

    [Fact]
    public void ACounterWritesWholeNumbersAndSpacingAnimates()
    {
        var canvas = MakeCanvas();
        var label = MakeRect("L", canvas.Transform, default, default, default, default, new(100, 100)).Owner.AddComponent<TextLabel>();
        label.CounterTo(0, 2000, 1f, thousands: true, CultureInfo.InvariantCulture).SetEase(Ease.Linear);
        // The counter writes its start value at once, before a frame has run.
        Assert.Equal("0", label.Text);
        Frames(25, 0.02f);
        Assert.Equal("1,000", label.Text);
        label.SpacingTo(10f, 0.1f);
        // 0.6 seconds cover both the counter's remaining half second and the 0.1 second spacing
        // tween.
        Frames(30, 0.02f);
        Assert.Equal("2,000", label.Text);
        Assert.Equal(10f, label.CharacterSpacing);
    }

    [Fact]
    public void AudioShortcutsFadeVolumeAndPitch()
    {
        var s = new SceneObject("S").AddComponent<AudioSource>();
        s.VolumeTo(0f, 0.2f);
        s.PitchTo(2f, 0.2f);
        Frames(15, 0.02f);
        Assert.Equal(0f, s.Volume);
        Assert.Equal(2f, s.Pitch);
    }
}
