/*
 * Tests how a column drains a character's power against its count, and what happens to the group
 * when a column breaks or the character runs out. Group builds the columns and their rows of
 * counts, Runner makes a character in the running state, and Touch feeds contacts to a column step
 * by step. The columns of a group share ColumnSetValue.breakControl, which ends play for the group
 * and serves as the stop condition of the loops here. The last two cases use a full RunFixture
 * instead, to include tiers, enemy labels and real collisions.
 */
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class ColumnTests
{
    private static readonly int Punch = Animator.NameToId("Punch");
    private static readonly int Fall = Animator.NameToId("Fall");

    public ColumnTests() => GameplayWorld.Reset();

    /// <summary>
    /// Keeps the parts of a built group that the cases read or drive; Columns is in the order of
    /// creation, which is also the order of the rows.
    /// </summary>
    private sealed class Setup
    {
        public GameManager Manager = null!;
        public ColumnSetValue Set = null!;
        public List<Column> Columns = new();
    }

    private static Setup Group(int columns, params int[] counts) => Group(LevelObjects.Manager(), columns, counts);

    /// <summary>
    /// Row i of the asset belongs to column i. Passing fewer counts than columns is allowed and
    /// leaves the later columns without a row, which one case relies on. Pass the run's own manager
    /// when the character comes from a RunFixture, so that both share one game.
    /// </summary>
    private static Setup Group(GameManager manager, int columns, params int[] counts)
    {
        var setup = new Setup { Manager = manager };
        var root = new SceneObject("ColumnGroup");
        // The root stays inactive while its children are wired up, so no component wakes with
        // missing references.
        root.SetActive(false);
        setup.Set = root.AddComponent<ColumnSetValue>();
        var asset = new DegreeOfDifficultForColumn { Name = "Columns" };
        foreach (var count in counts) asset.columnValues.Add(new ColumnValue { impactValue = count, wallColor = Color.Blue });
        setup.Set.degreeOfDifficultForColumn = asset;
        for (var i = 0; i < columns; i++)
        {
            var o = new SceneObject("Column" + i, root.Transform);
            o.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            var column = o.AddComponent<Column>();
            column.countText = new SceneObject("Count", o.Transform).AddComponent<WorldText>();
            var liquid = new SceneObject("Liquid", o.Transform);
            column.liquidParent = liquid.Transform;
            column.liquidMesh = MeshRenderer.Add(liquid, PrimitiveShape.Cylinder, Color.White);
            var broken = new SceneObject("Broken", o.Transform);
            // The broken pieces start hidden, so a case can tell that the break has shown them.
            broken.SetActive(false);
            column.breakableObjectParent = broken.Transform;
            setup.Columns.Add(column);
        }
        root.SetActive(true);
        // One step lets the columns initialise before a case reads their labels or touches them.
        LevelObjects.Step();
        return setup;
    }

    /// <summary>
    /// The character starts in the running state because the cases expect a broken column to send
    /// it back there.
    /// </summary>
    private static RecordingCharacter Runner(float power)
    {
        var character = LevelObjects.Character(power);
        character.ChangeState("AutoRunWhileHorizontalMovementState");
        return character;
    }

    /// <summary>One physics step of contact per frame, as the trigger reports it.</summary>
    private static void Touch(Column column, CharacterBase character, int steps)
    {
        // The contact is reported by hand, so these cases need no colliders and the characters
        // need not stand at the column.
        for (var i = 0; i < steps; i++)
        {
            LevelObjects.Step();
            column.TriggerStay(character);
        }
    }

    /// <summary>
    /// Power drops by the count: 50 - 30 leaves 20. With 30 against 30 both reach zero together,
    /// and that still counts as a break and not as a fall.
    /// </summary>
    [Theory]
    [InlineData(50f, 30, 20f)]
    [InlineData(30f, 30, 0f)]
    public void AStrongEnoughCharacterBreaksTheColumnAndRunsOn(float power, int count, float left)
    {
        var setup = Group(1, count);
        var character = Runner(power);
        var column = setup.Columns[0];

        Touch(column, character, 1);
        Assert.Equal("ColumnState", character.CurrentState!.Name);
        Assert.True(character.Animator!.GetBool(Punch));
        // At 20 per second a step of 0.02 s takes 0.4, so a count of 30 needs about 75 steps. The
        // limit of 200 keeps a column that never breaks from hanging the test.
        for (var i = 0; i < 200 && !setup.Set.breakControl; i++) Touch(column, character, 1);

        Assert.True(setup.Set.breakControl);
        Assert.Equal(left, character.Power, 3);
        Assert.Equal("AutoRunWhileHorizontalMovementState", character.CurrentState!.Name);
        Assert.False(character.Animator.GetBool(Punch));
        Assert.False(column.countText!.Owner.ActiveSelf);
        Assert.False(setup.Manager.IsFinishing);
        // The liquid is still shown at the moment of the break; it goes, and the broken pieces are
        // seen, within the next 0.24 s.
        Assert.True(column.liquidParent!.Owner.ActiveSelf);
        LevelObjects.Run(0.24f);
        Assert.False(column.liquidParent.Owner.ActiveSelf);
        Assert.True(column.breakableObjectParent!.Owner.ActiveSelf);
    }

    [Fact]
    public void AWeakCharacterFallsTheStepAfterItsPowerIsGoneAndTheRunFailsOnce()
    {
        var setup = Group(1, 30);
        var character = Runner(10f);
        var column = setup.Columns[0];

        // 10 power at 20 per second: gone after 25 steps of 0.02 s.
        Touch(column, character, 25);
        Assert.Equal(0f, character.Power, 3);
        Assert.False(setup.Set.breakControl);
        // The fall comes with the next contact, not with the step that used up the last power.
        Touch(column, character, 1);

        Assert.True(setup.Set.breakControl);
        Assert.True(setup.Manager.IsFinishing);
        Assert.True(character.Animator!.IsTriggerSet(Fall));
        // 30 less the 10 the character had leaves 20 on the label.
        Assert.Equal("20", column.countText!.Text);
        // The trigger is cleared by hand, so a second fall during the next 20 contacts would set
        // it again and be noticed.
        character.Animator.ResetTrigger(Fall);
        Touch(column, character, 20);
        Assert.False(character.Animator.IsTriggerSet(Fall));
    }

    [Fact]
    public void AColumnOfCountZeroBreaksOnTheFirstStep()
    {
        var setup = Group(1, 0);
        var character = Runner(10f);

        // There is nothing to drain, so one contact breaks the column and the power stays at 10.
        Touch(setup.Columns[0], character, 1);

        Assert.True(setup.Set.breakControl);
        Assert.Equal(10f, character.Power);
    }

    [Fact]
    public void TheCountIsCutTowardZeroAndAnOvershootShowsZeroAndBreaksAtOnce()
    {
        var setup = Group(1, 13);
        var character = Runner(100f);
        var column = setup.Columns[0];
        column.extractionSpeed = 5f;

        // 13 - 5 × 0.02 = 12.9.
        Touch(column, character, 1);
        Assert.Equal("12", column.countText!.Text);

        // A step takes 0.1 here, so 0.05 would end at -0.05. The label must show 0 and not a
        // negative number, and the break must come in this same step.
        column.remainingValue = 0.05f;
        Touch(column, character, 1);
        Assert.Equal("0", column.countText.Text);
        Assert.True(setup.Set.breakControl);
    }

    [Fact]
    public void AfterOneColumnBrokeTheOthersOfTheGroupDoNothing()
    {
        var setup = Group(2, 5, 5);
        var character = Runner(100f);

        // A count of 5 at 0.4 a step is gone after 13 steps, so 30 contacts go well past the
        // break.
        Touch(setup.Columns[0], character, 30);
        var power = character.Power;
        Touch(setup.Columns[1], character, 30);

        Assert.Equal(power, character.Power);
        Assert.Equal("5", setup.Columns[1].countText!.Text);
        // The second column has not even taken hold of the character, so it cannot change its
        // state later.
        Assert.Null(setup.Columns[1].character);
    }

    [Fact]
    public void SteeringFromOneDrainingColumnIntoItsNeighbourStillRunsOnWhenTheNeighbourBreaks()
    {
        var setup = Group(2, 30, 10);
        var character = Runner(100f);

        // Into the first column, then across into its neighbour while both drain.
        Touch(setup.Columns[0], character, 5);
        for (var i = 0; i < 200 && !setup.Set.breakControl; i++)
        {
            LevelObjects.Step();
            setup.Columns[1].TriggerStay(character);
            setup.Columns[0].TriggerStay(character);
        }

        Assert.True(setup.Set.breakControl);
        Assert.Equal("AutoRunWhileHorizontalMovementState", character.CurrentState!.Name);
        // The first column, now out of play, never takes the runner back.
        Touch(setup.Columns[0], character, 10);
        Assert.Equal("AutoRunWhileHorizontalMovementState", character.CurrentState!.Name);
    }

    [Fact]
    public void ColumnsWithoutARowSaySoAndIgnoreContacts()
    {
        using var log = new LogCapture();
        // Two columns but one row: the second column has no count of its own.
        var setup = Group(2, 5);
        var character = Runner(100f);

        Touch(setup.Columns[1], character, 5);

        Assert.True(log.Has(LogKind.Error));
        Assert.False(setup.Columns[1].IsInitialized);
        Assert.True(setup.Columns[0].IsInitialized);
        Assert.Equal(100f, character.Power);
        Assert.Equal("AutoRunWhileHorizontalMovementState", character.CurrentState!.Name);
    }

    [Fact]
    public void TheLiquidTakesTheRowColourAndEmptiesWithTheCount()
    {
        var setup = Group(1, 20);
        var character = Runner(100f);
        var column = setup.Columns[0];
        Assert.Equal(Color.Blue, column.liquidMesh!.Material.Color);

        // 25 steps of 0.4 take 10 of the 20, so the liquid should stand halfway to
        // fillAmountNullValue, its value when empty. The short run after this gives the liquid
        // time to catch up.
        Touch(column, character, 25);
        LevelObjects.Run(0.12f);

        Assert.Equal(Column.fillAmountNullValue / 2f, column.liquidMesh.Material.GetFloat("_FillAmount"), 2);
    }

    [Fact]
    public void TheDrainKeepsTheTierAndTheEnemiesLabelsUpToDate()
    {
        var enemies = new SceneObject("Enemies");
        var guard = new SceneObject("Guard", enemies.Transform).AddComponent<TestEnemy>();
        guard.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = 20f };
        var run = new RunFixture(enemiesParent: enemies.Transform);
        var tiers = run.PlayerTemplate.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        // The ranges are whole numbers with gaps between them, such as 19 to 20, so a fractional
        // power can fall outside all rows.
        foreach (var (name, from, to) in new[] { ("Rookie", 0f, 19f), ("Fighter", 20f, 59f), ("Champion", 60f, 100000f) })
            tiers.allCharacterItems.Add(new CharacterItemsForMeshReplacement { characterName = name, pointRange = new Vector2(from, to) });
        // Tiers and counter go onto the prefab before StartRun, because the player is created from
        // it.
        run.PlayerPrefab.characterUpgradeManagerBase = tiers;
        // A bar with its counter, as the game's: each drain step cuts the last one short, so the power keeps its fractions.
        var bar = (StandardProgressBar)run.PlayerPrefab.progressBarBasePrefab!;
        bar.countText = new SceneObject("Count", bar.Transform).AddComponent<TextLabel>();
        run.StartRun();
        var player = run.Player;
        // A gate takes the power to 25: a Fighter, and the guard of 20 is beatable.
        player.SetProgressBar(25f, 0.25f);
        var setup = Group(run.Manager, 1, 10);

        // The tier is noted after each contact, so even a single step spent in Champion, index 2,
        // fails the subset check.
        var tiersSeen = new HashSet<int>();
        for (var i = 0; i < 200 && !setup.Set.breakControl; i++)
        {
            Touch(setup.Columns[0], player, 1);
            tiersSeen.Add(player.characterUpgradeManagerBase!.CharacterItemIndex);
        }
        GameplayWorld.Run(0.3f);

        Assert.Equal(15f, player.Power, 3);
        // Back to Rookie, by way of the whole numbers the bar shows: a fraction such as 19.6 never falls
        // through the gap between two rows to the last one.
        Assert.Equal(0, player.characterUpgradeManagerBase!.CharacterItemIndex);
        Assert.Subset(new HashSet<int> { 0, 1 }, tiersSeen);
        // The guard's label was last told 15, the power left after the drain: 25 - 10.
        Assert.Equal(15f, guard.LastColorValue, 3);
    }

    [Fact]
    public void ARunnerThatShrinksOutOfTheColumnAsItDrainsStepsUpAgainAndBreaksIt()
    {
        var run = new RunFixture();
        var tiers = run.PlayerTemplate.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        // A big drop in size between the two tiers: the runner's front edge goes back by far more than it
        // overlaps the column when it stops there.
        tiers.allCharacterItems.Add(new CharacterItemsForMeshReplacement { characterName = "Small", pointRange = new Vector2(0f, 59f), skinScale = 1f });
        tiers.allCharacterItems.Add(new CharacterItemsForMeshReplacement { characterName = "Big", pointRange = new Vector2(60f, 1000f), skinScale = 2f });
        run.PlayerPrefab.characterUpgradeManagerBase = tiers;
        var bar = (StandardProgressBar)run.PlayerPrefab.progressBarBasePrefab!;
        bar.countText = new SceneObject("Count", bar.Transform).AddComponent<TextLabel>();
        run.StartRun();
        var player = run.Player;
        // 65 puts the runner in the Big tier at scale 2. Draining 10 takes it to 55, below 60, so
        // it turns Small while it is still at the column.
        player.SetProgressBar(65f, 0.25f);
        GameplayWorld.Run(0.5f);
        var setup = Group(run.Manager, 1, 10);
        var column = setup.Columns[0];
        // With a trigger box on the column the contacts come from the physics, so they really stop
        // when the shrinking runner no longer overlaps it. Touch would hide that.
        column.Owner.AddComponent<BoxCollider>().IsTrigger = true;
        setup.Set.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 4f);

        for (var i = 0; i < 200 && !setup.Set.breakControl; i++) GameplayWorld.Step();
        // The extra second lets the runner settle at scale 1 and pick up speed again before the
        // checks.
        GameplayWorld.Run(1f);

        Assert.True(setup.Set.breakControl, $"the column still holds {column.remainingValue}; the runner is in {player.CurrentState!.Name}");
        Assert.Equal(55f, player.Power, 3);
        Assert.Equal(1f, player.Transform.LocalScale.Y, 2);
        Assert.IsType<AutoRunWhileHorizontalMovementState>(player.CurrentState);
        Assert.True(player.PathFollower!.FollowSpeed > 0f);
    }
}
