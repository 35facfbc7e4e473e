using Engine;

namespace Engine.Tests.PathFollowing;

public class ProjectionTests
{
    public ProjectionTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    private static SplinePath Road(IEnumerable<Vector3> points)
    {
        var path = new SceneObject("road").AddComponent<SplinePath>();
        path.Points.AddRange(points);
        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Project_FindsTheNearestPointWhereverThePreviousAnswerWas(int seed)
    {
        Rng.InitState(seed);
        // A road that doubles back on itself, so that nearby points can belong to far parts of it.
        var points = Enumerable.Range(0, 24)
            .Select(i => new Vector3(MathF.Sin(i * 0.9f) * 12f, 0f, (i % 8) * 6f + Rng.Range(-1f, 1f)))
            .ToList();
        var path = Road(points);
        var fine = Enumerable.Range(0, 8001).Select(i => path.EvaluatePosition(i / 8000d)).ToArray();

        for (var k = 0; k < 200; k++)
        {
            var p = new Vector3(Rng.Range(-16f, 16f), Rng.Range(-2f, 2f), Rng.Range(-4f, 50f));
            var answer = path.Project(p);
            // A path with no previous answer must give exactly the same.
            Assert.Equal(Road(points).Project(p), answer);
            var nearest = fine.Min(q => Vector3.Distance(q, p));
            Assert.InRange(Vector3.Distance(path.EvaluatePosition(answer), p), nearest - 0.05f, nearest + 0.05f);
        }
    }
}
