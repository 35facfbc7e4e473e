/*
 * Tests the spline path's own queries: length, evaluation by percent, travel by distance and
 * projection of a point. Percent means the share of arc length, not of point index, and most
 * expected values follow from that. MakePath builds a path on a new scene object and also serves
 * the follower tests; each test class resets the runtime in its constructor first.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.PathFollowing;

public class PathTests
{
    public PathTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    internal static SplinePath MakePath(string name, params Vector3[] points)
    {
        var path = new SceneObject(name).AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    [Fact]
    public void AStraightPathMeasuresEvaluatesTravelsAndProjectsByLength()
    {
        var path = MakePath("way", new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 20));

        MathAssert.Near(20f, path.Length, 1e-3f);
        // Point 1 is 5 units along a 20 unit path, so 0.25, although it is the middle of the three
        // points.
        Assert.Equal(0.25, path.GetPointPercent(1), 3);
        var s = path.Evaluate(0.5);
        MathAssert.Near(new Vector3(0, 0, 10), s.Position, 1e-2f);
        MathAssert.Near(Vector3.Forward, s.Forward, 1e-3f);
        MathAssert.Near(Vector3.Right, s.Right, 1e-3f);
        MathAssert.Near(Vector3.Up, s.Up, 1e-3f);
        // The two percents may come in either order; the length is positive.
        MathAssert.Near(10f, path.CalculateLength(0.75, 0.25), 1e-3f);
        Assert.Equal(0.75, path.Travel(0.5, 5f, PathDirection.Forward), 4);
        Assert.Equal(0.25, path.Travel(0.5, 5f, PathDirection.Backward), 4);
        // Travelling past either end stops exactly at 1 or 0.
        Assert.Equal(1.0, path.Travel(0.9, 50f, PathDirection.Forward));
        Assert.Equal(0.0, path.Travel(0.1, 50f, PathDirection.Backward));
        Assert.Equal(0.6, path.Project(new Vector3(3, 1, 12)), 3);
    }

    [Fact]
    public void ACurvedPathPassesThroughItsPointsAndEqualPercentStepsAreEqualDistances()
    {
        var path = MakePath("bend", new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(10, 0, 40));
        path.Transform.Position = new Vector3(0, 0, 100);

        for (var i = 0; i < path.PointCount; i++)
            MathAssert.Near(path.Points[i] + new Vector3(0, 0, 100), path.EvaluatePosition(path.GetPointPercent(i)), 1e-2f);

        var steps = new List<float>();
        for (var k = 0; k < 20; k++)
            steps.Add(Vector3.Distance(path.EvaluatePosition(k / 20.0), path.EvaluatePosition((k + 1) / 20.0)));
        var mean = steps.Average();
        Assert.All(steps, d => Assert.InRange(d, mean * 0.97f, mean * 1.03f));
        // Straight chords are never longer than the curve they span, so their sum comes slightly
        // under the length; 1% allows for that.
        MathAssert.Near(steps.Sum(), path.Length, path.Length * 0.01f);

        var mid = path.Evaluate(path.GetPointPercent(1) + 0.05);
        Assert.True(mid.Forward.X > 0.1f, "the frame turns with the bend");
        MathAssert.Near(0f, Vector3.Dot(mid.Forward, mid.Right), 1e-4f);
    }

    [Fact]
    public void EditingThePointsOrMovingThePathObjectRebuildsOnTheNextQuery()
    {
        var path = MakePath("way", Vector3.Zero, new Vector3(0, 0, 10));
        MathAssert.Near(10f, path.Length, 1e-3f);
        // The point goes straight into the list, bypassing SetPoints, and the next query must
        // still notice it.
        path.Points.Add(new Vector3(0, 0, 30));
        MathAssert.Near(30f, path.Length, 1e-3f);
        path.Transform.Position = new Vector3(5, 0, 0);
        MathAssert.Near(new Vector3(5, 0, 30), path.EvaluatePosition(1), 1e-3f);
    }
}
