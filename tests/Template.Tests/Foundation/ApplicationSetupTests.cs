/*
 * Checks how the application, data, file and drag-threshold helpers act on engine-wide state and
 * on disk. Where a component reads static values such as screen size or density, the test sets
 * them before adding it, because the component acts while it is being added and the asserts follow
 * with no frame in between. DragThresholdTests also restores the shared pointer threshold after
 * each test, so that one density does not leak into the next.
 */
using Engine;
using TamselGames.SaveSystem;
using TamselGames.DataSystem;
using TamselGames.ApplicationSystem;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class ApplicationSetupTests : TemplateFixture
{
    /// <summary>
    /// A target of 30 needs both a single processor and a width of at most 600; one more pixel or a
    /// second processor gives 60.
    /// </summary>
    [Theory]
    [InlineData(1, 600, 30)]
    [InlineData(1, 601, 60)]
    [InlineData(2, 600, 60)]
    [InlineData(8, 1920, 60)]
    public void TheFrameRateTargetFollowsProcessorsAndScreenWidth(int processors, int width, int expected)
    {
        Device.ProcessorCount = processors;
        Screen.SetSize(width, 960);

        new SceneObject("app").AddComponent<ApplicationService>();

        Assert.Equal(expected, App.TargetFrameRate);
        Assert.Equal(App.NeverSleep, App.SleepTimeout);
        Assert.True(Tweens.IsInitialized);
        Assert.Equal((250, 100), (Tweens.ValuesCapacity, Tweens.SequencesCapacity));
    }

    [Fact]
    public void PlatformConstantsAndReachability()
    {
        Assert.True(ApplicationService.Android());
        Assert.False(ApplicationService.iOS());
        App.InternetReachable = false;
        Assert.False(ApplicationService.HasInternetReachability());
        App.InternetReachable = true;
        Assert.True(ApplicationService.HasInternetReachability());
    }

    [Theory]
    [InlineData(false, new[] { false })]
    [InlineData(true, new bool[0])]
    public void TheHapticsSwitchDrivesTheLibraryAndStopsOnlyWhenTurnedOff(bool value, bool[] stops)
    {
        // Makes the service start with haptics off. The row that sets false again therefore shows
        // that an unchanged value still raises the event and sends a stop request.
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", false);
        var data = new SceneObject("data").AddComponent<DataService>();
        Assert.False(Haptics.IsActive);
        var heard = new List<bool>();
        data.OnHapticStatusChanged += heard.Add;

        data.IsHapticEnabled = value;

        Assert.Equal(value, Haptics.IsActive);
        Assert.Equal([value], heard);
        Assert.Equal(stops, Haptics.StopRequests);
        Assert.Equal(value, SaveService.Get("Tamsel.DataService.IsHapticEnabled", !value));
    }

    [Fact]
    public void TheDataFlagsDefaultToTrueAndPersist()
    {
        var data = new SceneObject("data").AddComponent<DataService>();
        var heard = new List<bool>();
        data.OnHapticStatusChanged += heard.Add;

        Assert.True(data.IsNewUser);
        Assert.True(data.IsHapticEnabled);
        data.IsHapticEnabled = false;
        data.IsNewUser = false;

        // One entry is expected: neither reading the flags nor changing IsNewUser raises the
        // haptic event.
        Assert.Equal([false], heard);
        Assert.False(SaveService.Get("Tamsel.DataService.IsHapticEnabled", true));
        Assert.False(SaveService.Get("Tamsel.DataService.IsNewUser", true));
    }

    [Fact]
    public void FileOperationsUseForwardSlashes()
    {
        string folder = DataFolder + "/a/b";
        // A missing file is no error here: reading gives null, reading lines gives an empty
        // result, and deleting does not throw.
        Assert.Null(FileIO.ReadFile(folder + "/missing.txt"));
        Assert.Empty(FileIO.ReadAllLines(folder + "/missing.txt"));
        FileIO.Deletefile(folder + "/missing.txt");

        FileIO.EnsureFolderExists(folder);
        FileIO.WriteAllLines(folder + "/lines.txt", ["x", "y"]);
        FileIO.WriteFile(folder + "/text.txt", "caf\u00e9");

        Assert.True(FileIO.FolderExists(folder));
        // Each line, the last included, ends in a bare \n rather than the platform's own line
        // ending.
        Assert.Equal("x\ny\n", File.ReadAllText(Path.Combine(DataFolder, "a", "b", "lines.txt")));
        Assert.Equal("caf\u00e9", FileIO.ReadFile(folder + "/text.txt"));
        // The accented letter takes the two UTF-8 bytes C3 A9, and the file starts directly with
        // the letter c, so no byte order mark is written.
        Assert.Equal(new byte[] { 0x63, 0x61, 0x66, 0xC3, 0xA9 }, File.ReadAllBytes(Path.Combine(DataFolder, "a", "b", "text.txt")));
        Assert.Equal(Path.Combine("x", "y", "z"), FileIO.SlashesToPlatformSeparator("x/y/z"));
    }
}

public sealed class DragThresholdTests : TemplateFixture
{
    /// <summary>
    /// Read when xUnit creates the instance for a test, before that test changes the static
    /// threshold.
    /// </summary>
    private readonly float _threshold = PointerRouter.DragThreshold;

    public override void Dispose()
    {
        PointerRouter.DragThreshold = _threshold;
        base.Dispose();
    }

    /// <summary>
    /// The rows fit 0.08 pixels per dpi, rounded to the nearest whole number with halves going to
    /// the even one: 160 gives 12.8 and so 13, 156.25 gives 12.5 and so 12.
    /// </summary>
    [Theory]
    [InlineData(100f, 8)]
    [InlineData(160f, 13)]
    [InlineData(156.25f, 12)]
    [InlineData(400f, 32)]
    [InlineData(0f, 0)]
    public void TheDragThresholdFollowsTheScreenDensity(float dpi, int expected)
    {
        Screen.Dpi = dpi;
        var events = new SceneObject("events");
        var system = events.AddComponent<EventSystem>();

        events.AddComponent<AdaptingEventSystemDragThreshold>();

        Assert.Equal(expected, system.PixelDragThreshold);
        Assert.Equal(expected, PointerRouter.DragThreshold);
    }

    [Fact]
    public void WithoutAnEventSystemTheThresholdIsLeftAndOneLineSaysSo()
    {
        Screen.Dpi = 400f;

        var adapting = new SceneObject("events").AddComponent<AdaptingEventSystemDragThreshold>();

        Assert.Equal(PointerRouter.DefaultDragThreshold, PointerRouter.DragThreshold);
        Assert.Contains("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script", Infos);

        // One assigned by hand, on another object, is used as it is.
        var system = new SceneObject("elsewhere").AddComponent<EventSystem>();
        adapting.eventSystem = system;
        // Assigning the system changes nothing yet; this call computes 400 * 0.08 = 32 and applies
        // it.
        adapting.UpdatePixelDrag(400f);
        Assert.Equal(32, system.PixelDragThreshold);
    }
}
