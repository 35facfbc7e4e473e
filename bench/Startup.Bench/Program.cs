using System.Diagnostics;
using Engine;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Startup.Bench;

/// <summary>
/// The time from process start to the home menu on screen, in the game window: the boot scene's loading
/// screen, the entry scene, the game scene behind the loading panel, then the home menu up with the loading
/// panel gone. Each run is a fresh process; the first run of each kind starts on an empty data folder (the
/// first-open path), the others on the folder the first one left (a returning player). Needs a display: under Xvfb,
/// <c>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Startup.Bench -- [runs]</c>.
/// </summary>
public static class Program
{
    // Abandon a run that has not reached the home menu in this many frames.
    private const int FrameLimit = 60 * 30;

    // What the loading screen's fade and hold (0.25 + 1.5 s), the loading panel's appear (0.55 s) and reveal
    // (0.8 s) and the start's frame waits (about 15 frames) take by themselves: a start can be no shorter
    // than a bare window's first frame plus this.
    private const double OwnTimings = 3.35;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--one") return One(args[1]);
        if (args.Length == 1 && args[0] == "--bare") return Bare();
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var data = Path.Combine(Path.GetTempPath(), "startup-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        try
        {
            return Runs(runs, data);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static int Runs(int runs, string data)
    {
        Console.WriteLine($"{"run",-10} {"bare s",7} {"window s",9} {"frame s",8} {"entry s",8} {"game s",7} {"home s",7}");
        var bares = new List<double>();
        var firsts = new List<double>();
        var homes = new List<double>();
        // The bare window and the game alternate, so that both see the same load on the machine.
        for (int i = 0; i < runs + 1; i++)
        {
            var bare = Child("--bare");
            var line = Child("--one", data);
            if (line is null || bare is null)
            {
                Console.WriteLine($"run {i} failed");
                return 1;
            }
            var name = i == 0 ? "first" : "returning";
            Console.WriteLine($"{name,-10} {bare,7} {line}");
            if (i == 0) continue;
            var figures = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bares.Add(Seconds(bare));
            firsts.Add(Seconds(figures[1]));
            homes.Add(Seconds(figures[^1]));
        }
        double bareMedian = Median(bares), homeMedian = Median(homes);
        var floor = bareMedian + OwnTimings;
        Console.WriteLine(FormattableString.Invariant(
            $"returning player, process start to home menu: median {homeMedian:F2} s, worst {homes.Max():F2} s; first frame median {Median(firsts):F2} s"));
        Console.WriteLine(FormattableString.Invariant(
            $"bare window's first frame: median {bareMedian:F2} s; floor (bare + {OwnTimings:F2} s of the start's own timings) {floor:F2} s; home menu {homeMedian - floor:+0.00;-0.00} s from it (goal: within 0.15 s)"));
        return 0;
    }

    private static double Seconds(string text) => double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string? Child(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Startup.Bench.dll" or as the apphost: pass the assembly only in the first case.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("result "));
        child.WaitForExit();
        return child.ExitCode == 0 && line != null ? line["result ".Length..].Trim() : null;
    }

    /// <summary>
    /// The reference: a window of the game's size and flags opened by the window library alone, cleared and
    /// shown once; the time from process start to the end of that first frame.
    /// </summary>
    private static int Bare()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(540, 960, "Runner");
        Raylib_cs.Raylib.SetTargetFPS(60);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
        Raylib_cs.Raylib.EndDrawing();
        var first = HomeWatch.SinceProcessStart();
        Raylib_cs.Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"result {first:F2}"));
        return 0;
    }

    private static int One(string data)
    {
        var options = Game.GameOptions.Parse(["--data-dir", data], out var error) ?? throw new ArgumentException(error);
        Log.ConsoleEnabled = false;
        var watch = new HomeWatch();
        var rc = Game.Program.Run(options, host =>
        {
            watch.Done = host.RequestClose;
            host.Opened += () =>
            {
                watch.Window = HomeWatch.SinceProcessStart();
                Runtime.AddSystem(FramePhase.Draw, watch, int.MaxValue);
            };
        });
        if (rc != 0 || watch.Home == 0) return 1;
        Console.WriteLine(FormattableString.Invariant($"result {watch.Window,9:F2} {watch.First,8:F2} {watch.Entry,8:F2} {watch.Game,7:F2} {watch.Home,7:F2}"));
        return 0;
    }

    /// <summary>Notes, after each drawn frame, when each step of the start was first on screen.</summary>
    private sealed class HomeWatch : IFrameSystem
    {
        public double Window, First, Entry, Game, Home;
        public Action? Done;
        private int frames;

        public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

        private double last;
        private static readonly bool Trace = Environment.GetEnvironmentVariable("STARTUP_TRACE") == "1";

        public void Step(FramePhase phase)
        {
            if (Home > 0) return;
            if (Trace)
            {
                var now = SinceProcessStart();
                Console.WriteLine(FormattableString.Invariant($"frame {frames,4} at {now:F3} s (+{(now - last) * 1000:F0} ms) {string.Join(",", Scenes.Loaded.Select(s => s.Name))}"));
                last = now;
            }
            if (First == 0) First = SinceProcessStart();
            if (Entry == 0 && Scenes.GetByName("Entry") is { IsLoaded: true }) Entry = SinceProcessStart();
            if (Game == 0 && Scenes.GetByName("Game") is { IsLoaded: true }) Game = SinceProcessStart();
            if (HomeUp() || ++frames > FrameLimit)
            {
                if (HomeUp()) Home = SinceProcessStart();
                Done?.Invoke();
            }
        }

        private static bool HomeUp() =>
            Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
            && Tamsel.GetService<PanelService>()?.Get<LoadingPanel>() is { IsVisible: false };
    }
}
