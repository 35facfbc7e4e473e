/*
 * Checks the finish wall choice, wall labels, one-time pickups and obstacles, character tiers and
 * material recolouring. Most cases build scene objects by hand, call one component method and read
 * back the public state it leaves. xUnit makes a new instance of the class for each case, so the
 * constructor's reset gives it an empty level to build in. Cases that rely on start-up or
 * end-of-frame work call LevelObjects.Step before they assert.
 */
using System.Globalization;
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class FinishAndTierTests
{
    public FinishAndTierTests() => GameplayWorld.Reset();

    /// <summary>
    /// The rows fit power divided by a step of 300 / walls, rounded to the nearest whole number and
    /// held to the last index. With 10 walls the step is 30, so 95 gives 3.17 and index 3, while
    /// 1000 gives 33 and is capped at 9. With 8 walls the step is 37.5, so 57 gives 1.52 and index
    /// 2, which rules out rounding down.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0)]
    [InlineData(95f, 10, 3)]
    [InlineData(1000f, 10, 9)]
    [InlineData(57f, 8, 2)]
    [InlineData(50f, 12, 2)]
    [InlineData(5000f, 600, 599)]
    [InlineData(45f, 10, 2)]
    public void ThePowerPicksTheWallInStepsOf300OverTheWalls(float power, int walls, int index)
    {
        Assert.Equal(index, FinishPlatform.WallIndex(power, walls));
    }

    [Fact]
    public void AFinishWithoutWallsEndsTheFlightAtTheKing()
    {
        using var log = new LogCapture();
        var finish = new SceneObject("Finish").AddComponent<FinishPlatform>();
        var king = new SceneObject("King").AddComponent<Enemy>();
        finish.kingCharacter = king;
        // The manager has no walls below it, so the finish has no wall to aim at. The king becomes
        // the target, and an error is still logged.
        finish.wallSetManager = new SceneObject("Walls").AddComponent<WallSetManager>();

        Assert.Same(king.Transform, finish.GetTarget());
        Assert.True(log.Has(LogKind.Error));
    }

    [Fact]
    public void WallLabelsUseAPointWhateverTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting writes 2,5 with a comma, so a label made with the current culture
        // would fail here. The finally block restores the culture for whatever runs next on this
        // thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var root = new SceneObject("Walls");
            // The root stays inactive until the start values and the three walls are in place, so
            // the manager finds them when it wakes. The labels then count up from 2 by 0.5: 2.0,
            // 2.5, 3.0.
            root.SetActive(false);
            var manager = root.AddComponent<WallSetManager>();
            manager.startWallValue = 2f;
            manager.addValue = 0.5f;
            var labels = new List<WorldText>();
            for (var i = 0; i < 3; i++)
            {
                var wall = new SceneObject("Wall", root.Transform).AddComponent<BrickWall>();
                wall.wallText = new SceneObject("Text", wall.Transform).AddComponent<WorldText>();
                labels.Add(wall.wallText);
            }
            root.SetActive(true);
            LevelObjects.Step();

            Assert.Equal(new[] { "X 2.0", "X 2.5", "X 3.0" }, labels.Select(l => l.Text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void APickupAndAnObstaclePayOnce()
    {
        var character = LevelObjects.Character(10f);
        var pickup = new SceneObject("Sword").AddComponent<SwordCollectable>();
        pickup.impactValue = 5f;
        pickup.skin = new SceneObject("Skin", pickup.Transform);
        var obstacle = new SceneObject("Block").AddComponent<ExampleObstacle>();
        obstacle.impactValue = 5f;

        var paid = new List<float>();
        // The second pass touches the same two objects again. The values are stored pickup first,
        // then obstacle, so the expected list reads 5 and -5 for the first pass and 0 and 0 for
        // the second.
        for (var i = 0; i < 2; i++)
        {
            pickup.TriggerEnter(character);
            paid.Add(pickup.ImpactValue);
            obstacle.TriggerEnter(character);
            paid.Add(obstacle.ImpactValue);
            LevelObjects.Step();
        }

        Assert.Equal(new[] { 5f, -5f, 0f, 0f }, paid);
        Assert.False(EngineObject.IsAlive(pickup.skin));
    }

    /// <summary>
    /// The two ranges overlap from 5 to 10. A value of 7 lies in both and takes row 1, the later
    /// one; 3 lies only in row 0. At 25 no row matches: the mesh variant ends on the last row,
    /// while the show/hide variant reports -1 and leaves both skins hidden.
    /// </summary>
    [Theory]
    [InlineData(7f, 1, 1)]
    [InlineData(3f, 0, 0)]
    [InlineData(25f, 1, -1)]
    public void TheLastRowHoldingTheValueWinsAndNoneDiffersByKind(float value, int meshRow, int showRow)
    {
        var o = new SceneObject("Tiers");
        var mesh = o.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        mesh.allCharacterItems.Add(new CharacterItemsForMeshReplacement { pointRange = new Vector2(0f, 10f), skinScale = 1f });
        mesh.allCharacterItems.Add(new CharacterItemsForMeshReplacement { pointRange = new Vector2(5f, 20f), skinScale = 1.5f });
        var show = o.AddComponent<CharacterUpgradeManagerWithShowHide>();
        var skins = new[] { new SceneObject("A"), new SceneObject("B") };
        show.allCharacterItems.Add(new CharacterItemsForShowHide { pointRange = new Vector2(0f, 10f), characterItemPiecesForForShowHide = { new() { activeSkin = skins[0] } } });
        show.allCharacterItems.Add(new CharacterItemsForShowHide { pointRange = new Vector2(5f, 20f), characterItemPiecesForForShowHide = { new() { activeSkin = skins[1] } } });
        show.Init();
        // A tier shown first, so that "no row" has something to hide.
        show.SetCharacterItems(15f);

        mesh.SetCharacterItems(value);
        show.SetCharacterItems(value);

        Assert.Equal(meshRow, mesh.CharacterItemIndex);
        Assert.Equal(showRow, show.CharacterItemIndex);
        Assert.Equal(new[] { showRow == 0, showRow == 1 }, skins.Select(s => s.ActiveSelf));
        Assert.Equal(0f, show.CurrentSkinScaleValue);
    }

    [Fact]
    public void ASharedBoundaryGoesToTheLaterRowAndARowAppliesOnce()
    {
        var character = LevelObjects.Character(0f);
        var tiers = character.Owner.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        tiers.allCharacterItems.Add(new CharacterItemsForMeshReplacement { characterName = "A", pointRange = new Vector2(0f, 10f), skinScale = 1f });
        tiers.allCharacterItems.Add(new CharacterItemsForMeshReplacement { characterName = "B", pointRange = new Vector2(10f, 20f), skinScale = 1.2f });
        tiers.Init();

        // 7 applies row A with scale 1, and 9 stays in A, so no second scale is recorded. 10 ends
        // A's range and starts B's; the later row wins, giving 1.2. The recorded scales therefore
        // show both the boundary rule and the skipped repeat.
        tiers.SetCharacterItems(7f);
        tiers.SetCharacterItems(9f);
        tiers.SetCharacterItems(10f);

        Assert.Equal(new[] { 1f, 1.2f }, character.Scales);
        Assert.Equal("B", ((InstantBar)character.ProgressBar!).NameText);
    }

    [Fact]
    public void RecolouringSkipsARowWithoutItsMaterialAndLeavesTheRimAtAlphaZero()
    {
        using var log = new LogCapture();
        var o = new SceneObject("Model");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Body", Color.White);
        var changer = o.AddComponent<MaterialColorChanger>();
        // The unmatched row comes first on purpose: it must only log a warning, and the row after
        // it must still turn the body red. That second row's rim colour has alpha 0, which means
        // the rim property is not written to the material at all.
        changer.allItemMaterialList.Add(new ItemMaterialList { detectMaterialName = "Missing", setColor = Color.Black });
        changer.allItemMaterialList.Add(new ItemMaterialList { detectMaterialName = "Body", setColor = Color.Red, rimColor = new Color(0f, 0f, 1f, 0f) });

        changer.Init(null);
        LevelObjects.Step();

        Assert.Equal(Color.Red, renderer.SharedMaterial!.Color);
        Assert.False(renderer.SharedMaterial.HasProperty(MaterialColorChanger.RimColor));
        Assert.True(log.Has(LogKind.Warning));
    }
}
