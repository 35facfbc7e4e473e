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

    private static LevelService? countedService;
    private static int countedLevel = -1;

    /// <summary>
    /// The saved level number as the current game scene found it: read once per load of the game scene (each
    /// load makes a new level service), so that the benchmark's own reads neither allocate in the measured
    /// frames nor show in the allocation list. A win counts when the next level's scene has loaded.
    /// </summary>
    private static int LevelNumber()
    {
        var service = Tamsel.HasService<LevelService>() ? Tamsel.GetService<LevelService>() : null;
        if (service is null) return countedLevel;
        if (!ReferenceEquals(service, countedService))
        {
            countedService = service;
            countedLevel = service.CurrentLevelNumber;
        }
        return countedLevel;
    }

    /// <summary>
    /// Plays on until the just-in-time compiler has settled: a whole level (at least <paramref name="minLevels"/>)
    /// during which it compiled next to nothing, so what is measured after it runs in optimised code; the
    /// tiering waits for calls to pile up, and then compiles the hot methods again on a background thread.
    /// </summary>
    private static (int levels, double seconds) WarmUp(int minLevels)
    {
        var clock = Stopwatch.StartNew();
        var played = 0;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (played < 60)
        {
            var level = LevelNumber();
            var frames = 0;
            while (LevelNumber() == level && frames < FramesPerLevelCap) { Runtime.Step(Dt); frames++; }
            played++;
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            var fresh = now - compiled;
            compiled = now;
            if (played >= minLevels && fresh <= SettledCompilations) break;
        }
        return (played, clock.Elapsed.TotalSeconds);
    }

    // A level lasts about half a minute of game time; one that takes five has stalled.
    private const int FramesPerLevelCap = 60 * 60 * 5;
    // Methods compiled during one whole level that still count as settled (rare paths met for the first time).
    private const long SettledCompilations = 20;

    /// <summary>
    /// The first level from process start (a cold process: the boot scene, its loading screen and the first level
    /// mostly in unoptimised code), then, after a warm-up until the compiler has settled, <paramref name="levels"/>
    /// levels in optimised code: frame time, allocation per frame and speed against real time.
    /// </summary>
    private static void LevelBench(int levels)
    {
        var clock = Stopwatch.StartNew();
        Boot();
        var bootSeconds = clock.Elapsed.TotalSeconds;
        // The boot scene and its loading screen come first; levels count from the first one loaded.
        var coldFrames = 0;
        while (LevelNumber() < 0 && coldFrames < 60 * 60) { Runtime.Step(Dt); coldFrames++; }
        var first = LevelNumber();
        while (LevelNumber() == first && coldFrames < 60 * 60 + FramesPerLevelCap) { Runtime.Step(Dt); coldFrames++; }
        var coldSeconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"cold process: boot {bootSeconds:F2} s; boot scene, loading screen and first level from process start: {coldFrames} frames in {coldSeconds:F2} s = {coldFrames * Dt / coldSeconds:F0}x real time");

        var (warmLevels, warmSeconds) = WarmUp(2);
        Console.WriteLine($"warm-up: {warmLevels} levels in {warmSeconds:F1} s until the compiler settled");

        var start = LevelNumber();
        var times = new List<double>();
        var allocs = new List<long>();
        int frames = 0, allocatingFrames = 0;
        long worst = 0;
        var run = Stopwatch.StartNew();
        while (LevelNumber() - start < levels && frames < levels * FramesPerLevelCap)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Runtime.Step(Dt);
            var t1 = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            allocs.Add(bytes);
            if (bytes > 0) allocatingFrames++;
            worst = Math.Max(worst, bytes);
        }
        var seconds = run.Elapsed.TotalSeconds;
        times.Sort();
        allocs.Sort();
        Console.WriteLine($"warm ({LevelNumber() - start} whole levels with their loads, {frames} frames): {frames * Dt / seconds:F0}x real time");
        Console.WriteLine($"frame ms: median {times[times.Count / 2]:F3}, p99 {times[(int)(times.Count * 0.99)]:F3}, max {times[^1]:F3}");
        Console.WriteLine($"allocated per frame: mean {allocs.Sum() / (double)allocs.Count:F0} B, {allocatingFrames} of {allocs.Count} frames allocate, worst {worst} B");
    }

    /// <summary>Which types the warm frames allocate, from the runtime's allocation samples (one per ~100 KB).</summary>
    private static void Allocations(int levels)
    {
        Boot();
        while (LevelNumber() < 0) Runtime.Step(Dt);
        var (warmLevels, _) = WarmUp(2);
        Console.WriteLine($"after a warm-up of {warmLevels} levels:");
        var start = LevelNumber();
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
        // The crowd's code runs many times a frame, so it settles quickly; step until nothing new is compiled.
        var settle = 0;
        for (var quiet = 0; quiet < 120 && settle < 60 * 60; settle++)
        {
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            Runtime.Step(Dt);
            quiet = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled ? quiet + 1 : 0;
        }
        // The tiering compiles on a background thread after a short delay: give it that time.
        Thread.Sleep(500);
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
        Console.WriteLine($"{Scenes.FindAll<TamselGames.Gameplay.Enemy>(false).Count} enemies, after {settle} frames of warm-up: frame ms median {times[measured / 2]:F3}, mean {times.Average():F3}, p99 {times[(int)(measured * 0.99)]:F3}");
    }

    private static void Soak(int levels)
    {
        Boot();
        while (LevelNumber() < 0) Runtime.Step(Dt);
        var start = LevelNumber();
        var marks = new[] { 2, 10, 100, 200, 400, 1000 }.Where(m => m < levels).Append(levels).ToArray();
        var next = 0;
        var frames = 0;
        while (LevelNumber() - start < levels && frames < levels * FramesPerLevelCap)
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
        if (LevelNumber() - start < levels) Console.WriteLine($"stopped after {LevelNumber() - start} levels: {frames} frames without reaching {levels}");
    }
}
