/*
 * Tests the shared character base with a TestCharacter: finding and changing states, easing the
 * path speed, passing impacts to a progress bar, limiting sideways motion and ignoring early
 * touches. Make builds a template, instantiates it and gives the copy its limits and path, so a
 * case starts with a woken character that has no current state and no bar. Cases that depend on
 * time advance GameplayWorld by hand and read the values between runs. RecordingBar stands in for
 * a real bar to show which of its two methods was called.
 */
using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

public sealed class CharacterBaseTests
{
    public CharacterBaseTests() => GameplayWorld.Reset();

    /// <summary>
    /// States and settings go onto the template, so they are in place when the copy is created. The
    /// sideways limits are then taken from the copy's own CharacterSettings, and a straight path is
    /// used unless the caller passes one.
    /// </summary>
    private static TestCharacter Make(IEnumerable<CharacterStateBase> states, CharacterSettings? settings = null, SplinePath? path = null)
    {
        var template = SceneObject.CreateTemplate("Character");
        template.AddComponent<PathFollower>();
        var character = template.AddComponent<TestCharacter>();
        character.states.AddRange(states);
        character.characterSettings = settings ?? GameplayWorld.Settings();
        var copy = EngineObject.Instantiate(character);
        copy.LimitedMotionPositionX = copy.CharacterSettings!.LimitedMotionPositionX;
        copy.SetPath(path ?? GameplayWorld.StraightPath("Way"));
        return copy;
    }

    /// <summary>
    /// The cut keeps whatever stands before the parenthesis, spaces included. "ColumnState (1)"
    /// becomes "ColumnState " with a trailing space, so asking for "ColumnState" misses it and
    /// asking with the space finds it.
    /// </summary>
    [Theory]
    [InlineData("ColumnState", "ColumnState", true)]
    [InlineData("ColumnState(Clone)", "ColumnState", true)]
    [InlineData("ColumnState (1)", "ColumnState", false)]
    [InlineData("ColumnState (1)", "ColumnState ", true)]
    public void ACopyIsFoundByItsNameCutAtTheFirstParenthesis(string assetName, string asked, bool found)
    {
        var character = Make(new[] { new ColumnState { Name = assetName } });

        character.ChangeState(asked);

        Assert.Equal(found, character.CurrentState is ColumnState);
    }

    [Fact]
    public void WakeCopiesTheStatesAndSettingsSoTheAssetsStayUntouched()
    {
        var asset = new CountingState { Name = "Counting" };
        var settings = GameplayWorld.Settings();
        var character = Make(new[] { asset }, settings);

        // The asset itself is passed, yet the state entered must be the character's copy: the
        // asset counts 0 enters and the copy 1.
        character.ChangeState(asset);
        // Widening the limits on the character must not reach the asset, which keeps -2.5 to 2.5.
        character.CharacterSettings!.LimitedMotionPositionX = new Vector2(-9f, 9f);

        Assert.NotSame(asset, character.CurrentState);
        Assert.Equal(0, asset.Enters);
        Assert.Equal(1, ((CountingState)character.CurrentState!).Enters);
        Assert.Equal(new Vector2(-2.5f, 2.5f), settings.limitedMotionPositionX);
    }

    [Fact]
    public void AStateChangeMatchesTheExactClassAndNeverReEntersThePresentState()
    {
        var character = Make(new CharacterStateBase[] { new CountingState { Name = "Base" } });
        var state = character.StateBases[0];

        // The character holds just a CountingState. A request with a derived class must find
        // nothing, although a test by assignability between the two classes could pair them.
        character.ChangeState(new DerivedCountingState());
        Assert.Null(character.CurrentState);

        character.ChangeState(state);
        // From here on nothing may change: the same state by reference and by name, both nulls and
        // an unknown name. The counters prove it with one enter and no exit.
        character.ChangeState(state);
        character.ChangeState("Base");
        character.ChangeState((CharacterStateBase?)null);
        character.ChangeState((string?)null);
        character.ChangeState("Missing");

        var counting = (CountingState)state;
        Assert.Same(state, character.CurrentState);
        Assert.Equal(1, counting.Enters);
        Assert.Equal(0, counting.Exits);
    }

    [Fact]
    public void LeavingAStateExitsItBeforeTheNextOneEnters()
    {
        var character = Make(new CharacterStateBase[] { new CountingState { Name = "A" }, new DerivedCountingState { Name = "B" } });
        var a = (CountingState)character.StateBases[0];
        var b = (CountingState)character.StateBases[1];

        character.ChangeState("A");
        character.ChangeState("B");

        // The pairs are enters and exits: A was entered and left once, B was entered and is still
        // current.
        Assert.Equal((1, 1), (a.Enters, a.Exits));
        Assert.Equal((1, 0), (b.Enters, b.Exits));
    }

