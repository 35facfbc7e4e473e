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

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--one") return One(args[1]);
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
        Console.WriteLine($"{"run",-10} {"window s",9} {"entry s",8} {"game s",7} {"home s",7}");
        var homes = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            var line = Child(data);
            if (line is null)
            {
                Console.WriteLine($"run {i} failed");
                return 1;
            }
            var name = i == 0 ? "first" : "returning";
            Console.WriteLine($"{name,-10} {line}");
            if (i > 0) homes.Add(double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1], System.Globalization.CultureInfo.InvariantCulture));
        }
        homes.Sort();
        Console.WriteLine($"returning player, process start to home menu: median {homes[homes.Count / 2]:F2} s, worst {homes[^1]:F2} s");
        return 0;
    }

    private static string? Child(string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Startup.Bench.dll" or as the apphost: pass the assembly only in the first case.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--one");
        start.ArgumentList.Add(data);
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("result "));
        child.WaitForExit();
        return child.ExitCode == 0 && line != null ? line["result ".Length..] : null;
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
        Console.WriteLine(FormattableString.Invariant($"result {watch.Window,9:F2} {watch.Entry,8:F2} {watch.Game,7:F2} {watch.Home,7:F2}"));
        return 0;
    }

    /// <summary>Notes, after each drawn frame, when each step of the start was first on screen.</summary>
    private sealed class HomeWatch : IFrameSystem
    {
        public double Window, Entry, Game, Home;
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
