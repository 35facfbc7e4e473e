/*
 * Checks the feedback service and its text, coloured text and emoji items, from creation through
 * the appear animation to destruction. The constructor builds a service on its own canvas,
 * Register puts a hand-made template into its prefab list, and the tests then call Create or Show
 * and step the clock. A step is 0.05 s, so the frame counts below are animation times: 5 frames
 * are 0.25 s. Templates must be registered before Create, and settings on an item must be made
 * before Appear for the animation to use them.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class FeedbackTests : PanelWorld
{
    private readonly FeedbackService feedback;

    public FeedbackTests()
    {
        // The object stays inactive while its components are added, so the service wakes with the
        // Canvas already beside it.
        var obj = SceneObject.Create<RectTransform>("Feedback", RootCanvas.Transform);
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        feedback = obj.AddComponent<FeedbackService>();
        obj.SetActive(true);
    }

    /// <summary>A feedback template: the panel object with an animated content child holding the text or image.</summary>
    private static T MakeTemplate<T>() where T : BaseFeedback, new()
    {
        // The references are wired by hand, since no scene file fills them in. The content child
        // is separate from the panel object because scale, tilt and drift are applied to the
        // child, while the alpha belongs to the group on the panel.
        var obj = SceneObject.CreateTemplate(typeof(T).Name);
        obj.AddComponent<RectTransform>();
        var item = obj.AddComponent<T>();
        var content = SceneObject.Create<RectTransform>("content", obj.Transform);
        item.content = (RectTransform)content.Transform;
        // The type test also matches ColoredTextFeedback, so both kinds of text get their label
        // here.
        if (item is TextFeedback text) text.textMesh = content.AddComponent<TextLabel>();
        if (item is EmojiFeedback emoji) emoji.image = content.AddComponent<Image>();
        return item;
    }

    private T Register<T>() where T : BaseFeedback, new()
    {
        // The template is returned so that a test can change it before Create copies it.
        var template = MakeTemplate<T>();
        feedback.feedbackPrefabs.Add(template);
        return template;
    }

    [Fact]
    public void ADefaultTextFeedbackPopsWigglesDriftsFadesAndIsDestroyedAfterItsSequence()
    {
        Register<TextFeedback>();
        var item = feedback.Create<TextFeedback>()!;
        var content = item.content!;
        Assert.Equal(Vector3.Zero, content.LocalScale);
        Assert.False(item.IsAppearing);

        // Appear writes the text at once, before any frame has run; the pop from zero scale then
        // takes 5 frames.
        item.Appear();
        Assert.Equal("Feedback", item.textMesh!.Text);
        Step(5);
        Assert.Equal(1f, content.LocalScale.X, 3);
        Assert.Equal(1f, item.CanvasGroup!.Alpha);
        // Only the size of the angle is compared, so a first tilt to either side passes.
        Assert.Equal(30f, MathF.Abs(item.RotationAngle));

        // At 15 frames, 0.75 s, the fade and the 50-unit drift are over, but the wiggle still
        // holds the item alive.
        Step(10);
        Assert.Equal(0f, item.CanvasGroup.Alpha, 3);
        Assert.Equal(new Vector2(0f, 50f), content.AnchoredPosition);

        Step(14);
        Assert.True(EngineObject.IsAlive(item));
        // Frame 30 is 1.5 s: 0.25 s of pop and 1.25 s of wiggle. The tilt is then compared as a
        // signed angle, so a reading of 330 counts as -30.
        Step();
        Assert.True(item.IsDisappearing);
        // Five swings from the first tilt end on the other side.
        Assert.Equal(-item.RotationAngle, content.LocalEulerAngles.Z is > 180f and var z ? z - 360f : content.LocalEulerAngles.Z, 2);
        Step(2);
        Assert.False(EngineObject.IsAlive(item));
        Assert.Null(feedback.Get<TextFeedback>());
        // Destroying the item must leave no tween behind that would go on driving a dead object.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void WithoutFadeTheFeedbackStraightensAndShrinksWithItsAlphaKept()
    {
        Register<TextFeedback>();
        var item = feedback.Create<TextFeedback>()!;
        item.HasFadeOnDisappear = false;
        item.Appear();

        // 0.25 pop, 1.25 wiggle, 0.125 straightening, 0.25 shrink.
        Step(37);
        // 37 frames are 1.85 s, just short of the 1.875 s total, so the content is still
        // shrinking. Two more frames pass the end.
        Assert.True(item.content!.LocalScale.X > 0f);
        Assert.Equal(1f, item.CanvasGroup!.Alpha);
        Step(2);

        Assert.Equal(0f, item.content.LocalScale.X, 3);
        Assert.Equal(0f, item.content.LocalEulerAngles.Z, 2);
        // The content ends at zero, not at 50 units up, so the drift goes with the fade and is
        // left out here.
        Assert.Equal(Vector2.Zero, item.content.AnchoredPosition);
        Assert.True(item.IsDisappearing);
    }

    [Fact]
    public void WithoutWiggleTheContentOnlyPopsDriftsAndFades()
    {
        Register<TextFeedback>();
        var item = feedback.Create<TextFeedback>()!;
        item.RotationRepeat = 0;
        item.RotationAngle = 0f;
        item.Appear();

        // 15 frames are 0.75 s, half of the default sequence. With no wiggle to wait for, the item
        // is disappearing as soon as the fade has ended.
        Step(15);

        Assert.Equal(0f, item.content!.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, item.CanvasGroup!.Alpha, 3);
        Assert.True(item.IsDisappearing);
    }

    [Fact]
    public void AColouredTextSpreadsItsLettersOnceVisibleAndResetsThemWhenDestroyed()
    {
        Register<ColoredTextFeedback>();
        var item = feedback.Create<ColoredTextFeedback>()!;
        item.SetText("+5");
        item.Color = Color.Red;
        item.CharacterSpacing = 10f;
        item.Appear();
        Assert.Equal("+5", item.textMesh!.Text);
        Assert.Equal(Color.Red, item.textMesh.Color);

        // The first frame falls inside the pop and the letters are still together; six frames in,
        // the spacing has reached its full 10.
        Step();
        Assert.Equal(0f, item.textMesh.CharacterSpacing);
        Step(5);
        Assert.Equal(10f, item.textMesh.CharacterSpacing, 3);

        // The label can still be read through the reference after the destroy, which is how the
        // reset becomes visible.
        StepUntil(() => !EngineObject.IsAlive(item));
        Assert.Equal(0f, item.textMesh.CharacterSpacing);
    }

    [Fact]
    public void MissingTemplatesAreReportedAndShowNothing()
    {
        Register<TextFeedback>();

        // A template for TextFeedback is registered, yet it does not stand in for the coloured
        // kind. Create returns null and Show returns normally; each logs the error once.
        Assert.Null(feedback.Create<ColoredTextFeedback>());
        feedback.Show<EmojiFeedback>();

        Assert.Equal(["Feedback prefab is missing!", "Feedback prefab is missing!"], Errors);
        Assert.Empty(feedback.Feedbacks);
    }

    [Theory]
    [InlineData(EmojiType.PartyFace, true)]
    [InlineData(EmojiType.WearyFace, false)]
    public void AnEmojiShowsTheSpriteOfItsTypeOrNone(EmojiType type, bool found)
    {
        // The two sprites are made with 24 and 16 so that their sizes differ and tell which entry
        // was picked.
        var sprite = GeneratedSprites.Star(24);
        var template = Register<EmojiFeedback>();
        template.emojiSprites.Add(new EmojiDetail { emojiSprite = GeneratedSprites.Circle(16), type = EmojiType.CryingFace });
        template.emojiSprites.Add(new EmojiDetail { emojiSprite = sprite, type = EmojiType.PartyFace });
        var item = feedback.Create<EmojiFeedback>()!;
        // The default type has an entry in the list, so the WearyFace case shows that a type
        // without one clears the image instead of leaving the circle.
        Assert.Equal(EmojiType.CryingFace, item.emojiType);

        item.SetEmoji(type);
        item.Appear();

        // Instantiation copies the list's sprites, so the copy is recognised by its size.
        Assert.Equal(found ? sprite.Size : null, item.image!.Sprite?.Size);
    }

    [Fact]
    public void CreateGoesUnderTheServiceCanvasElseTheRegistrysAndShowAppearsAtOnce()
    {
        Register<TextFeedback>();
        var first = feedback.Create<TextFeedback>()!;
        Assert.Same(feedback.Canvas!.Transform, first.Transform.Parent);

        // This object has neither a Canvas nor a parent, so its service has to fall back to the
        // canvas of the panel registry.
        var other = SceneObject.Create<RectTransform>("Other");
        var bare = other.AddComponent<FeedbackService>();
        bare.feedbackPrefabs.Add(MakeTemplate<TextFeedback>());
        Assert.Same(RootCanvas.Transform, bare.Create<TextFeedback>()!.Transform.Parent);

        feedback.Show<TextFeedback>();
        Assert.True(feedback.Get<TextFeedback>()!.IsAppearing);
        // The three are the first item, the one made through the other service and the shown one.
        // An item is thus listed here even when another service created it; templates are not
        // counted.
        Assert.Equal(3, feedback.Feedbacks.Count);
    }

    [Fact]
    public void ACreatedTextKeepsTheLookOfItsTemplate()
    {
        var template = Register<ColoredTextFeedback>();
        template.textMesh!.FontSize = 88f;
        template.textMesh.Alignment = TextAnchor.MiddleCenter;
        template.textMesh.WordWrap = false;
        template.content!.SizeDelta = new Vector2(480f, 140f);
        // MakeTemplate adds no CanvasGroup itself; it comes along with the feedback component.
        template.GetComponent<CanvasGroup>()!.Alpha = 0.5f;

        var item = feedback.Create<ColoredTextFeedback>()!;

        Assert.Equal((88f, TextAnchor.MiddleCenter, false), (item.textMesh!.FontSize, item.textMesh.Alignment, item.textMesh.WordWrap));
        Assert.Equal(new Vector2(480f, 140f), item.content!.SizeDelta);
        // The defaults put the alpha back to 1 when the copy wakes.
        Assert.Equal(1f, item.CanvasGroup!.Alpha);
    }

    [Fact]
    public void CreatedFeedbackHasItsDefaultsWhateverTheTemplateHeld()
    {
        var template = Register<TextFeedback>();
        // Values set on the feedback component of a template do not survive, unlike those of its
        // label and layout. Per-use settings therefore belong on the created item.
        template.duration = 2f;
        template.text = "template";

        var item = feedback.Create<TextFeedback>()!;

        Assert.Equal(0.25f, item.Duration);
        Assert.Equal("Feedback", item.Text);
        Assert.Equal(new Vector2(0f, 50f), item.DisappearPosition);
    }

    [Fact]
    public void SpawnAndDespawnStopTheAnimationsAndRestoreTheDefaults()
    {
        Register<TextFeedback>();
        var item = feedback.Create<TextFeedback>()!;
        item.Appear();
        // Three frames are 0.15 s, in the middle of the 0.25 s pop, so there is a running tween
        // for OnDespawn to stop.
        Step(3);
        // Moved away from the default of 1 so that the reset can be told from a value that was
        // never touched.
        item.Scale = 3f;

        item.OnDespawn();

        Assert.False(Tweens.IsTweening(item.content));
        Assert.Equal(1f, item.Scale);
        Assert.Equal(Vector3.Zero, item.content!.LocalScale);
    }
}
