using Tests.Support;

namespace Engine.Tests.Core;

public sealed class AppTests : IDisposable
{
    private readonly LogCapture _log;

    public AppTests()
    {
        Runtime.Reset();
        _log = new LogCapture(quiet: false);
    }

    public void Dispose()
    {
        _log.Dispose();
        Runtime.Reset();
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://example.org/a\n[Error] forged line", false)]
    [InlineData("https://example.org/\0x", false)]
    [InlineData("https://example.org/\tx", false)]
    [InlineData("https://example.org/\u007fx", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/\u200bx", false)]
    [InlineData("https://exa\u202emple.org/gpj.exe", false)]
    [InlineData("\ufeffhttps://example.org", false)]
    [InlineData("https://example.org/a\u2028[Error] forged line", false)]
    [InlineData("https://user:pass@example.org/", false)]
    [InlineData("https://example.org@evil.example/", false)]
    [InlineData("https://example.org/a@b", true)]
    public void OpenUrlHandsOnlyWebAddressesToTheHost(string? url, bool accepted)
    {
        var opened = new List<string>();
        App.UrlOpener = u => { opened.Add(u); return true; };
        Assert.Equal(accepted, App.OpenUrl(url));
        Assert.Equal(accepted ? 1 : 0, opened.Count);
        Assert.Equal(accepted ? 0 : 1, _log.Count(l => l.Kind == LogKind.Warning));
        // A refused address is logged escaped: it can never start a line of its own.
        Assert.All(_log, l => Assert.DoesNotContain(l.Text, c => char.IsControl(c) || char.GetUnicodeCategory(c)
            is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
            or System.Globalization.UnicodeCategory.Surrogate));
    }

    [Fact]
    public void OpenUrlWithoutAHostOpenerReportsFailure()
    {
        Assert.False(App.OpenUrl("https://example.org"));
    }

    public static TheoryData<string> UnusableFolders()
    {
        string file = Path.Combine(Path.GetTempPath(), "app-tests-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        return new TheoryData<string>
        {
            file,
            Path.Combine(file, "under-a-file"),
            "/dev/null",
            Path.Combine(Path.GetTempPath(), new string('x', 300)),
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderIsReportedOnceAndNeverThrows(string folder)
    {
        App.DataFolder = folder;

        string first = App.DataFolder;
        _ = App.DataFolder;
        Prefs.SetInt("k", 1);
        Runtime.Quit();

        Assert.Equal(Path.GetFullPath(folder), first);
        var error = Assert.Single(_log, l => l.Kind == LogKind.Error && l.Text.StartsWith("The data folder", StringComparison.Ordinal));
        Assert.Contains(Path.GetFullPath(folder), error.Text);
        Assert.True(Runtime.HasQuit);
    }

    [Fact]
    public void ResetRestoresDefaultsAndDropsSubscribers()
    {
        int pauses = 0;
        App.Paused += _ => pauses++;
        App.Version = "9.9";
        App.TargetFrameRate = 30;
        App.SleepTimeout = App.NeverSleep;
        App.DataFolder = Path.GetTempPath();
        App.RaisePause(true);
        App.Reset();
        App.RaisePause(true);
        Assert.Equal(1, pauses);
        Assert.Equal("1.0.0", App.Version);
        Assert.Equal(-1, App.TargetFrameRate);
        Assert.NotEqual(App.NeverSleep, App.SleepTimeout);
        Assert.NotEqual(RuntimePlatform.Editor, App.Platform);
    }

    [Fact]
    public void QualityStepsWithinTheListAndReportsChanges()
    {
        var changes = new List<int>();
        Quality.Changed += changes.Add;
        Assert.Equal(new[] { "Low", "Medium", "High" }, Quality.Names);
        Assert.Equal(2, Quality.Level);
        Quality.StepUp(true);
        Assert.Empty(changes);   // already at the top
        Quality.StepDown(false);
        Quality.StepDown(false);
        Quality.StepDown(false);
        Assert.Equal(0, Quality.Level);
        Assert.Equal(new[] { 1, 0 }, changes);
        Quality.SetLevel(99, true);
        Assert.Equal(2, Quality.Level);
        Quality.Msaa = 4;
        Assert.Equal(4, Quality.GetMsaa(2));
        Quality.SetMsaa(0, 0);
        Assert.Equal(1, Quality.GetMsaa(0));   // 1 means off; nothing lower
    }

    [Fact]
    public void AFixedQualityLevelHoldsUntilAReset()
    {
        var changes = new List<int>();
        Quality.Changed += changes.Add;
        Quality.Fix(1);
        Assert.Equal(("Medium", true), (Quality.LevelName, Quality.IsFixed));

        Quality.StepDown();
        Quality.StepUp();
        Quality.SetLevel(0);
        Assert.Equal(1, Quality.Level);
        Assert.Equal(new[] { 1 }, changes);

        Quality.Reset();
        Assert.False(Quality.IsFixed);
        Quality.SetLevel(0);
        Assert.Equal(0, Quality.Level);
    }

    [Fact]
    public void ScreenSizeNeverDropsBelowOnePixel()
    {
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Screen.SetSize(0, -5);
        Assert.Equal((1, 1), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void LogSendsBareMessagesToTheHook()
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Log.Info("hello");
            Log.Warning(null);
            Log.Error(12);
            Log.Exception(new InvalidOperationException("boom"));
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
        Assert.Equal((LogKind.Info, "hello"), _log[0]);
        Assert.Equal((LogKind.Warning, "Null"), _log[1]);
        Assert.Equal((LogKind.Error, "12"), _log[2]);
        Assert.Equal(LogKind.Error, _log[3].Kind);
        Assert.Contains("boom", _log[3].Text);
    }
}
