using System.Diagnostics;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace Game.Bench;

/// <summary>
/// Whole-game benchmarks, stepping the real game headless the way the tests do:
/// <c>level</c> (frame time, allocation per frame and speed against real time over autoplayed levels),
/// <c>soak</c> (managed heap over many consecutive levels) and <c>enemies</c> (frame cost with many enemies).
/// </summary>
public static class Program
{
    private const float Dt = 1f / 60f;

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "level";
        var count = args.Length > 1 ? int.Parse(args[1]) : 0;
        Log.ConsoleEnabled = false;
        try
        {
            switch (mode)
            {
                case "level": LevelBench(count > 0 ? count : 3); return 0;
                case "soak": Soak(count > 0 ? count : 200); return 0;
                case "allocs": Allocations(count > 0 ? count : 30); return 0;
                case "enemies": Enemies(count > 0 ? count : 100); return 0;
                default:
                    Console.Error.WriteLine("usage: level [levels] | soak [levels] | allocs [levels] | enemies [count]");
                    return 2;
            }
        }
        finally
        {
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        }
    }

    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "game-bench-" + Environment.ProcessId);

    private static void Boot()
    {
        Runtime.Reset();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        GameContent.Register();
        App.DataFolder = DataFolder;
        Levels.LevelDirector.Autoplay = Levels.LevelDirector.Pilot.Win;
        Runtime.Boot(GameContent.FirstScene, Game.Program.BootAssemblies);
    }

    private static int LevelNumber() => Tamsel.HasService<LevelService>() ? Tamsel.GetService<LevelService>()!.CurrentLevelNumber : -1;

    /// <summary>Steps until <paramref name="levels"/> levels were won; the first is the cold one.</summary>
    private static void LevelBench(int levels)
    {
        var clock = Stopwatch.StartNew();
        Boot();
        var bootSeconds = clock.Elapsed.TotalSeconds;
        // The boot scene and its loading screen come first; levels count from the first one loaded.
        var bootFrames = 0;
        while (LevelNumber() < 0 && bootFrames < 60 * 60) { Runtime.Step(Dt); bootFrames++; }
        var start = LevelNumber();
        var times = new List<double>();
        var allocs = new List<long>();
        int frames = 0, allocatingFrames = 0;
        long worst = 0;
        var coldFrames = -1;
        double coldSeconds = 0;
        var run = Stopwatch.StartNew();
        while (LevelNumber() - start < levels && frames < 60 * 60 * 30)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Runtime.Step(Dt);
            var t1 = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (coldFrames < 0 && LevelNumber() - start >= 1)
            {
                coldFrames = frames;
                coldSeconds = clock.Elapsed.TotalSeconds;
                run.Restart();
                continue;
            }
            if (coldFrames < 0) continue;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            allocs.Add(bytes);
            if (bytes > 0) allocatingFrames++;
            worst = Math.Max(worst, bytes);
        }
        var warmFrames = frames - Math.Max(coldFrames, 0);
        var warmSeconds = run.Elapsed.TotalSeconds;
        times.Sort();
        allocs.Sort();
        coldFrames += bootFrames;
        Console.WriteLine($"boot {bootSeconds:F2} s; start-up and first level from process start: {coldFrames} frames in {coldSeconds:F2} s = {coldFrames * Dt / coldSeconds:F0}x real time");
        if (times.Count == 0) return;
        Console.WriteLine($"warm ({levels - 1} levels, {warmFrames} frames): {warmFrames * Dt / warmSeconds:F0}x real time");
        Console.WriteLine($"frame ms: median {times[times.Count / 2]:F3}, p99 {times[(int)(times.Count * 0.99)]:F3}, max {times[^1]:F3}");
        Console.WriteLine($"allocated per frame: mean {allocs.Sum() / (double)allocs.Count:F0} B, {allocatingFrames} of {allocs.Count} frames allocate, worst {worst} B");
    }

    /// <summary>Which types the warm frames allocate, from the runtime's allocation samples (one per ~100 KB).</summary>
    private static void Allocations(int levels)
    {
        Boot();
        while (LevelNumber() < 0) Runtime.Step(Dt);
        var start = LevelNumber();
        while (LevelNumber() - start < 1) Runtime.Step(Dt);
        using var listener = new AllocationListener();
        // Only the frames of a run in progress count: level loads and menus allocate by design.
        var level = LevelNumber();
        var sinceLoad = 0;
        long steadyFrames = 0, steadyBytes = 0, allocating = 0;
        var trace = Environment.GetEnvironmentVariable("BENCH_TRACE") == "1";
        while (LevelNumber() - start < levels)
        {
            var playing = Tamsel.HasService<GameService>() && Tamsel.GetService<GameService>()!.IsGamePlaying;
            AllocationListener.Counting = playing && sinceLoad > 120;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(Dt);
            if (AllocationListener.Counting)
            {
                steadyFrames++;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += bytes;
                if (bytes > 0) allocating++;
                if (bytes > 0 && trace) Console.WriteLine($"level {LevelNumber()} frame {sinceLoad}: {bytes} B");
            }
            sinceLoad++;
            if (LevelNumber() != level)
            {
                level = LevelNumber();
                sinceLoad = 0;
            }
        }
        AllocationListener.Counting = false;
        listener.Dispose();
        Console.WriteLine($"steady frames of a run: {steadyFrames}, {allocating} of them allocate, {steadyBytes / (double)Math.Max(1, steadyFrames):F1} B per frame");
        foreach (var (type, bytes) in listener.ByType.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"{bytes / 1024,8} KB  {type}");
    }

    private sealed class AllocationListener : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        public static volatile bool Counting;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!Counting || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.PayloadNames is null) return;
            var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount")]);
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }
    }

    /// <summary>The frame cost of a run with <paramref name="count"/> enemies standing beside the road.</summary>
    private static void Enemies(int count)
    {
        Boot();
        // Play on until a level with an ordinary enemy is running.
        TamselGames.Gameplay.Enemy? model = null;
        for (var i = 0; i < 60 * 60 * 20 && model is null; i++)
        {
            Runtime.Step(Dt);
            if (i % 30 == 0 && Tamsel.HasService<GameService>() && Tamsel.GetService<GameService>()!.IsGamePlaying)
                model = Scenes.FindAll<TamselGames.Gameplay.Enemy>(false).FirstOrDefault(e => !e.isKing && !e.DeadControl);
        }
        if (model is null)
        {
            Console.WriteLine("no level with an enemy");
            return;
        }
        var have = Scenes.FindAll<TamselGames.Gameplay.Enemy>(false).Count;
        for (var i = have; i < count; i++)
        {
            var copy = EngineObject.Instantiate(model.Owner, model.Transform.Parent);
            copy.Transform.Position = new Vector3(i % 2 == 0 ? -7f : 7f, 0f, 10f + (i / 2) * 3f);
        }
        for (var i = 0; i < 60; i++) Runtime.Step(Dt);
        var times = new List<double>();
        var measured = int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out var f) ? f : 600;
        for (var i = 0; i < measured; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Runtime.Step(Dt);
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        times.Sort();
        Console.WriteLine($"{Scenes.FindAll<TamselGames.Gameplay.Enemy>(false).Count} enemies: frame ms median {times[measured / 2]:F3}, mean {times.Average():F3}, p99 {times[(int)(measured * 0.99)]:F3}");
    }

    private static void Soak(int levels)
    {
        Boot();
        while (LevelNumber() < 0) Runtime.Step(Dt);
        var start = LevelNumber();
        var marks = new[] { 2, 10, 100, 200, 400, 1000 };
        var next = 0;
        var frames = 0;
        while (LevelNumber() - start < levels && frames < 60 * 60 * 60 * 4)
        {
            Runtime.Step(Dt);
            frames++;
            var done = LevelNumber() - start;
            if (next < marks.Length && done >= marks[next])
            {
                GC.Collect(2, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
                GC.Collect(2, GCCollectionMode.Forced, true, true);
                Console.WriteLine($"level {done,4}: managed heap {GC.GetTotalMemory(false) / 1048576.0:F2} MB, process peak {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MB");
                next++;
            }
        }
    }
}
