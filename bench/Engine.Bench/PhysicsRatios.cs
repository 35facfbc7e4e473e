using System.Diagnostics;

namespace Engine.Bench;

/// <summary>
/// The physics scenes of <see cref="PhysicsBench"/> stepped in a plain loop, each size warmed first, best of
/// five timed runs: the step at 300, 3,000 and 30,000 colliders and how much each tenfold step costs. Quicker
/// than the full benchmark, so that builds can be compared one after another:
/// <c>dotnet run -c Release --project bench/Engine.Bench -- ratios</c>.
/// </summary>
internal static class PhysicsRatios
{
    public static void Run()
    {
        foreach (var scenario in new[] { "Settled", "Tumbling" })
        {
            double? last = null;
            foreach (var segments in new[] { 1, 10, 100 })
            {
                var bench = new PhysicsBench { Scenario = scenario, Segments = segments };
                bench.Setup();
                var steps = 30_000 / (segments * 10);
                for (var i = 0; i < steps; i++) bench.Step();
                var best = double.MaxValue;
                for (var run = 0; run < 5; run++)
                {
                    var clock = Stopwatch.StartNew();
                    for (var i = 0; i < steps; i++) bench.Step();
                    best = Math.Min(best, clock.Elapsed.TotalMilliseconds * 1000 / steps);
                }
                var ratio = last is { } before ? $", {best / before:F1}x the size before" : "";
                Console.WriteLine($"{scenario,-8} {PhysicsBench.Colliders,6} colliders: {best,8:F1} µs a step{ratio}");
                last = best;
            }
        }
    }
}
