/*
 * Checks the basic life of a panel and the registry that finds panels by type. MakePanel wakes
 * each panel under the root canvas, where it registers itself; the tests then call Appear,
 * Disappear or the registry and step frames. A plain panel needs two frames each way, and child
 * panels lengthen that. The Calls list of ProbePanel records the hooks, so their order and number
 * can be compared.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class PanelTests : PanelWorld
{
    [Fact]
    public void APlainPanelAppearsAndDisappearsInTwoFramesWithItsHooksInOrder()
    {
        var panel = MakePanel<ProbePanel>();
        // Switched off by hand, so that the check after Appear proves the panel turned it on.
        panel.Canvas!.Enabled = false;
        panel.OnPreAppear = () => panel.Calls.Add("OnPreAppear");
        panel.OnPostAppear = () => panel.Calls.Add("OnPostAppear");
        panel.OnPreDisappear = () => panel.Calls.Add("OnPreDisappear");
        panel.OnPostDisappear = () => panel.Calls.Add("OnPostDisappear");

        panel.Appear();
        Assert.True(panel.Canvas.Enabled);
        Assert.True(panel.CanvasGroup!.BlocksRaycasts);
        Assert.True(panel.IsAppearing);
        Step();
        Assert.False(panel.IsVisible);
        // CRAppearProgress yields once with ExtraAppearFrames at 0, and the panel becomes visible
        // in the frame after that.
        Step();
        Assert.True(panel.IsVisible);
        Assert.False(panel.IsAppearing);

        panel.Disappear();
        Assert.True(panel.IsDisappearing);
        // IsVisible stays true during the hide and turns false only when it ends, so both flags
        // hold at once.
        Assert.True(panel.IsVisible);
        Step(2);
        Assert.False(panel.IsVisible);
        Assert.False(panel.IsDisappearing);
        Assert.False(panel.Canvas.Enabled);
        Assert.False(panel.CanvasGroup.BlocksRaycasts);
        // The order differs on the two sides: before a step the method runs ahead of the callback,
        // after it the callback runs ahead of the method.
        Assert.Equal(
            ["Initialize", "PreAppear", "OnPreAppear", "CRAppearProgress", "OnPostAppear", "PostAppear",
             "PreDisappear", "OnPreDisappear", "OnPostDisappear", "PostDisappear"],
            panel.Calls);
    }

    [Fact]
    public void ASecondAppearWhileAppearingIsIgnored()
    {
        var panel = MakePanel<ProbePanel>();

        panel.Appear();
        Step();
        // Had either call been taken, its delay of 0.5 s or 1 s would have kept the panel hidden
        // beyond the next frame.
        panel.Appear(0.5f);
        panel.AppearDelayed(1f);
        Step();

        Assert.True(panel.IsVisible);
        Assert.Single(panel.Calls, "PreAppear");
    }

    [Fact]
    public void ThePanelWaitsForItsChildPanelsAndHandsThemTheDelayAndDuration()
    {
        // Three extra frames make four yields, so this child needs five frames instead of two.
        var child = MakePanel<ProbePanel>("child", setup: (_, p) => p.ExtraAppearFrames = 3);
        var parent = MakePanel<ProbePanel>("parent", setup: (_, p) => p.panels.Add(child));

        // The child starts in the same call. The 0.5 and 2 do not lengthen the wait for these
        // panels, which have no extensions: five frames are only 0.25 s.
        parent.Appear(0.5f, 2f);
        Assert.True(child.IsAppearing);
        Step(2);
        Assert.True(parent.IsAppearing);
        Assert.False(Registry.IsAnyVisible());

        // Two frames have been stepped already, so three more make the five of the child; the
        // parent shows no earlier.
        Assert.Equal(5, StepUntil(() => parent.IsVisible) + 2);
        Assert.True(child.IsVisible);

        // Hiding the parent hides its child panels too, within the same two frames.
        parent.Disappear();
        Step(2);
        Assert.False(parent.IsVisible);
        Assert.False(child.IsVisible);
    }

    [Fact]
    public void TheRegistryAnswersWithTheLastRegisteredPanelOfAType()
    {
        var first = MakePanel<ProbePanel>("first");
        var second = MakePanel<ProbePanel>("second");
        MakePanel<OtherPanel>("other");

        Assert.Same(second, Registry.Get<ProbePanel>());
        // A base type matches panels derived from it, so the latest registered panel of any kind
        // is the answer.
        Assert.IsType<OtherPanel>(Registry.Get<BasePanel>());
        Assert.False(Registry.IsVisible<ProbePanel>());

        Registry.Show<ProbePanel>();
        Step(2);
        Assert.True(second.IsVisible);
        Assert.False(first.IsVisible);
        Assert.True(Registry.IsVisible<ProbePanel>());
        Assert.True(Registry.IsAnyVisible());

        // Destroying a panel takes it out of the registry, and the earlier one of that type
        // answers again.
        EngineObject.DestroyNow(second.Owner);
        Assert.Same(first, Registry.Get<ProbePanel>());
        Assert.Equal(2, Registry.Panels.Count);
        Assert.False(Registry.IsVisible<ProbePanel>());
    }

    [Fact]
    public void WithoutAPanelOfTheTypeShowHideAndIsVisibleDoNothing()
    {
        // With no LoadingPanel registered, both calls must return without throwing.
        Registry.Show<LoadingPanel>();
        Registry.Hide<LoadingPanel>();

        Assert.Null(Registry.Get<LoadingPanel>());
        Assert.False(Registry.IsVisible<LoadingPanel>());
        Assert.False(Registry.IsAnyVisible());
    }

    [Fact]
    public void AddingTwiceKeepsOneEntryAndADeactivatedPanelStaysRegistered()
    {
        var panel = MakePanel<ProbePanel>();
        // MakePanel has already registered the panel as it woke, so this is the second entry that
        // must be dropped. Deactivating, unlike destroying, does not remove it.
        Registry.Add(panel);
        panel.SetActive(false);

        Assert.Single(Registry.Panels);
        Assert.Same(panel, Registry.Get<ProbePanel>());
    }

    [Fact]
    public void APanelWithoutARegistryStillAppears()
    {
        // Only the service component goes; the root canvas stays, because MakePanel still needs it
        // as the parent.
        EngineObject.DestroyNow(Registry);
        var panel = MakePanel<ProbePanel>();

        panel.Appear();
        Step(2);

        Assert.True(panel.IsInitialized);
        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void CenterOnCameraPutsThePanelAtTheOriginWhenItWakes()
    {
        var panel = MakePanel<ProbePanel>(setup: (obj, p) =>
        {
            p.centerOnCamera = true;
            ((RectTransform)obj.Transform).AnchoredPosition = new Vector2(40f, -300f);
        });
        // The same position without the flag, to show that waking alone does not move a panel.
        var plain = MakePanel<ProbePanel>(setup: (obj, _) => ((RectTransform)obj.Transform).AnchoredPosition = new Vector2(40f, -300f));

        Assert.Equal(Vector2.Zero, panel.RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector2(40f, -300f), plain.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void ExtensionsOnTheObjectComeFirstAndOneListedTooIsDrivenTwice()
    {
        var elsewhere = SceneObject.Create<RectTransform>("elsewhere", RootCanvas.Transform).AddComponent<ScalePanelExtension>();
        FadePanelExtension? own = null;
        var panel = MakePanel<ProbePanel>(setup: (obj, p) =>
        {
            own = obj.AddComponent<FadePanelExtension>();
            p.extensions.Add(elsewhere);
            // This extension is found on the object and listed as well. Duplicates are kept, so it
            // stands at both ends of the list, with the one from elsewhere in between.
            p.extensions.Add(own);
        });

        Assert.Equal<IPanelExtension>([own!, elsewhere, own!], panel.Extensions);
        Assert.Same(panel, own!.Panel);
        Assert.Same(panel, elsewhere.Panel);
        Assert.True(elsewhere.IsInitialized);
    }

    [Fact]
    public void APanelWakesOnceEvenWhenInitialisationIsAskedAgain()
    {
        var panel = MakePanel<ProbePanel>();
        // Activating the object again must not run Initialize a second time.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Single(panel.Calls, "Initialize");
    }

    [Fact]
    public void SetInteractableAndSetActiveReachTheGroupAndTheObject()
    {
        var panel = MakePanel<ProbePanel>();

        panel.SetInteractable(false);
        Assert.False(panel.CanvasGroup!.Interactable);
        // Without an argument the call means true.
        panel.SetInteractable();
        Assert.True(panel.CanvasGroup.Interactable);
        panel.SetActive(false);
        Assert.False(panel.Owner.ActiveSelf);
    }
}
