using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

public sealed class CharacterBaseTests
{
    public CharacterBaseTests() => GameplayWorld.Reset();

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

    [Theory]
    [InlineData("ColumnState", "ColumnState", true)]
    [InlineData("ColumnState(Clone)", "ColumnState", true)]
    [InlineData("ColumnState (1)", "ColumnState", false)]
    [InlineData("ColumnState (1)", "ColumnState ", true)]
    public void A_copy_is_found_by_its_name_cut_at_the_first_parenthesis(string assetName, string asked, bool found)
    {
        var character = Make(new[] { new ColumnState { Name = assetName } });

        character.ChangeState(asked);

        Assert.Equal(found, character.CurrentState is ColumnState);
    }

    [Fact]
    public void Wake_copies_the_states_and_settings_so_the_assets_stay_untouched()
    {
        var asset = new CountingState { Name = "Counting" };
        var settings = GameplayWorld.Settings();
        var character = Make(new[] { asset }, settings);

        character.ChangeState(asset);
        character.CharacterSettings!.LimitedMotionPositionX = new Vector2(-9f, 9f);

        Assert.NotSame(asset, character.CurrentState);
        Assert.Equal(0, asset.Enters);
        Assert.Equal(1, ((CountingState)character.CurrentState!).Enters);
        Assert.Equal(new Vector2(-2.5f, 2.5f), settings.limitedMotionPositionX);
    }

    [Fact]
    public void A_state_change_matches_the_exact_class_and_never_re_enters_the_present_state()
    {
        var character = Make(new CharacterStateBase[] { new CountingState { Name = "Base" } });
        var state = character.StateBases[0];

        character.ChangeState(new DerivedCountingState());
        Assert.Null(character.CurrentState);

        character.ChangeState(state);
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
    public void Leaving_a_state_exits_it_before_the_next_one_enters()
    {
        var character = Make(new CharacterStateBase[] { new CountingState { Name = "A" }, new DerivedCountingState { Name = "B" } });
        var a = (CountingState)character.StateBases[0];
        var b = (CountingState)character.StateBases[1];

        character.ChangeState("A");
        character.ChangeState("B");

        Assert.Equal((1, 1), (a.Enters, a.Exits));
        Assert.Equal((1, 0), (b.Enters, b.Exits));
    }

    [Fact]
    public void A_speed_change_that_is_not_forced_takes_the_settings_time_whatever_is_passed()
    {
        var character = Make(Array.Empty<CharacterStateBase>(), GameplayWorld.Settings(accelerationTime: 0.5f));

        character.SetPathFollowSpeed(10f, false, 0f, Ease.OutBack);
        GameplayWorld.Run(0.24f);
        var halfway = character.PathFollower!.FollowSpeed;
        GameplayWorld.Run(0.3f);

        Assert.InRange(halfway, 4f, 6f);
        Assert.Equal(10f, character.PathFollower.FollowSpeed, 3);
    }

    [Fact]
    public void A_forced_change_of_time_0_stops_at_once()
    {
        var character = Make(Array.Empty<CharacterStateBase>());
        character.PathFollower!.FollowSpeed = 10f;

        character.SetPathFollowSpeed(0f, true, 0f, Ease.Linear);

        Assert.Equal(0f, character.PathFollower.FollowSpeed);
    }

    [Fact]
    public void A_second_speed_change_starts_from_the_speed_reached_so_far()
    {
        var character = Make(Array.Empty<CharacterStateBase>(), GameplayWorld.Settings(accelerationTime: 1f));
        character.SetPathFollowSpeed(10f, false, 0f, Ease.Linear);
        GameplayWorld.Run(0.5f);
        var reached = character.PathFollower!.FollowSpeed;

        character.SetPathFollowSpeed(0f, true, 1f, Ease.Linear);
        GameplayWorld.Step();

        Assert.InRange(reached, 4f, 6f);
        Assert.InRange(character.PathFollower.FollowSpeed, reached - 0.5f, reached);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void SetProgressBar_sends_gains_to_add_and_everything_else_to_subtract(float impact, float expected)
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
    public void Without_a_bar_the_power_is_0_and_an_impact_changes_nothing()
    {
        var character = Make(Array.Empty<CharacterStateBase>());

        character.SetProgressBar(5f, 0.25f);

        Assert.Equal(0f, character.Power);
    }

    [Fact]
    public void The_sideways_target_is_clamped_to_the_character_limits()
    {
        var character = Make(Array.Empty<CharacterStateBase>());

        character.CurrentHorizontalValue = 7f;
        var high = character.CurrentHorizontalValue;
        character.CurrentHorizontalValue = -7f;

        Assert.Equal(2.5f, high);
        Assert.Equal(-2.5f, character.CurrentHorizontalValue);
    }

    [Fact]
    public void A_finger_before_any_state_is_ignored()
    {
        var character = Make(GameplayWorld.AllStates());
        character.ToggleTouchEvents(true);

        GameplayWorld.Fingers.MouseDown(new Vector2(100f, 100f));
        GameplayWorld.Step();

        Assert.Null(character.CurrentState);
    }
}

/// <summary>A bar that records which side a change went to.</summary>
internal sealed class RecordingBar : ProgressBarBase
{
    public string LastCall = "";

    public override void Init(CharacterBase characterBase)
    {
    }

    public override void AddProgressBarValue(float impactValue, float duration)
    {
        LastCall = "add";
        CurrentProgressBarValue += impactValue;
    }

    public override void SubtractProgressBarValue(float impactValue, float duration)
    {
        LastCall = "subtract";
        CurrentProgressBarValue += impactValue;
    }
}
