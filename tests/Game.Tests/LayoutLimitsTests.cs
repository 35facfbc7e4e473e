/*
 * Blows up one number or list at a time in the text of the shipped king-road layout and expects
 * LayoutReader to return no layout and a problem naming the culprit. A second test parses the
 * shipped layouts themselves, so a limit set too tight for real content fails there.
 */
using Engine;
using Game.Levels;

namespace Game.Tests;

public sealed class LayoutLimitsTests : IDisposable
{
    public LayoutLimitsTests()
    {
        Runtime.Reset();
        GameContent.Register();
    }

    public void Dispose() => Runtime.Reset();

    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "runner", "layouts", "king-road.json"));

    private static string Many(string item, int count) => string.Join(",", Enumerable.Repeat(item, count));

    /// <summary>
    /// Replace matches the file's exact text, spacing included. If king-road.json is reworded, a
    /// replacement may change nothing, and its case then fails because the untouched layout parses.
    /// </summary>
    public static TheoryData<string, string> AbsurdLayouts() => new()
    {
        { Shipped.Replace("\"count\": 10,", "\"count\": 1000000,"), "walls" },
        { Shipped.Replace("\"spacing\": 10,", "\"spacing\": 1e30,"), "walls" },
        { Shipped.Replace("[0, 0, 340]", "[0, 0, 1e38]"), "way \"main\"" },
        { Shipped.Replace("[0, 0, 340]", "[0, 0, 340], " + Many("[0, 0, 340]", 100_000)), "points" },
        { Shipped.Replace("\"columns\": 2", "\"columns\": 100000"), "columns" },
        { Shipped.Replace("\"enemies\": [", "\"enemies\": [" + Many("{ \"at\": 50, \"health\": 1 }", 100_000) + ","), "enemies" },
        { Shipped.Replace("\"difficulties\": [\"Middle\", \"Easy\"]", "\"difficulties\": [" + Many("\"Easy\"", 5000) + "]"), "gates" },
        { Shipped.Replace("\"road\": {", "\"road\": { \"width\": 1e9,"), "width" },
        { Shipped.Replace("\"pickups\": [ { \"at\": 42, \"value\": 5 } ]", "\"water\": [ { \"at\": 42, \"length\": 1e20 } ]"), "water" },
    };

    [Theory]
    [MemberData(nameof(AbsurdLayouts))]
    public void AbsurdCountsAndDistancesAreRefusedWithANamedProblem(string json, string named)
    {
        var layout = LayoutReader.Parse(json, out var problem);

        Assert.Null(layout);
        Assert.NotNull(problem);
        // Other faults give null too, so the name ties the refusal to the value that was blown up.
        Assert.Contains(named, problem);
    }

    [Fact]
    public void EveryShippedLayoutIsWithinTheLimits()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "runner", "layouts"), "*.json"))
        {
            var layout = LayoutReader.Parse(File.ReadAllText(file), out var problem);
            // One test covers the whole folder, so the message carries the file's path.
            Assert.True(layout is not null, file + ": " + problem);
        }
    }
}
