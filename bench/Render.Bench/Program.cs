using System.Diagnostics;
using Engine;
using Engine.Desktop;

namespace Render.Bench;

/// <summary>
/// The frame cost of the game window per quality preset: the game plays itself to a win, uncapped, each frame
/// stepping a fixed 1/60 s (so every preset draws the same moments), and the wall time between frames is
/// reported as median and 99th percentile. Each preset runs in a process of its own, since multisampling is
/// chosen when the window opens. Needs a display: under Xvfb,
/// <c>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Render.Bench -- [frames] [preset...]</c>.
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 60;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--one") return One(args[1], int.Parse(args[2]));
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1200;
        var presets = args.Length > 1 ? args[1..] : RenderSettings.Presets.Select(p => p.Name).ToArray();
        Console.WriteLine($"{"preset",-8} {"frames",7} {"median ms",10} {"p99 ms",8} {"median fps",11} {"median B",8} {"alloc frames",12}");
        var failed = 0;
        foreach (var preset in presets)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Run as "dotnet Render.Bench.dll" or as the apphost: pass the assembly only in the first case.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in new[] { "--one", preset, frames.ToString() }) start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("result ")) ?? "";
            child.WaitForExit();
            if (child.ExitCode != 0 || line.Length == 0)
            {
                Console.WriteLine($"{preset,-8} failed (exit {child.ExitCode})");
                failed++;
                continue;
            }
            Console.WriteLine(line["result ".Length..]);
        }
        return failed == 0 ? 0 : 1;
    }

    private static int One(string preset, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId);
        var args = new List<string> { "--frames", (frames + WarmUpFrames).ToString(), "--autoplay", "win", "--fixed-step", "--uncapped", "--data-dir", data };
        if (!preset.Equals("default", StringComparison.OrdinalIgnoreCase)) args.AddRange(["--quality", preset]);
        var options = Game.GameOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        var clock = new FrameClock();
        Log.ConsoleEnabled = false;
        var rc = Game.Program.Run(options, host => host.Opened += () => Runtime.AddSystem(FramePhase.Input, clock, int.MinValue));
        if (Directory.Exists(data)) Directory.Delete(data, true);
        if (rc != 0) return rc;
        var times = clock.Times.Skip(WarmUpFrames).OrderBy(t => t).ToArray();
        if (times.Length == 0) return 1;
        double median = times[times.Length / 2], p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        var bytes = clock.Bytes.Skip(WarmUpFrames).ToArray();
        Console.WriteLine($"result {preset,-8} {times.Length,7} {median,10:F2} {p99,8:F2} {1000.0 / median,11:F0} {bytes.OrderBy(b => b).ElementAt(bytes.Length / 2),8} {bytes.Count(b => b > 0),12}");
        return 0;
    }

    /// <summary>The wall time from one frame's start to the next one's: drawing and presenting included.</summary>
    private sealed class FrameClock : IFrameSystem
    {
        private long last;
        private long lastBytes;
        public readonly List<double> Times = new(4096);
        // Bytes allocated on the main thread from one frame's start to the next: game, drawing and audio.
        public readonly List<long> Bytes = new(4096);

        public void Step(FramePhase phase)
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            if (last != 0)
            {
                Times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                Bytes.Add(bytes - lastBytes);
            }
            last = now;
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
