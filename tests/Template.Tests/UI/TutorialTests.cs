/*
 * Tests the tutorial hints and the level canvas that shows a level's header text. The constructor
 * sets up one TutorialService for each test; AddHeaderTemplate gives it a template, from which
 * Create builds a header. MakeCanvasHandler builds a level with its canvas, and Initialize then
 * passes on the header text, which appears after a short delay. A test that expects a header must
 * therefore add the template first and step time afterwards.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class TutorialTests : PanelWorld
{
    private readonly TutorialService tutorials;

    public TutorialTests()
    {
        // The host stays inactive until both components are on it, so the service is never
        // switched on without its canvas.
        var host = SceneObject.Create<RectTransform>("tutorials", RootCanvas.Transform);
        host.SetActive(false);
        host.AddComponent<Canvas>();
        tutorials = host.AddComponent<TutorialService>();
        host.SetActive(true);
    }

    private void AddHeaderTemplate()
    {
        var root = SceneObject.CreateTemplate("header");
        root.AddComponent<RectTransform>();
        var header = root.AddComponent<HeaderTextTutorial>();
        var bubble = SceneObject.Create<RectTransform>("bubble", root.Transform);
        header.textArea = bubble.AddComponent<Image>();
        var text = SceneObject.Create<RectTransform>("text", bubble.Transform);
        ((RectTransform)text.Transform).SizeDelta = new Vector2(400f, 100f);
        header.textMesh = text.AddComponent<TextLabel>();
        header.textMesh.FontSize = 40f;
        tutorials.handTutorialPrefabs.Add(header);
    }

    /// <summary>
    /// Reading CurrentPositionIndex moves it on, which is why three positions give 1, 2, 0 and not
    /// 0, 1, 2. After six reads it stands at 0, so AppearPosition takes index 1 and returns (1, 0).
    /// One position stays at index 0, and an empty list gives the zero vector.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0 })]
    [InlineData(0, new[] { 0, 0 })]
    public void InOrderPositionsStartAtTheSecondAndWrap(int count, int[] indices)
    {
        var tap = MakePanel<TapHandTutorial>();
        tap.AppearPositions = Enumerable.Range(0, count).Select(i => new Vector2(i, 0f)).ToList();

        Assert.Equal(indices, indices.Select(_ => tap.CurrentPositionIndex));
        Assert.Equal(count > 0 ? new Vector2(count > 1 ? 1f : 0f, 0f) : Vector2.Zero, tap.AppearPosition);
    }

    [Fact]
    public void AMissingTemplateLogsAndGivesNull()
    {
        Assert.Null(tutorials.Create<TapHandTutorial>());
        Assert.Contains(TutorialService.MissingTemplateMessage, Errors);
    }

    [Fact]
    public void TheBubbleGrowsToItsTextTimesOnePointThreeFiveOneFrameAfterTheTextIsSet()
    {
        AddHeaderTemplate();
        var header = tutorials.Create<HeaderTextTutorial>()!;
        header.Text = "ABCDEFGHIJ";
        header.Appear();
        Step(2);

        // Ten letters at font size 40 measure 200 by 40 here, and 1.35 times that is 270 by 54.
        // The text's own 400 by 100 rectangle does not decide the bubble's size.
        Assert.Equal(new Vector2(270f, 54f), header.textArea!.RectTransform.SizeDelta);
    }

    [Fact]
    public void AnEmptyHeaderTextIsLoggedAndItsBubbleHiddenButItStillPopsIn()
    {
        AddHeaderTemplate();
        var header = tutorials.Create<HeaderTextTutorial>()!;
        header.Appear();
        Step(5);

        // Only the bubble is switched off; the header itself still runs its pop-in to full scale.
        Assert.Contains(TextTutorial.EmptyTextMessage, Infos);
        Assert.False(header.textArea!.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, header.Transform.LocalScale);
    }

    [Fact]
    public void TheLevelCanvasShowsItsHeaderATenthOfAnUnscaledSecondLaterEvenAtTimeScaleZero()
    {
        AddHeaderTemplate();
        var canvas = MakeCanvasHandler(withMarker: true, out var handler);
        Time.TimeScale = 0f;
        handler.Initialize(System.Text.Json.JsonSerializer.Deserialize<PrefabLevel>("{\"headerText\":\"Go\"}", Assets.Json));
        // One step is 0.05 seconds, short of the 0.1 second delay; two more reach 0.15. With game
        // time stopped, a delay on scaled time would never end.
        Step(1);
        Assert.Null(canvas.HeaderTextTutorial);
        Step(2);
        Assert.NotNull(canvas.HeaderTextTutorial);
        Assert.Equal(new Vector2(0f, 300f), canvas.HeaderTextTutorial!.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void AHeaderWithoutATemplateOrAMarkerIsSkippedWithoutACrash()
    {
        var canvas = MakeCanvasHandler(withMarker: false, out var handler);
        handler.Initialize(System.Text.Json.JsonSerializer.Deserialize<PrefabLevel>("{\"headerText\":\"Go\"}", Assets.Json));
        Step(5);
        Assert.Null(canvas.HeaderTextTutorial);
        Assert.Contains(TutorialService.MissingTemplateMessage, Errors);

        // The failed attempt does not block a later one: once a template exists the header
        // appears, at zero because no marker gives a position.
        AddHeaderTemplate();
        canvas.TryShowHeaderText("Go");
        Step(2);
        Assert.Equal(Vector2.Zero, canvas.HeaderTextTutorial!.RectTransform!.AnchoredPosition);
    }

    [Theory]
    [InlineData(RepeatType.PingPong, 4f)]
    [InlineData(RepeatType.Restart, 2f)]
    public void TheHoldLastsAsLongAsTheCircleGrowsFourSecondsInPingPongAndTwoInRestart(RepeatType repeat, float hold)
    {
        var tutorial = MakePanel<TapAndHoldHandTutorial>(setup: (obj, t) =>
        {
            t.handContainer = (RectTransform)SceneObject.Create<RectTransform>("container", obj.Transform).Transform;
            t.handImage = SceneObject.Create<RectTransform>("hand", t.handContainer).AddComponent<Image>();
            t.shadowImage = SceneObject.Create<RectTransform>("shadow", t.handContainer).AddComponent<Image>();
            t.circleImage = SceneObject.Create<RectTransform>("circle", obj.Transform).AddComponent<Image>();
        });
        tutorial.RepeatType = repeat;
        tutorial.PlayHandAnimation(true);
        var circle = tutorial.circleImage!.RectTransform;
        // Time before the circle starts to grow: 0.25 seconds, plus the fade in Restart. In
        // PingPong full size is thus due at 0.25 + 4 = 4.25 seconds, or 85 steps, give or take one
        // frame.
        float before = (repeat == RepeatType.Restart ? BaseHandTutorial.FadeDuration : 0f) + 0.25f;

        int grown = StepUntil(() => circle.SizeDelta.X >= TapAndHoldHandTutorial.CircleSize - 0.01f);

        Assert.InRange(grown * Frame, before + hold - Frame, before + hold + Frame);
    }

    [Fact]
    public void TheHeaderTextGoesWithItsLevelEvenWhenTheLevelNeverCompleted()
    {
        AddHeaderTemplate();
        var canvas = MakeCanvasHandler(withMarker: false, out var handler);
        handler.Initialize(System.Text.Json.JsonSerializer.Deserialize<PrefabLevel>("{\"headerText\":\"Go\"}", Assets.Json));
        Step(5);
        var header = canvas.HeaderTextTutorial!;

        // LevelCompleted is never called, so destroying the level is the only thing that can
        // remove the header.
        EngineObject.Destroy(handler.Owner);
        Step(10);

        Assert.False(EngineObject.IsAlive(header));
    }

    [Theory]
    [InlineData(GameState.Won, true)]
    [InlineData(GameState.Failed, true)]
    [InlineData(GameState.Skipped, false)]
    public void TheLevelCanvasFadesOutOnWonAndFailedButNotOnSkipped(GameState state, bool fades)
    {
        var services = new SceneObject("services");
        services.AddComponent<TamselGames.DataSystem.DataService>();
        var game = services.AddComponent<GameService>();
        var canvas = MakeCanvasHandler(withMarker: false, out _);
        // MakeCanvasHandler adds neither a CanvasGroup nor a Canvas itself; both come along with
        // LevelCanvasHandler.
        var group = canvas.GetComponent<CanvasGroup>()!;

        game.CurrentGameState = state;
        Step(10);

        Assert.Equal(fades ? 0f : 1f, group.Alpha);
        Assert.Equal(!fades, canvas.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(!fades, group.BlocksRaycasts);
    }

    /// <summary>A level handler with a level canvas whose level has the header "Go".</summary>
    private static LevelCanvasHandler MakeCanvasHandler(bool withMarker, out HeaderLevelHandler handler)
    {
        // No header text is set here; a test supplies "Go" through Initialize. The root stays
        // inactive until the canvas and the optional marker are in place.
        var root = new SceneObject("level");
        root.SetActive(false);
        handler = root.AddComponent<HeaderLevelHandler>();
        var canvas = SceneObject.Create<RectTransform>("canvas", root.Transform);
        var canvasHandler = canvas.AddComponent<LevelCanvasHandler>();
        if (withMarker)
        {
            var marker = SceneObject.Create<RectTransform>("marker", canvas.Transform);
            ((RectTransform)marker.Transform).AnchoredPosition = new Vector2(0f, 300f);
            marker.AddComponent<HeaderTextTutorialPosition>();
        }
        root.SetActive(true);
        return canvasHandler;
    }

    /// <summary>
    /// The overrides are empty, so what the tests observe comes from the base handler and the
    /// canvas alone.
    /// </summary>
    public sealed class HeaderLevelHandler : LevelHandlerBase<PrefabLevel>
    {
        public override void Init()
        {
        }

        public override void LevelStarted()
        {
        }

        public override void LevelCompleted(bool isFail)
        {
        }
    }
}
