/*
 * Tests two panels with behaviour of their own: one hides itself after ten seconds of game time,
 * the other takes its picture and tint from registered settings. Each test builds its panel, shows
 * it and moves time with Step, at 20 steps a second. Logged errors gather in Errors, which reveals
 * failures that happen during later steps.
 */
using Engine;
using TamselGames.UI;
using TamselGames.Foundation;

namespace Template.Tests.UI;

public sealed class SpecialPanelTests : PanelWorld
{
    [Fact]
    public void AHiddenPanelHidesItselfTenGameSecondsAfterItAppeared()
    {
        var panel = MakePanel<HiddenPanel>();
        panel.Appear();
        Step(2);
        Assert.True(panel.IsVisible);

        // The ten seconds count from the end of the two steps above: 199 steps are 9.95 seconds,
        // and one more makes 10.
        Step(199);
        Assert.True(panel.IsVisible);
        Assert.False(panel.IsDisappearing);
        Step();
        Assert.True(panel.IsDisappearing);
        Step(2);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void AHiddenPanelStaysWhileGameTimeStands()
    {
        var panel = MakePanel<HiddenPanel>();
        panel.Appear();
        Step(2);
        Time.TimeScale = 0f;

        // These frames would add up to 20 seconds, twice the limit, but scaled time gains nothing
        // from them.
        Step(400);

        Assert.True(panel.IsVisible);
        Assert.False(panel.IsDisappearing);
    }

    [Fact]
    public void AHiddenPanelDestroyedBeforeItsTimeIsLeftAlone()
    {
        var panel = MakePanel<HiddenPanel>();
        panel.Appear();
        Step(2);
        EngineObject.DestroyNow(panel.Owner);

        // Eleven seconds run past the hiding time, so a countdown still acting on the destroyed
        // panel could log its error.
        Step(220);

        Assert.Empty(Errors);
    }

    [Fact]
    public void TheLoadingPanelShowsTheSettingsPictureTintedAndDrawsOnTop()
    {
        var sprite = GeneratedSprites.Circle(32);
        Assets.Register("Sprites/Loading", sprite);
        // The settings are registered before the panel is made, because its pictures are checked
        // before it is ever shown.
        Assets.Register("TamselSettings", System.Text.Json.JsonSerializer.Deserialize<TamselSettings>(
            "{\"loadingSprite\":\"Sprites/Loading\",\"loadingColor\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}", Assets.Json)!);
        var cameraObject = new SceneObject("temp camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.SetActive(false);

        var panel = MakePanel<LoadingPanel>(setup: (obj, p) =>
        {
            p.loadingImage = SceneObject.Create<RectTransform>("logo", obj.Transform).AddComponent<Image>();
            p.coloredLoadingImage = SceneObject.Create<RectTransform>("tinted", obj.Transform).AddComponent<Image>();
            p.tempCamera = cameraObject.GetComponent<Camera>();
        });
        // Created later, this panel is the last sibling until Show moves the loading panel behind
        // it in the order, to index ChildCount - 1.
        MakePanel<OtherPanel>("later");

        Assert.Same(sprite, panel.loadingImage!.Sprite);
        Assert.Same(sprite, panel.coloredLoadingImage!.Sprite);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), panel.coloredLoadingImage.Color);

        Registry.Show<LoadingPanel>();
        Assert.Equal(RootCanvas.Transform.ChildCount - 1, panel.Transform.SiblingIndex);
        Assert.True(cameraObject.ActiveSelf);
        Step(2);
        Registry.Hide<LoadingPanel>();
        Step(2);
        Assert.False(cameraObject.ActiveSelf);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void TheLoadingPanelWithoutSettingsOrCameraStillWorks()
    {
        var panel = MakePanel<LoadingPanel>();

        panel.Appear();
        Step(2);
        panel.Disappear();
        Step(2);

        Assert.False(panel.IsVisible);
        // Only the loader's line that the settings file is not there.
        Assert.All(Errors, e => Assert.StartsWith("Asset 'TamselSettings' is missing", e));
    }
}
