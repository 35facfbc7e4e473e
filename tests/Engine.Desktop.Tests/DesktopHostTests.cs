/*
 * Runs the desktop host without a window and checks its frame budget, event order and quit, then
 * the size check in its constructor, and finally the order and failure handling of draw passes.
 * Small behaviours and passes declared here write to lists, and the tests compare those lists with
 * the expected order. Engine state is static, so the constructor resets it.
 */
using Engine;
using Engine.Desktop;
using Tests.Support;

namespace Engine.Desktop.Tests;

public class DesktopHostTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one, including each
    /// InlineData row.
    /// </summary>
    public DesktopHostTests() => Runtime.Reset();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, since AddComponent creates the probe and the test keeps no reference to it;
        /// hence the test clears the list first.
        /// </summary>
        public static readonly List<string> Calls = new();
        protected override void OnFrame() => Calls.Add($"frame {Time.FrameCount}");
        protected override void OnAppQuit() => Calls.Add("quit");
    }

    [Fact]
    public void HeadlessRunStepsTheBudgetThenRunsTheQuitSequence()
    {
        Probe.Calls.Clear();
        var events = new List<string>();
        var host = new DesktopHost(new DesktopHostOptions { Headless = true, MaxFrames = 3, DefaultFrameRate = 50 });
        host.Opened += () => events.Add("opened");
        host.Closing += () => events.Add("closing");

        host.Run(boot: () =>
        {
            events.Add("boot");
            new SceneObject("probe").AddComponent<Probe>();
        });

        Assert.Equal(["opened", "boot", "closing"], events);
        Assert.Equal(3, host.FramesRun);
        // The budget of 3 frames ends the run, and quit still reaches the behaviour after the last
        // frame.
        Assert.Equal(["frame 1", "frame 2", "frame 3", "quit"], Probe.Calls);
        Assert.True(Runtime.HasQuit);
        // Three steps at 50 frames a second: 3 x 0.02 = 0.06 s, compared to 4 decimals.
        Assert.Equal(0.06f, Time.UnscaledSinceStart, 4);
        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);
    }

    private sealed class Quitter : Behaviour
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount == 2) Runtime.Quit();
        }
    }

    [Fact]
    public void HeadlessRunStopsWhenTheGameQuits()
    {
        var host = new DesktopHost(new DesktopHostOptions { Headless = true, MaxFrames = 100 });

        host.Run(boot: () => new SceneObject("quitter").AddComponent<Quitter>());

        // The frame that asks to quit is counted, so 2 of the 100 run.
        Assert.Equal(2, host.FramesRun);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-1, 960)]
    public void AWindowNeedsAPositiveSize(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => new DesktopHost(new DesktopHostOptions { Width = width, Height = height }));
    }

    private sealed class Pass(string name, List<string> drawn) : IDrawPass
    {
        public void Draw(in DrawFrame frame) => drawn.Add(name);
    }

    [Fact]
    public void DrawPassesRunByOrderThenByInsertionAndCanBeRemoved()
    {
        var drawn = new List<string>();
        var list = new DrawPassList();
        var late = new Pass("late", drawn);
        var a = new Pass("a", drawn);
        var b = new Pass("b", drawn);
        var early = new Pass("early", drawn);
        // Passes added without an order must run between -5 and 1000, and a goes before b as it
        // was added first.
        list.Add(late, 1000);
        list.Add(a);
        list.Add(b);
        list.Add(early, -5);

        list.DrawAll(default);
        Assert.Equal(["early", "a", "b", "late"], drawn);

        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        drawn.Clear();
        list.DrawAll(default);
        Assert.Equal(["early", "b", "late"], drawn);
    }

    private sealed class Throwing : IDrawPass
    {
        public void Draw(in DrawFrame frame) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void AFailingPassIsLoggedOnceAndTheOthersStillDraw()
    {
        var drawn = new List<string>();
        var list = new DrawPassList();
        list.Add(new Throwing());
        list.Add(new Pass("after", drawn));
        IReadOnlyList<string> errors;
        using (var log = new LogCapture(quiet: false))
        {
            list.DrawAll(default);
            list.DrawAll(default);
            // Copies the errors while the capture is still open.
            errors = log.Errors.ToList();
        }

        Assert.Equal(["after", "after"], drawn);
        // Two draws throw twice but log one error.
        Assert.Single(errors);
        Assert.Contains("broken", errors[0]);
    }
}
