/*
 * Checks what a panel does when Appear and Disappear overlap, or when its routine is cut off from
 * outside. Most cases run on a ProbePanel, whose Calls list shows which hooks were reached. Two
 * cases run both plain and with a fade extension, because a plain panel finishes within two frames
 * while a faded one waits for a tween.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

/// <summary>Requests of the other kind while a routine runs: the last request decides, nothing hangs.</summary>
public sealed class OverlapTests : PanelWorld
{
    private ProbePanel MakeFaded(string name = "Menu") => MakePanel<ProbePanel>(name, setup: (obj, _) => obj.AddComponent<FadePanelExtension>());

    private ProbePanel MakeShown(bool faded)
    {
        // Returns only once the panel is fully visible, so that a following Disappear does not
        // meet a running appear.
        var panel = faded ? MakeFaded() : MakePanel<ProbePanel>();
        panel.Appear();
        StepUntil(() => panel.IsVisible);
        return panel;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowingAVisiblePanelAgainKeepsItVisibleAndALaterHideStillWorks(bool faded)
    {
        var panel = MakeShown(faded);

        // What a repeated state announcement does to its menu: hide the visible ones, then show it.
        panel.Disappear();
        // Called in the same frame as the hide, which has therefore not finished and must give
        // way.
        panel.Appear();
        StepUntil(() => !panel.IsAppearing);
        // 30 frames are 1.5 s, time for a leftover of the cancelled hide to show up and switch the
        // canvas off.
        Step(30);

        Assert.True(panel.IsVisible);
        Assert.False(panel.IsDisappearing);
        Assert.True(panel.Canvas!.Enabled);
        Assert.DoesNotContain("PostDisappear", panel.Calls);
        if (faded) Assert.Equal(1f, panel.CanvasGroup!.Alpha);

        panel.Disappear();
        StepUntil(() => !panel.IsDisappearing);
        Assert.False(panel.IsVisible);
        Assert.False(panel.Canvas.Enabled);
        if (faded) Assert.Equal(0f, panel.CanvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisappearingMidAppearEndsHiddenAndSkipsThePostAppearHooks(bool faded)
    {
        var panel = faded ? MakeFaded() : MakePanel<ProbePanel>();
        panel.Appear();
        // One frame is not enough even for a plain panel, which needs two, so the appear is still
        // running.
        Step();

        panel.Disappear();
        int frames = StepUntil(() => !panel.IsDisappearing);
        Step(30);

        // StepUntil would accept up to 1000 frames; this asks for the hide to end within a second.
        Assert.True(frames < 20);
        Assert.False(panel.IsVisible);
        Assert.False(panel.IsAppearing);
        Assert.False(panel.Canvas!.Enabled);
        Assert.DoesNotContain("PostAppear", panel.Calls);
        Assert.Contains("PostDisappear", panel.Calls);
    }

    [Fact]
    public void ClearingEveryAnimationMidAppearDoesNotLeaveThePanelWaiting()
    {
        var panel = MakeFaded();
        panel.Appear();
        Step(2);

        // Removes the fade tween that the extension is waiting for. The wait has to end all the
        // same, or the panel would stay in its appearing state.
        Tweens.Clear();
        Step(2);

        Assert.True(panel.IsVisible);
        Assert.False(panel.Extensions[0].IsAppearing);
    }

    [Fact]
    public void AStaleFlagLeftByDeactivationRefusesAppearButDisappearRecovers()
    {
        var panel = MakePanel<ProbePanel>();
        panel.Appear();
        // Deactivating the object stops the routine that would have cleared IsAppearing, and
        // activating it again does not restart it.
        panel.SetActive(false);
        panel.SetActive(true);

        // Refused because the panel still counts as appearing, so it stays stuck through the next
        // frames.
        panel.Appear();
        Step(5);
        Assert.True(panel.IsAppearing);
        Assert.False(panel.IsVisible);

        // Disappear is not blocked by the stale flag; it clears both flags within two frames,
        // after which Appear works again.
        panel.Disappear();
        Step(2);
        Assert.False(panel.IsAppearing);
        Assert.False(panel.IsDisappearing);
        panel.Appear();
        Step(2);
        Assert.True(panel.IsVisible);
    }
}
