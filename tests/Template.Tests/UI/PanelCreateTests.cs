/*
 * Checks how the panel registry makes panels from templates: which template it picks, where the
 * copy goes and what the copy takes over. A template comes either from panelPrefabs, chosen by
 * panel type, or as an argument to Create. Copies are registered and initialised but stay hidden
 * until Appear is called.
 */
using Engine;

namespace Template.Tests.UI;

public sealed class PanelCreateTests : PanelWorld
{
    /// <summary>
    /// Built with CreateTemplate instead of MakePanel, so the panel on it does not wake or register
    /// as a live one would.
    /// </summary>
    private static ProbePanel MakeTemplate(string name = "ProbeTemplate")
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<ProbePanel>();
    }

    [Fact]
    public void CreateWithoutATemplateOfTheTypeReturnsNullQuietly()
    {
        Registry.panelPrefabs.Add(MakeTemplate());

        // The list holds only a ProbePanel template. A missing type is an ordinary null here,
        // without the error that the feedback and popup services log.
        Assert.Null(Registry.Create<OtherPanel>());
        Assert.DoesNotContain(Lines, l => l.Kind is LogKind.Error or LogKind.Warning);
    }

    [Fact]
    public void CreatePlacesACopyUnderTheServiceCanvasAsTheLastSiblingRegisteredButHidden()
    {
        // Gives the canvas another child, so that being the last sibling says something about the
        // order.
        MakePanel<OtherPanel>("sibling");
        Registry.panelPrefabs.Add(MakeTemplate());

        var panel = Registry.Create<ProbePanel>();

        Assert.NotNull(panel);
        Assert.Same(RootCanvas.Transform, panel.Transform.Parent);
        Assert.Equal(RootCanvas.Transform.ChildCount - 1, panel.Transform.SiblingIndex);
        Assert.Same(panel, Registry.Get<ProbePanel>());
        Assert.True(panel.IsInitialized);
        Assert.False(panel.IsAppearing);
        Assert.Equal("ProbeTemplate(Clone)", panel.Owner.Name);
    }

    [Fact]
    public void CreateUnderAGivenCanvasWithAGivenTemplate()
    {
        var other = SceneObject.Create<RectTransform>("Other canvas");
        var canvas = other.AddComponent<Canvas>();
        var template = MakeTemplate("Given");

        // Neither call needs panelPrefabs, which stays empty: the template is passed in. Without a
        // canvas argument the copy goes under the registry's own.
        var panel = Registry.Create<ProbePanel>(canvas, template);
        var byTemplate = Registry.Create<ProbePanel>(template);

        Assert.Same(canvas.Transform, panel!.Transform.Parent);
        Assert.Same(RootCanvas.Transform, byTemplate!.Transform.Parent);
    }

    [Fact]
    public void ACreatedPanelKeepsTheLayoutOfItsTemplate()
    {
        var template = MakeTemplate();
        // The cast covers a template whose RectTransform property is still null.
        var rect = template.RectTransform ?? (RectTransform)template.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the parent, the width is the parent's width plus this
        // value: a parent 1080 wide gives 1040. The height of 300 stands as it is because both
        // anchors share one Y.
        rect.SizeDelta = new Vector2(-40f, 300f);
        rect.AnchoredPosition = new Vector2(0f, -20f);

        var copy = (RectTransform)Registry.Create<ProbePanel>(template)!.Transform;

        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.Pivot), (copy.AnchorMin, copy.AnchorMax, copy.Pivot));
        Assert.Equal((rect.SizeDelta, rect.AnchoredPosition), (copy.SizeDelta, copy.AnchoredPosition));
        Assert.Equal(new Vector2(RootCanvas.RectTransform.Size.X - 40f, 300f), copy.Size);
    }

    [Fact]
    public void CreatedPanelsAreFreshCopiesThatDoNotShareState()
    {
        var template = MakeTemplate();
        Registry.panelPrefabs.Add(template);
        var a = Registry.Create<ProbePanel>()!;
        a.Appear();
        Step(2);

        // Made after the first copy became visible, so state leaking through the template would
        // show here.
        var b = Registry.Create<ProbePanel>()!;

        Assert.True(a.IsVisible);
        Assert.False(b.IsVisible);
        Assert.NotSame(a.Extensions, b.Extensions);
        // The template itself must not have been woken by the copying.
        Assert.False(template.IsInitialized);
    }
}
