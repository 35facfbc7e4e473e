using Engine;
using Game.Levels;

namespace Game.Tests;

public sealed class LayoutLimitsTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("layout").FullName;
    private readonly List<string> errors = new();

    public LayoutLimitsTests()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        Log.Written += OnLog;
        Directory.CreateDirectory(Path.Combine(content, "runner"));
        Assets.ContentRoots.Insert(0, content);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.ConsoleEnabled = true;
        Runtime.Reset();
        Directory.Delete(content, recursive: true);
    }

    private void OnLog(LogKind kind, string text)
    {
        if (kind == LogKind.Error) errors.Add(text);
    }

    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "runner", "level.json"));

    [Theory]
    [InlineData("\"count\": 10,", "\"count\": 1000000,", "walls.count")]
    [InlineData("\"count\": 10,", "\"count\": -3,", "walls.count")]
    [InlineData("\"spacing\": 10,", "\"spacing\": 1e30,", "walls.spacing")]
    [InlineData("\"firstZ\": 246,", "\"firstZ\": 1e9,", "walls.firstZ")]
    [InlineData("\"pathLength\": 250,", "\"pathLength\": 1e38,", "pathLength")]
    [InlineData("\"pathLength\": 250,", "\"pathLength\": 0,", "pathLength")]
    [InlineData("\"columns\": 2", "\"columns\": 100000", "columns")]
    [InlineData("\"finishZ\": 222,", "\"finishZ\": -1e12,", "finishZ")]
    public void AbsurdCountsAndDistancesAreRefusedWithANamedError(string shipped, string absurd, string field)
    {
        Assert.Contains(shipped, Shipped);
        File.WriteAllText(Path.Combine(content, "runner", "level.json"), Shipped.Replace(shipped, absurd));

        Assert.Null(Assets.Load<RunnerLayout>(RunnerLevel.LayoutAsset));

        string error = Assert.Single(errors);
        Assert.Contains("runner/level.json", error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void ManyObjectsOfOneKindAreRefused()
    {
        string enemies = string.Join(",", Enumerable.Repeat("{ \"z\": 50, \"health\": 1 }", 100_000));
        File.WriteAllText(Path.Combine(content, "runner", "level.json"),
            Shipped.Replace("\"enemies\": [", "\"enemies\": [" + enemies + ","));

        Assert.Null(Assets.Load<RunnerLayout>(RunnerLevel.LayoutAsset));

        Assert.Contains("enemies", Assert.Single(errors));
    }

    [Fact]
    public void TheShippedLayoutIsWithinTheLimits()
    {
        File.WriteAllText(Path.Combine(content, "runner", "level.json"), Shipped);

        Assert.NotNull(Assets.Load<RunnerLayout>(RunnerLevel.LayoutAsset));
        Assert.Empty(errors);
    }
}
