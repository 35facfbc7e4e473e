/*
 * Checks the general helpers: random picks, list stepping, vector and rectangle maths, easing,
 * hierarchy edits and camera depth. Tests of randomness work through the shared Rng state, either
 * seeding it for a repeatable result or using DrawsOf to count how far a call advanced it. The
 * remaining tests compare a call directly with a literal, and many pin what happens for empty,
 * missing or boundary input.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class UtilityTests : TemplateFixture
{
    /// <summary>
    /// Runs the action from a fixed seed and notes the final state, then replays from the same seed
    /// one draw at a time until that state comes round. The cap of 100 stops the replay if the
    /// state is never met, so a result of 100 is not a reliable count.
    /// </summary>
    private static int DrawsOf(Action action)
    {
        Rng.InitState(11);
        action();
        var after = Rng.State;
        int draws = 0;
        Rng.InitState(11);
        while (Rng.State != after && draws < 100)
        {
            Rng.NextUInt();
            draws++;
        }
        return draws;
    }

    /// <summary>
    /// A list of n elements needs n - 1 draws, and lists of 0 or 1 need none. An extra draw would
    /// shift all later random results for a given seed. Sorting afterwards shows that no element
    /// was lost or repeated.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void ShuffleDrawsOncePerStep(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();
        Assert.Equal(draws, DrawsOf(() => list.Shuffle()));
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void TheSameSeedGivesTheSameShuffle()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        Rng.InitState(3);
        a.Shuffle();
        Rng.InitState(3);
        b.Shuffle();
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Fact]
    public void RandomPicks()
    {
        // An empty list returns the default and must leave the random state untouched.
        Assert.Equal(0, DrawsOf(() => Assert.Null(new List<string>().GetRandom())));
        Assert.Equal("x", new List<string> { "x" }.GetRandom());
        Assert.Equal(Vector2.Zero, new List<Vector2>().GetRandom());
        Assert.Equal(4, new List<int> { 1, 2, 3, 4 }.GetRandom(n => n > 3));
        // The index refers to the whole list, not to the matching elements: value 3 is at index 2.
        // When nothing matches the result is -1.
        Assert.Equal(2, new List<int> { 1, 2, 3 }.GetRandomIndex(n => n == 3));
        Assert.Equal(-1, new List<int> { 1 }.GetRandomIndex(n => n == 3));
        // With 50 as the last argument the one value not excluded is found; with 0 the result is
        // the default of int.
        Assert.Equal(2, new List<int> { 1, 2 }.GetRandomDistinct([1], 50));
        Assert.Equal(0, new List<int> { 1, 2 }.GetRandomDistinct([1], 0));
        Assert.Equal(-1, Array.Empty<int>().GetPriorityRandomIndex());
    }

    [Fact]
    public void PriorityWeightsFavourTheFirstElementByOneExtraChance()
    {
        Rng.InitState(1);
        // The first element gets its weight plus one, so weights 0, 0, 5 share six chances: index
        // 0 has 1/6, index 1 has none and index 2 has 5/6. Over 60000 trials the standard
        // deviation is about 0.0015, well inside the 0.01 margin.
        var counts = new int[3];
        const int trials = 60000;
        for (int i = 0; i < trials; i++) counts[new[] { 0, 0, 5 }.GetPriorityRandomIndex()]++;

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0] / (double)trials, 1.0 / 6 - 0.01, 1.0 / 6 + 0.01);
        Assert.Equal("b", new List<string> { "a", "b" }.GetRandomPriority(s => s == "b" ? 1000000 : 0));
    }

    [Fact]
    public void SteppingThroughAList()
    {
        // The flag decides whether stepping wraps round at the ends; without it, the step past an
        // end gives null. For an element not in the list, GetNext gives null and GetPrevious gives
        // the last element.
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("b", list.GetNext("a", false));
        Assert.Equal("a", list.GetNext("c", true));
        Assert.Null(list.GetNext("c", false));
        Assert.Null(list.GetNext("zz", false));
        Assert.Equal("c", list.GetPrevious("a", true));
        Assert.Null(list.GetPrevious("a", false));
        Assert.Equal("c", list.GetPrevious("zz", false));
        Assert.Null(new List<string>().GetNext("a", true));
        Assert.Equal(["b", "c"], list.TakeLast(2));
        Assert.Equal([1, 2, 3], new[] { 1, 2, 1, 3, 2 }.RemoveDuplicates());
        // Called through the class name because LINQ has an Average too, and that one throws on an
        // empty sequence of floats where this returns 0.
        Assert.Equal(2f, IEnumerableExtensions.Average(new[] { 1, 2, 3 }));
        Assert.Equal(0f, IEnumerableExtensions.Average(Array.Empty<float>()));
    }

    /// <summary>
    /// Angles run counter-clockwise from +x in the range 0 to 360, so straight down is 270 and not
    /// -90. The zero vector, which has no direction, gives 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(0f, 0f, 180f)]
    public void VectorAngles(float x, float y, float expected)
    {
        Assert.Equal(expected, new Vector2(x, y).ToAngle(), 3);
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(1f, 2f, 0f), new Vector2(1f, 2f).xy0());
        Assert.Equal(new Vector2(1f, 3f), new Vector3(1f, 2f, 3f).xz());
        var rotated = new Vector2(1f, 0f).Rotate(90f);
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
        // With true, halves go to the even neighbour: 2.5 becomes 2 and -0.5 becomes 0. With
        // false, values are floored, so -0.5 becomes -1.
        Assert.Equal(new Vector3Int(2, 2, 0), new Vector3(2.5f, 1.6f, -0.5f).ToInt(true));
        Assert.Equal(new Vector3Int(2, 1, -1), new Vector3(2.5f, 1.6f, -0.5f).ToInt(false));
        Assert.Equal(1f, new Vector3(0f, 1f, 0f).DistanceToLine(Vector3.Zero, Vector3.Right), 5);
        // The line is endless: the nearest point lies at x = 3, beyond the 2 given as its second
        // argument.
        Assert.Equal(new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f).NearestPointOnLine(Vector3.Zero, new Vector3(2f, 0f, 0f)));
        // Unlike ToAngle, this angle is signed, so a downward slope is negative.
        Assert.Equal(-45f, Vector3.Zero.AngleTo(new Vector3(1f, -1f, 0f)), 3);
    }

    [Fact]
    public void RandomVectorsDrawMinusOneOrZeroPerComponent_AndComeOutNormalisedOrZero()
    {
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            var v2 = Vector2Extensions.RandomVector2();
            var v3 = Vector3Extensions.RandomVector3();
            var v4 = Vector4Extensions.RandomVector4();
            foreach (var c in new[] { v2.X, v2.Y, v3.X, v3.Y, v3.Z, v4.X, v4.Y, v4.Z, v4.W })
            {
                Assert.True(c <= 0f, $"component {c} is positive");
                // Normalising turns (-1, -1, 0) into components of about -0.707, so any negative
                // value counts as -1. Two hundred rounds are enough for both kinds to turn up.
                seen.Add(c == 0f ? 0f : -1f);
            }
            Assert.True(v3 == Vector3.Zero || MathF.Abs(v3.Magnitude - 1f) < 1e-5f, $"{v3} is neither zero nor normalised");
        }
        Assert.Equal(new HashSet<float> { -1f, 0f }, seen);
    }

    /// <summary>
    /// Sharing an edge counts: the second rectangle starts at x = 2, where the first ends. Gaps of
    /// 0.1 to the side and 0.5 below do not.
    /// </summary>
    [Fact]
    public void RectanglesCollideWhenTheyTouch()
    {
        var a = new Rect(0f, 0f, 2f, 2f);
        Assert.True(a.CollidesWith(a));
        Assert.True(a.CollidesWith(new Rect(2f, 0f, 2f, 2f)));
        Assert.False(a.CollidesWith(new Rect(2.1f, 0f, 2f, 2f)));
        Assert.False(a.CollidesWith(new Rect(0f, -2.5f, 2f, 2f)));
    }

    [Fact]
    public void EasingEnds()
    {
        Assert.Equal(0f, EaseFunctionHelper.EaseOutBounce(0f));
        Assert.Equal(1f, EaseFunctionHelper.EaseOutBounce(1f), 5);
        Assert.Equal(10f, EaseFunctionHelper.EaseInElastic(0f, 10f, 1f));
        Assert.Equal(0f, EaseFunctionHelper.EaseOutElastic(0f, 10f, 0f));
        Assert.Equal(5f, EaseFunctionHelper.Linear(0f, 10f, 0.5f));
        // Progress beyond 1 is clamped, so 3 still ends at 10.
        Assert.Equal(10f, EaseFunctionHelper.Linear(0f, 10f, 3f));
        // The turn takes the short way, 20 degrees through north, and the result is not wrapped:
        // halfway is 360, not 0.
        Assert.Equal(360f, EaseFunctionHelper.Slerp(350f, 10f, 0.5f), 3);
        Assert.Equal(0f, EaseFunctionHelper.Punch(2f, 1f));
        Assert.Equal(0.5f, EaseFunctionHelper.EaseInOutQuad(0.5f), 5);
    }

    [Fact]
    public void SceneObjectHelpers()
    {
        Scenes.Create("Game");
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);
        var d = new SceneObject("D", c.Transform);

        Assert.Equal("/A", a.Transform.GetLongName());
        Assert.Equal("/A/B/C/D", d.Transform.GetLongName());
        // The layer must reach the whole chain, down to the great-grandchild D.
        a.Transform.SetLayer(8);
        Assert.All(new[] { a, b, c, d }, o => Assert.Equal(8, o.Layer));

        var parent = new SceneObject("P");
        new SceneObject("c1", parent.Transform).Transform.Position = new Vector3(2f, 0f, 0f);
        new SceneObject("c2", parent.Transform).Transform.Position = new Vector3(4f, 2f, 0f);
        // The parent moves to the midpoint of (2, 0, 0) and (4, 2, 0), and the children are
        // shifted back so that their world positions stay put.
        parent.Transform.CenterOnChildren();
        Assert.Equal(new Vector3(3f, 1f, 0f), parent.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), parent.Transform.GetChild(0).Position);

        a.Transform.SetX(5f);
        // Replaces the x set just before and leaves y alone.
        a.Transform.SetXZ(1f, 2f);
        Assert.Equal(new Vector3(1f, 0f, 2f), a.Transform.Position);
    }

    [Fact]
    public void APointBehindTheCameraIsNotVisible()
    {
        Scenes.Create("Game");
        var camera = new SceneObject("camera").AddComponent<Camera>();

        Assert.True(new Vector3(0f, 0f, 10f).IsVisibleToCamera(camera));
        Assert.False(new Vector3(0f, 0f, -10f).IsVisibleToCamera(camera));
        Assert.False(new Vector3(0f, 0f, 10f).IsVisibleToCamera(null));
        Assert.True(camera.CanSee(new Vector3(0f, 0f, 10f)));
        // Depth is measured along the view axis: 10 here, not the straight distance of about
        // 10.25.
        Assert.Equal(10f, camera.CameraToPointDepth(new Vector3(1f, 2f, 10f)), 4);
    }
}