    [Fact]
    public void ASpeedChangeThatIsNotForcedTakesTheSettingsTimeWhateverIsPassed()
    {
        var character = Make(Array.Empty<CharacterStateBase>(), GameplayWorld.Settings(accelerationTime: 0.5f));

        // The passed time of 0 and the OutBack ease must both be ignored. A time of 0 would give
        // 10 at once, whereas 0.24 s of the settings' 0.5 s gives about 4.8, inside the range
        // checked below.
        character.SetPathFollowSpeed(10f, false, 0f, Ease.OutBack);
        GameplayWorld.Run(0.24f);
        var halfway = character.PathFollower!.FollowSpeed;
        GameplayWorld.Run(0.3f);

        Assert.InRange(halfway, 4f, 6f);
        Assert.Equal(10f, character.PathFollower.FollowSpeed, 3);
    }

    [Fact]
    public void AForcedChangeOfTime0StopsAtOnce()
    {
        var character = Make(Array.Empty<CharacterStateBase>());
        character.PathFollower!.FollowSpeed = 10f;

        // The force flag makes the passed time count. No step is run before the check, so the
        // speed has to be 0 when the call returns.
        character.SetPathFollowSpeed(0f, true, 0f, Ease.Linear);

        Assert.Equal(0f, character.PathFollower.FollowSpeed);
    }

    [Fact]
    public void ASecondSpeedChangeStartsFromTheSpeedReachedSoFar()
    {
        var character = Make(Array.Empty<CharacterStateBase>(), GameplayWorld.Settings(accelerationTime: 1f));
        character.SetPathFollowSpeed(10f, false, 0f, Ease.Linear);
        GameplayWorld.Run(0.5f);
        var reached = character.PathFollower!.FollowSpeed;

        // The first change is cut off at about 5. One step later the speed must be at most 0.5
        // below that; a new change starting from 0 or from the old target of 10 would land outside
        // the range.
        character.SetPathFollowSpeed(0f, true, 1f, Ease.Linear);
        GameplayWorld.Step();

        Assert.InRange(reached, 4f, 6f);
        Assert.InRange(character.PathFollower.FollowSpeed, reached - 0.5f, reached);
    }

    /// <summary>
    /// Zero counts as a subtraction. With -3 the bar would go from 0 to -3, but the power has to
    /// read 0, so the value is held at zero from below.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void SetProgressBarSendsGainsToAddAndEverythingElseToSubtract(float impact, float expected)
    {
        var character = Make(Array.Empty<CharacterStateBase>());
        var bar = new SceneObject("Bar").AddComponent<RecordingBar>();
        bar.maxProgressBarValue = 100f;
        character.ProgressBar = bar;

        character.SetProgressBar(impact, 0.25f);

        Assert.Equal(impact > 0f ? "add" : "subtract", bar.LastCall);
        Assert.Equal(expected, character.Power);
    }

    [Fact]
    public void WithoutABarThePowerIs0AndAnImpactChangesNothing()
    {
        var character = Make(Array.Empty<CharacterStateBase>());

        // With no ProgressBar assigned the impact has nowhere to go; the call must return quietly
        // and the power must read 0.
        character.SetProgressBar(5f, 0.25f);

        Assert.Equal(0f, character.Power);
    }

    [Fact]
    public void TheSidewaysTargetIsClampedToTheCharacterLimits()
    {
        var character = Make(Array.Empty<CharacterStateBase>());

        // Both values lie beyond the settings' limits of -2.5 and 2.5, so reading back shows the
        // nearer limit.
        character.CurrentHorizontalValue = 7f;
        var high = character.CurrentHorizontalValue;
        character.CurrentHorizontalValue = -7f;

        Assert.Equal(2.5f, high);
        Assert.Equal(-2.5f, character.CurrentHorizontalValue);
    }

    [Fact]
    public void AFingerBeforeAnyStateIsIgnored()
    {
        var character = Make(GameplayWorld.AllStates());
        // Touches are switched on and the states are there, but none has been entered, so a press
        // must neither throw nor pick one.
        character.ToggleTouchEvents(true);

        GameplayWorld.Fingers.MouseDown(new Vector2(100f, 100f));
        GameplayWorld.Step();

        Assert.Null(character.CurrentState);
    }
}

/// <summary>A bar that records which side a change went to.</summary>
internal sealed class RecordingBar : ProgressBarBase
{
    /// <summary>
    /// Stays empty until one of the two change methods has run, so a case can tell that neither was
    /// called.
    /// </summary>
    public string LastCall = "";

    public override void Init(CharacterBase characterBase)
    {
    }

    public override void AddProgressBarValue(float impactValue, float duration)
    {
        LastCall = "add";
        CurrentProgressBarValue += impactValue;
    }

    /// <summary>
    /// The impact arrives with its sign, so a loss of 3 comes in as -3 and is added here too.
    /// </summary>
    public override void SubtractProgressBarValue(float impactValue, float duration)
    {
        LastCall = "subtract";
        CurrentProgressBarValue += impactValue;
    }
}
