/*
 * Drives the player's floating gain text from GetFeedBackText to the label on the canvas. The
 * constructor builds a camera, a root canvas and a feedback service on a smaller nested canvas; a
 * case then adds a text template if it needs one and a player at a known place. Stepping the world
 * lets the text appear, rise, fade and be destroyed. The log capture opened for each case must be
 * disposed after it, which xUnit does through Dispose.
 */
using System.Globalization;
using Engine;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.Utilities;
using Tests.Support;

namespace Template.Tests.Gameplay;

/// <summary>The player's floating text through the feedback service, on a screen canvas seen by the main camera.</summary>
public sealed class FloatingTextTests : IDisposable
{
    private readonly LogCapture log;
    private readonly Canvas root;
    private readonly FeedbackService service;

    public FloatingTextTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Screen.SetSize(1080, 1920);

        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Looking from z = -10 at the world origin, the camera puts a player at the origin in the
        // middle of the view, which makes the expected canvas offsets easy to state.
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();

        var ui = SceneObject.Create<RectTransform>("UI");
        // The hierarchy is built while inactive and switched on at the end, so the services wake
        // with their canvases and parents already in place.
        ui.SetActive(false);
        root = ui.AddComponent<Canvas>();
        ui.AddComponent<PanelService>();
        // The service sits on a canvas nested in the root: positions are still measured on the root.
        var holder = SceneObject.Create<RectTransform>("Feedback", ui.Transform);
        ((RectTransform)holder.Transform).SizeDelta = new Vector2(200f, 100f);
        holder.AddComponent<Canvas>();
        service = holder.AddComponent<FeedbackService>();
        ui.SetActive(true);
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Registers the template that the service shows texts from. It is a separate step because one
    /// case needs the prefab list to be empty.
    /// </summary>
    private void AddTemplate()
    {
        var obj = SceneObject.CreateTemplate("Floating Text");
        obj.AddComponent<RectTransform>();
        var item = obj.AddComponent<ColoredTextFeedback>();
        var content = SceneObject.Create<RectTransform>("Content", obj.Transform);
        item.content = (RectTransform)content.Transform;
        item.textMesh = content.AddComponent<TextLabel>();
        service.feedbackPrefabs.Add(item);
    }

    private static Player PlayerAt(Vector3 position, float scale)
    {
        var o = new SceneObject("Player");
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale, scale, scale);
        return o.AddComponent<Player>();
    }

    private static List<ColoredTextFeedback> Shown() => Scenes.FindAll<ColoredTextFeedback>(true);

    /// <summary>
    /// The offset from the character grows with its scale, but not alike on both axes: going from
    /// scale 1 to 2 moves x from 100 to 150 and y from 100 to 200.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 100f)]
    [InlineData(2f, 150f, 200f)]
    public void AGainShowsOneStillTextBesideTheCharacterThatRises100AndFades(float scale, float dx, float dy)
    {
        AddTemplate();
        var player = PlayerAt(Vector3.Zero, scale);

        player.GetFeedBackText("+5");
        GameplayWorld.Step();

        var text = Assert.Single(Shown());
        Assert.Equal("+5", text.textMesh!.Text);
        // The character stands at the view's centre, which is the canvas origin.
        Assert.Equal(dx, text.RectTransform!.AnchoredPosition.X, 2);
        Assert.Equal(dy, text.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(0f, text.RotationAngle);
        Assert.Equal(0, text.RotationRepeat);
        Assert.Equal(10f, text.CharacterSpacing);

        // By 0.9 s the content has risen its full 100 units without turning, and the text still
        // exists. After another 0.5 s it must be gone, so its lifetime ends between the two
        // checks.
        GameplayWorld.Run(0.9f);
        Assert.Equal(new Vector2(0f, 100f), text.content!.AnchoredPosition);
        Assert.Equal(0f, text.content.LocalEulerAngles.Z, 3);
        GameplayWorld.Run(0.5f);
        Assert.False(EngineObject.IsAlive(text));
    }

    [Fact]
    public void TheCanvasPointIsMeasuredOnTheRootCanvasNotTheServicesOwn()
    {
        var camera = Camera.Main!;
        var world = new Vector3(2f, 3f, 0f);
        var viewport = camera.WorldToViewportPoint(world);
        var size = root.RectTransform.SizeDelta;

        var point = service.Canvas!.WorldToRootCanvas(world, camera);

        Assert.True(point.X > 0f && point.Y > 0f);
        // The viewport runs from 0 to 1 and the canvas origin is its middle, so half is taken off
        // before scaling by the root's size: viewport x 0.75 would land a quarter of the width to
        // the right. Using the nested 200 by 100 canvas would give far smaller numbers.
        Assert.Equal((viewport.X - 0.5f) * size.X, point.X, 2);
        Assert.Equal((viewport.Y - 0.5f) * size.Y, point.Y, 2);
        Assert.Equal(Vector2.Zero, service.Canvas!.WorldToRootCanvas(Vector3.Zero, camera));
    }

    [Fact]
    public void WithoutATemplateAGainShowsNothingAndSaysTheTemplateIsMissing()
    {
        var player = PlayerAt(Vector3.Zero, 1f);

        player.GetFeedBackText("+5");
        GameplayWorld.Step();

        Assert.Empty(Shown());
        Assert.True(log.Has(FeedbackService.MissingTemplateMessage));
    }
}
