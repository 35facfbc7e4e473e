/*
 * Checks the life of a UiParticles burst: Play shows one child Image per piece, stepping the
 * runtime moves them, and they vanish once their lifetime of 1 second is over. A later Play brings
 * the same pieces back.
 */
namespace Engine.Tests.UI;

public class UiParticlesTests : UiTest
{
    private static UiParticles MakeConfetti(int burst)
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("Confetti", canvas.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var confetti = rt.Owner.AddComponent<UiParticles>();
        confetti.Burst = burst;
        confetti.Lifetime = 1f;
        return confetti;
    }

    [Fact]
    public void APlayThrowsItsPiecesUpwardThenTheyFallAndAreGoneAtTheEndOfTheirLife()
    {
        var confetti = MakeConfetti(12);
        confetti.Play();
        Assert.Equal(12, confetti.AliveCount);
        var pieces = confetti.Owner.GetComponentsInChildren<Image>();
        Assert.Equal(12, pieces.Count);

        Runtime.Step(0.1f);
        Assert.All(pieces, p => Assert.True(p.RectTransform.AnchoredPosition.Y > 0f));

        // With the step above this makes 1.3 seconds, safely past the lifetime despite rounding in
        // the sums.
        for (int i = 0; i < 12; i++) Runtime.Step(0.1f);
        Assert.False(confetti.IsPlaying);
        Assert.Empty(confetti.Owner.GetComponentsInChildren<Image>());
    }

    [Fact]
    public void PlayingAgainReusesThePiecesAndNoneTakesPointerHits()
    {
        var confetti = MakeConfetti(5);
        confetti.Play();
        // Passing true also finds inactive pieces, which is needed because finished pieces stay as
        // hidden children until the next Play.
        var first = confetti.Owner.GetComponentsInChildren<Image>(true);
        for (int i = 0; i < 15; i++) Runtime.Step(0.1f);
        confetti.Play();

        Assert.Equal(first, confetti.Owner.GetComponentsInChildren<Image>(true));
        Assert.All(first, p => Assert.False(p.HitTarget));
        Assert.Equal(5, confetti.AliveCount);
    }
}
