using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;

namespace Render.Bench;

/// <summary>
/// The frame cost of the game window per quality preset, against a bare program drawing the same instances
/// (<see cref="Bare"/>): the game plays itself to a win, uncapped, each frame stepping a fixed 1/60 s (so every
/// preset draws the same moments), and the wall time between frames is reported as median and 99th percentile.
/// Each preset runs in a process of its own, since multisampling is chosen when the window opens; the rounds run
/// the reference and the presets one after another, so that the ratios compare runs made side by side. Needs a
/// display: under Xvfb,
/// <c>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Render.Bench -- [frames] [--rounds N] [preset...]</c>.
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 60;
    private const int Width = 540;
    private const int Height = 960;
    private const string Reference = "Bare";

    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--one") return One(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        var rest = args.ToList();
        var frames = rest.Count > 0 && int.TryParse(rest[0], out var n) ? Take(rest, n) : 1200;
        var rounds = 3;
        var at = rest.IndexOf("--rounds");
        if (at >= 0 && at + 1 < rest.Count && int.TryParse(rest[at + 1], out var r))
        {
            rounds = Math.Max(1, r);
            rest.RemoveRange(at, 2);
        }
        var presets = rest.Count > 0 ? rest.ToArray() : [Reference, .. RenderSettings.Presets.Select(p => p.Name)];
        Console.WriteLine($"{"round",5} {"preset",-8} {"frames",7} {"median ms",10} {"p99 ms",8} {"median fps",11} {"median B",8} {"alloc frames",12} {"cpu ms",8}");
        var medians = presets.ToDictionary(p => p, _ => new List<double>());
        var cpu = presets.ToDictionary(p => p, _ => new List<double>());
        var failed = 0;
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var preset in presets)
            {
                var line = RunChild(preset, frames, out var exit);
                if (exit != 0 || line.Length == 0)
                {
                    Console.WriteLine($"{round,5} {preset,-8} failed (exit {exit})");
                    failed++;
                    continue;
                }
                Console.WriteLine($"{round,5} {line}");
                var columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                medians[preset].Add(double.Parse(columns[2], CultureInfo.InvariantCulture));
                cpu[preset].Add(double.Parse(columns[7], CultureInfo.InvariantCulture));
            }
        }
        Console.WriteLine();
        Console.WriteLine("wall time, median frame:");
        Summarise(presets, medians);
        Console.WriteLine("processor time per frame:");
        Summarise(presets, cpu);
        return failed == 0 ? 0 : 1;
    }

    private static int Take(List<string> rest, int value)
    {
        rest.RemoveAt(0);
        return value;
    }

    private static string RunChild(string preset, int frames, out int exit)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Render.Bench.dll" or as the apphost: pass the assembly only in the first case.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--one", preset, frames.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal)) ?? "";
        child.WaitForExit();
        exit = child.ExitCode;
        return line.Length > 0 ? line["result ".Length..] : "";
    }

    /// <summary>The median over the rounds of each preset's figure, and the ratios the goals are stated in.</summary>
    private static void Summarise(string[] presets, Dictionary<string, List<double>> medians)
    {
        static double Middle(List<double> xs) => xs.Count == 0 ? double.NaN : xs.OrderBy(x => x).ElementAt(xs.Count / 2);
        foreach (var p in presets) Console.WriteLine($"  {p,-8} {Middle(medians[p]),8:F2} ms  ({string.Join(" / ", medians[p].Select(m => m.ToString("F2", CultureInfo.InvariantCulture)))})");
        // Ratios are taken per round (the runs of one round are side by side), then their median.
        List<double> PerRound(string a, string b) =>
            medians[a].Zip(medians[b], (x, y) => x / y).ToList();
        var names = RenderSettings.Presets.Select(p => p.Name).ToList();
        if (medians.ContainsKey(Reference))
            foreach (var p in names.Where(medians.ContainsKey))
                Console.WriteLine($"  {p} / {Reference}: {Middle(PerRound(p, Reference)):F2}x");
        for (var i = 0; i + 1 < names.Count; i++)
        {
            if (!medians.ContainsKey(names[i]) || !medians.ContainsKey(names[i + 1])) continue;
            var saving = PerRound(names[i], names[i + 1]).Select(x => 1 - x).ToList();
            Console.WriteLine($"  {names[i]} against {names[i + 1]}: {Middle(saving) * 100:F0}% cheaper (rounds: {string.Join(" / ", saving.Select(s => (s * 100).ToString("F0", CultureInfo.InvariantCulture) + "%"))})");
        }
    }

    private static int One(string preset, int frames)
    {
        if (preset == Reference) return Bare.Run(frames, WarmUpFrames, Width, Height);
        var data = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId);
        var args = new List<string> { "--frames", (frames + WarmUpFrames).ToString(CultureInfo.InvariantCulture), "--autoplay", "win", "--fixed-step", "--uncapped", "--data-dir", data };
        if (!preset.Equals("default", StringComparison.OrdinalIgnoreCase)) args.AddRange(["--quality", preset]);
        var options = Game.GameOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        var clock = new FrameClock();
        Log.ConsoleEnabled = false;
        var rc = Game.Program.Run(options, host => host.Opened += () => Runtime.AddSystem(FramePhase.Input, clock, int.MinValue));
        if (Directory.Exists(data)) Directory.Delete(data, true);
        if (rc != 0) return rc;
        Report(preset, clock.Times.Skip(WarmUpFrames).ToArray(), clock.Bytes.Skip(WarmUpFrames).ToArray(), clock.Cpu.Skip(WarmUpFrames).ToArray());
        return 0;
    }

    /// <summary>Prints the result line of one run: frames, median and p99 frame time, median fps and allocation.</summary>
    internal static void Report(string preset, double[] frameTimes, long[] frameBytes, double[] cpuMs)
    {
        if (frameTimes.Length == 0) return;
        // Processor time of the whole process (the software renderer's threads included) per frame: less
        // sensitive than wall time to the other work sharing the machine.
        var cpu = cpuMs.Length > 1 ? (cpuMs[^1] - cpuMs[0]) / (cpuMs.Length - 1) : double.NaN;
        var times = frameTimes.OrderBy(t => t).ToArray();
        double median = times[times.Length / 2], p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        var bytes = frameBytes.OrderBy(b => b).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result {preset,-8} {times.Length,7} {median,10:F2} {p99,8:F2} {1000.0 / median,11:F0} {bytes[bytes.Length / 2],8} {bytes.Count(b => b > 0),12} {cpu,8:F2}"));
    }

    /// <summary>The wall time from one frame's start to the next one's: drawing and presenting included.</summary>
    private sealed class FrameClock : IFrameSystem
    {
        private long last;
        private long lastBytes;
        public readonly List<double> Times = new(4096);
        // Bytes allocated on the main thread from one frame's start to the next: game, drawing and audio.
        public readonly List<long> Bytes = new(4096);
        public readonly List<double> Cpu = new(4096);

        public void Step(FramePhase phase)
        {
            var now = Stopwatch.GetTimestamp();
            Cpu.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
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
