/*
 * Covers gates that change the character's power, from the arithmetic of one gate to groups that
 * draw their rows from difficulty lists. Gate builds a lone gate with a forced value for the
 * arithmetic cases, while TwoGates builds a full group with labels, pictures and a frame, and lets
 * it set itself up. A character entering a gate makes the gate publish its ImpactValue, which
 * SetProgressBar can then apply to the power. The last case covers the side blocker, which moves
 * the character sideways instead.
 */
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class GateTests
{
    public GateTests() => GameplayWorld.Reset();

    /// <summary>
    /// Builds a gate outside any group. With forceSetValue on, SetValues takes the custom row, so
    /// no difficulty list or drawn row is needed and null can be passed for both arguments.
    /// </summary>
    private static Gate Gate(MathOperations op, int number)
    {
        var gate = new SceneObject("Gate").AddComponent<Gate>();
        gate.forceSetValue = true;
        gate.customGateValue = new Values { mathOperations = op, impactValue = number, text = "g" };
        gate.SetValues(null, null);
        return gate;
    }

    /// <summary>
    /// The result is the change in power, not the new power: times 3 at power 10 gives 30 - 10 =
    /// 20. Add and subtract use only the size of the number, so -5 still adds 5, while multiply and
    /// divide keep the sign. Quotients round to the nearest whole number with halves going to the
    /// even one: 5 / 2 becomes 2 and 7 / 2 becomes 4, a change of -3 both times. An undefined
    /// operation changes nothing.
    /// </summary>
    [Theory]
    [InlineData(MathOperations.Add, -5, 10f, 5f)]
    [InlineData(MathOperations.Add, 5, 10f, 5f)]
    [InlineData(MathOperations.Subtract, 5, 10f, -5f)]
    [InlineData(MathOperations.Subtract, -5, 10f, -5f)]
    [InlineData(MathOperations.Multiply, 3, 10f, 20f)]
    [InlineData(MathOperations.Multiply, 0, 10f, -10f)]
    [InlineData(MathOperations.Multiply, -2, 10f, -30f)]
    [InlineData(MathOperations.Divide, 2, 5f, -3f)]
    [InlineData(MathOperations.Divide, 2, 7f, -3f)]
    [InlineData(MathOperations.Divide, -2, 8f, -12f)]
    [InlineData((MathOperations)9, 4, 10f, 0f)]
    public void TheChangeTakesThePowerThroughTheOperation(MathOperations op, int number, float power, float change)
    {
        Assert.Equal(change, Gate(op, number).GetCalculateImpactValue(power));
    }

    /// <summary>
    /// The gate may ask for more than the power holds; the bar does the limiting. Times -2 at power
    /// 10 asks for -30, which would leave -20, and the power stops at 0.
    /// </summary>
    [Theory]
    [InlineData(MathOperations.Multiply, 0, 0f)]
    [InlineData(MathOperations.Multiply, -2, 0f)]
    [InlineData(MathOperations.Add, -5, 15f)]
    public void TheBarClampsWhatTheGateLeaves(MathOperations op, int number, float powerAfter)
    {
        var character = LevelObjects.Character(10f);
        var gate = Gate(op, number);

        gate.TriggerEnter(character);
        character.SetProgressBar(gate.ImpactValue, 0.25f);

        Assert.Equal(powerAfter, character.Power);
    }

    /// <summary>
    /// In floating point 0 / 0 gives NaN and 12 / 0 gives infinity, and either would spoil the
    /// power. Both powers must instead give a change of 0 and an error.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void DividingByZeroChangesNothingAndSaysSo(float power)
    {
        using var log = new LogCapture();
        var change = Gate(MathOperations.Divide, 0).GetCalculateImpactValue(power);

        Assert.Equal(0f, change);
        Assert.True(log.Has(LogKind.Error));
    }

    /// <summary>
    /// One shared sprite, so a test can check by reference that the picture on a gate is the one
    /// from its row.
    /// </summary>
    private static readonly Sprite GateSprite = GeneratedSprites.RoundedRect();

    private sealed class Group
    {
        public GateSetValue Set = null!;
        public Gate Left = null!;
        public Gate Right = null!;
        public MeshRenderer Frame = null!;
    }

    /// <summary>
    /// Makes a left and a right gate under one group and steps a frame so that setup has run on
    /// return. An asset whose easy list is empty gets a +10 row added, which changes the caller's
    /// object; an asset with easy rows is used as it stands.
    /// </summary>
    private static Group TwoGates(DegreeOfDifficultForGate? asset = null)
    {
        asset ??= new DegreeOfDifficultForGate { Name = "Gates" };
        if (asset.evaluations.easyList.Count == 0)
            asset.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Add, impactValue = 10, text = "+10", gateSprite = GateSprite, gateSpriteColor = Color.Green });
        var root = new SceneObject("GateGroup");
        // Keeping the root inactive while it is built lets the set find both gates, the frame and
        // the asset when it wakes.
        root.SetActive(false);
        var set = root.AddComponent<GateSetValue>();
        set.degreeOfDifficult = asset;
        set.transparentMaterial = new Material("Transparent", new Color(1f, 1f, 1f, 0.5f));
        Gate MakeGate(string name, float x)
        {
            var o = new SceneObject(name, root.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var g = o.AddComponent<Gate>();
            var label = new SceneObject("Label", o.Transform);
            g.gateText = label.AddComponent<WorldText>();
            var picture = new SceneObject("Picture", o.Transform);
            g.gateImage = picture.AddComponent<SpriteRenderer>();
            return g;
        }
        var group = new Group { Set = set, Left = MakeGate("Left", -1.5f), Right = MakeGate("Right", 1.5f) };
        group.Frame = MeshRenderer.Add(new SceneObject("Frame", root.Transform), PrimitiveShape.Box, new Color(0.2f, 0.4f, 1f, 1f));
        root.SetActive(true);
        LevelObjects.Step();
        return group;
    }

    [Fact]
    public void OnlyTheFirstGateOfAGroupCountsAndReentryAddsNothing()
    {
        var character = LevelObjects.Character(10f);
        var group = TwoGates();

        // The left gate claims the group, so the right one pays 0. Leaving the left gate and
        // entering again also pays 0, which shows that an exit does not reopen the group.
        group.Left.TriggerEnter(character);
        var first = group.Left.ImpactValue;
        group.Right.TriggerEnter(character);
        var second = group.Right.ImpactValue;
        group.Left.TriggerExit(character);
        group.Left.TriggerEnter(character);

        Assert.Equal(10f, first);
        Assert.Equal(0f, second);
        Assert.Equal(0f, group.Left.ImpactValue);
        Assert.True(group.Set.collisionControl);
    }

    [Fact]
    public void SetUpGivesEveryGateARowAndKeepsThePlaces()
    {
        var group = TwoGates();

        Assert.Equal(2, group.Set.allGateList.Count);
        Assert.Equal("+10", group.Left.gateText!.Text);
        Assert.Same(GateSprite, group.Left.gateImage!.Sprite);
        Assert.Equal(Color.Green, group.Left.gateImage.Color);
        // Sorting the positions checks that the two places are still taken, one gate each, without
        // fixing which gate stands at which.
        var places = new[] { group.Left.Transform.Position.X, group.Right.Transform.Position.X }.OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -1.5f, 1.5f }, places);
    }

    [Fact]
    public void AGroupNeverOffersTheSameChoiceTwice()
    {
        // The easy list shares x2 with the middle one and +20 differs from -20 only by its sign, which an
        // add ignores: whatever the draw, the two gates must do different things to the power.
        var asset = new DegreeOfDifficultForGate { Name = "Gates" };
        asset.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Add, impactValue = 20, text = "+20" });
        asset.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Multiply, impactValue = 2, text = "x2" });
        asset.evaluations.middleList.Add(new Middle { mathOperations = MathOperations.Multiply, impactValue = 2, text = "x2" });
        asset.evaluations.middleList.Add(new Middle { mathOperations = MathOperations.Add, impactValue = -20, text = "+20" });
        var seen = new HashSet<string>();
        // Forty seeds make the draws varied but repeatable. The seed is set after the reset and
        // before the group is built, because building it already draws rows.
        for (var seed = 1; seed <= 40; seed++)
        {
            GameplayWorld.Reset();
            Rng.InitState(seed);
            var group = TwoGates(asset);
            // TwoGates has set up both gates from the easy list. Moving the right one to the
            // middle list and calling SetGates again makes the group draw across two lists: if the
            // left gate gets +20, the right must get x2, and the other way round. The texts can
            // stand for the effects because the -20 row is also labelled +20.
            group.Right.degreeOfDifficultTypeForGate = DegreeOfDifficultTypeForGate.Middle;
            group.Set.SetGates();

            Assert.NotEqual(group.Left.gateText!.Text, group.Right.gateText!.Text);
            seen.Add(group.Left.gateText.Text);
        }
        // Both rows still come up for the first gate: the draw is not fixed.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AGroupWhoseListHoldsOneRowStillGivesItToEveryGate()
    {
        // With a single +10 row there is nothing different left to offer, so the rule against
        // equal choices gives way and neither gate is left empty.
        var group = TwoGates();

        Assert.Equal("+10", group.Left.gateText!.Text);
        Assert.Equal("+10", group.Right.gateText!.Text);
    }

    [Fact]
    public void ARowWithoutAPictureHidesTheGatePicture()
    {
        var asset = new DegreeOfDifficultForGate { Name = "Gates" };
        asset.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Add, impactValue = 1, text = "+1" });

        var group = TwoGates(asset);

        // The row sets no sprite, so the picture's whole object is switched off.
        Assert.False(group.Left.gateImage!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheLabelsGoAfterATenthAndTheGroupWithItsPicturesFadesToAFifth()
    {
        var character = LevelObjects.Character(10f);
        var group = TwoGates();
        group.Left.TriggerEnter(character);

        // The two short runs bracket the 0.1 s mark: at 0.06 s the label is still shown, at 0.12 s
        // both labels are gone, including that of the gate not entered. By then the frame uses the
        // transparent material but keeps its own green of 0.4; its alpha reaches 0.2 later.
        LevelObjects.Run(0.06f);
        Assert.True(group.Left.gateText!.Owner.ActiveSelf);
        LevelObjects.Run(0.06f);
        Assert.False(group.Left.gateText!.Owner.ActiveSelf);
        Assert.False(group.Right.gateText!.Owner.ActiveSelf);
        Assert.Equal("Transparent", group.Frame.Material.Name);
        Assert.Equal(0.4f, group.Frame.Material.Color.G, 3);

        LevelObjects.Run(0.5f);
        Assert.Equal(0.2f, group.Frame.Material.Color.A, 3);
        // The pictures fade with the rest and keep their tint.
        foreach (var gate in new[] { group.Left, group.Right })
        {
            Assert.Equal(0.2f, gate.gateImage!.Color.A, 3);
            Assert.Equal(Color.Green.G, gate.gateImage.Color.G, 3);
        }
    }

    [Fact]
    public void AForcedGateAppliesItsOwnRowWhateverItsDifficulty()
    {
        var character = LevelObjects.Character(10f);
        var root = new SceneObject("GateGroup");
        root.SetActive(false);
        var set = root.AddComponent<GateSetValue>();
        // The lists are empty and the gate asks for the difficult one, so any attempt to draw
        // would find nothing. The forced row must be used instead: 10 * 3 - 10 = 20.
        set.degreeOfDifficult = new DegreeOfDifficultForGate { Name = "Empty" };
        var gate = new SceneObject("Gate", root.Transform).AddComponent<Gate>();
        gate.degreeOfDifficultTypeForGate = DegreeOfDifficultTypeForGate.Difficult;
        gate.forceSetValue = true;
        gate.customGateValue = new Values { mathOperations = MathOperations.Multiply, impactValue = 3, text = "x3" };
        gate.gateText = new SceneObject("Label", gate.Transform).AddComponent<WorldText>();
        root.SetActive(true);
        LevelObjects.Step();

        gate.TriggerEnter(character);

        Assert.Equal("x3", gate.gateText.Text);
        Assert.Equal(20f, gate.ImpactValue);
    }

    [Fact]
    public void AGateWithAnEmptyListStaysNeutralAndTheOthersAreStillSetUp()
    {
        using var log = new LogCapture();
        var asset = new DegreeOfDifficultForGate { Name = "Gates" };
        asset.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Add, impactValue = 10, text = "+10" });
        var root = new SceneObject("GateGroup");
        root.SetActive(false);
        var set = root.AddComponent<GateSetValue>();
        set.degreeOfDifficult = asset;
        // The gate with no rows to draw from comes before the easy one under the root, so a setup
        // that stopped at the first failure would leave the easy gate without its +10.
        var hard = new SceneObject("Hard", root.Transform).AddComponent<Gate>();
        hard.degreeOfDifficultTypeForGate = DegreeOfDifficultTypeForGate.Difficult;
        hard.gateText = new SceneObject("Label", hard.Transform).AddComponent<WorldText>();
        var easy = new SceneObject("Easy", root.Transform).AddComponent<Gate>();
        easy.gateText = new SceneObject("Label", easy.Transform).AddComponent<WorldText>();
        root.SetActive(true);

        LevelObjects.Step();
        hard.TriggerEnter(LevelObjects.Character(10f));

        Assert.True(log.Has(LogKind.Error));
        Assert.Equal("", hard.gateText.Text);
        Assert.Equal(0f, hard.ImpactValue);
        Assert.Equal("+10", easy.gateText.Text);
    }

    [Fact]
    public void ADivideRowOfZeroIsLeftOutWhenTheListsAreRead()
    {
        using var log = new LogCapture();
        var asset = new DegreeOfDifficultForGate { Name = "Gates" };
        asset.evaluations.middleList.Add(new Middle { mathOperations = MathOperations.Divide, impactValue = 0, text = "÷0" });
        asset.evaluations.middleList.Add(new Middle { mathOperations = MathOperations.Divide, impactValue = 2, text = "÷2" });

        // The zero divisor is dropped with an error as the list is read, so a group cannot draw
        // that row; the ÷2 row beside it stays.
        var rows = asset.ListFor(DegreeOfDifficultTypeForGate.Middle);

        Assert.Single(rows);
        Assert.Equal(2, rows[0].impactValue);
        Assert.True(log.Has(LogKind.Error));
    }

    [Fact]
    public void ASideBlockerPushesOnceTowardTheSideOfTheOffset()
    {
        var character = LevelObjects.Character(10f);
        // The limits are wider than the block's offsets, so the expected -2 comes from minOffsetX
        // and not from the character's own clamp.
        character.LimitedMotionPositionX = new Vector2(-2.5f, 2.5f);
        var block = new SceneObject("Block").AddComponent<GateBlock>();
        block.minOffsetX = -2f;
        block.maxOffsetX = 2f;
        block.characterBase = character;

        block.SimulateCollision();
        LevelObjects.Run(0.3f);

        // The follower's offset and the character's horizontal value must both end at -2; if only
        // one moved, steering and position would disagree.
        Assert.Equal(-2f, character.PathFollower!.MotionOffset.X, 3);
        Assert.Equal(-2f, character.CurrentHorizontalValue, 3);
    }
}
