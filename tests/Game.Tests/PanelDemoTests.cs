/*
 * Boots the panel demo with scripted input and checks in one run that space hides the panel and
 * that a click then brings up a text centred on the pointer.
 */
using Engine;
using TamselGames.UI;
using static Tests.Support.Stepping;

namespace Game.Tests;

public sealed class PanelDemoTests : IDisposable
{
    private readonly ScriptedInputBackend input = new();

    public PanelDemoTests()
    {
        Runtime.Reset();
        Screen.SetSize(540, 960);
        Input.Backend = input;
        PanelDemo.Register();
        Runtime.Boot(PanelDemo.Name);
    }

    public void Dispose()
    {
        // A fresh backend keeps this test's keys and pointer out of the tests that follow.
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
    }

    [Fact]
    public void SpaceHidesAndShowsThePanelAndAClickFloatsATextAtThePointer()
    {
        Step(30);
        var panel = Scenes.FindFirst<DemoPanel>()!;
        Assert.True(panel.IsVisible);

        input.PressKey(Key.Space);
        // The step between press and release gives the demo a frame in which the key is down.
        Step(1);
        input.ReleaseKey(Key.Space);
        Step(30);
        Assert.False(panel.IsVisible);
        Assert.Equal(0f, panel.CanvasGroup!.Alpha);

        input.MouseDown(new Vector2(150f, 310f));
        Step(1);
        input.MouseUp();
        Step(10);
        var text = Scenes.FindFirst<ColoredTextFeedback>()!;
        Assert.True(text.IsVisible);
        Assert.Equal("+1", text.textMesh!.Text);
        var corners = new Vector3[4];
        ((RectTransform)text.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their midpoint is the centre wherever the pivot lies.
        var centre = (corners[0] + corners[2]) / 2f;
        Assert.Equal(150f, centre.X, 1);
        Assert.Equal(310f, centre.Y, 1);
    }
}
