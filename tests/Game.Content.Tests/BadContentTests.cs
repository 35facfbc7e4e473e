/*
 * Boots the real game inside the test process on a private copy of its content and checks that
 * damaged files are reported and play goes on. The constructor writes the shipped files to a
 * temporary folder, a test damages one of them there, and PlayFor then points the asset root at
 * that folder, boots, taps through the home menu and steps frames. Damage has to be on disk before
 * PlayFor, because the boot reads it. Afterwards the tests look at the captured log, the scenes or
 * both, and end on AssertAPlayableRun. The engine keeps static state, so the constructor and
 * Dispose both reset it.
 */
using System.Text.RegularExpressions;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;
using Tests.Support;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>
/// Every content file, broken each way a designer or a bad copy can break it: the game names the file in an
/// error line and still reaches a level that plays.
/// </summary>
public sealed class BadContentTests : IDisposable
{
    /// <summary>
    /// Only read from here. Everything a test changes is in its own copy, so one case cannot spoil
    /// the files the next one starts from.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    // Read once for every case; each case writes its own copy, which it then breaks.
    private static readonly (string Path, byte[] Bytes)[] ShippedFiles = Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories)
        .Select(file => (Path.GetRelativePath(Shipped, file), File.ReadAllBytes(file))).ToArray();
    /// <summary>
    /// xUnit makes a new instance for each case, so the GUID gives each its own folder.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "bad-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept apart from the content and new for each case, so no save from another case decides
    /// which level comes up.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "bad-content-data-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();
    private readonly ScriptedInputBackend input = new();

    public BadContentTests()
    {
        Runtime.Reset();
        foreach (var (file, bytes) in ShippedFiles)
        {
            string copy = Path.Combine(content, file);
            // Relative paths keep their subfolders, such as runner/layouts, and the write fails
            // unless they exist. Creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, bytes);
        }
    }

    public void Dispose()
    {
        log.Dispose();
        // The backend outlives this instance, so a fresh one replaces it; otherwise the next test
        // would start with this case's pointer state.
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
        foreach (string dir in new[] { content, dataDir })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// WrongTyped leaves well-formed JSON whose value has the wrong type, so it gets past the
    /// parser and tests the step after it. The other kinds leave nothing that parses.
    /// </summary>
    public enum Damage { Missing, Empty, Truncated, WrongTyped, Junk }

    /// <summary>
    /// Pairs each JSON file with each kind of damage: ten files would give fifty cases. The ordinal
    /// sort keeps the case order the same on every machine, and the forward slashes let the same
    /// string be searched for in the log on Windows too.
    /// </summary>
    public static TheoryData<string, Damage> EveryFileEveryDamage()
    {
        var data = new TheoryData<string, Damage>();
        foreach (string file in Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (Damage damage in Enum.GetValues<Damage>())
                data.Add(Path.GetRelativePath(Shipped, file).Replace('\\', '/'), damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFileEveryDamage))]
    public void ABrokenContentFileIsNamedInAnErrorAndTheGameStillPlays(string file, Damage damage)
    {
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        switch (damage)
        {
            case Damage.Missing: File.Delete(path); break;
            case Damage.Empty: File.WriteAllText(path, ""); break;
            // Cuts at half the length, rounded down: a file of 101 characters keeps its first 50,
            // which leaves its outer brace open.
            case Damage.Truncated: File.WriteAllText(path, text[..(text.Length / 2)]); break;
            case Damage.WrongTyped: File.WriteAllText(path, WrongTyped(text)); break;
            case Damage.Junk: File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, 0x01, (byte)'{', (byte)'#', 0x7F, (byte)'G', (byte)'G']); break;
        }

        PlayFor(frames: 100);

        // Several error lines may name the file here; the out-of-range cases below are stricter
        // and accept exactly one.
        Assert.Contains(log, l => l.Kind == LogKind.Error && l.Text.Contains(file, StringComparison.Ordinal));
        AssertAPlayableRun();
    }

    /// <summary>The first number of the file made a text, or else its first text made a number.</summary>
    private static string WrongTyped(string text)
    {
        // Group 1 holds the key and its colon, so only the value changes: "scale": 1.2 becomes
        // "scale": "ten". Numbers inside an array are not matched, since the number must follow a
        // colon.
        var number = new Regex(@"(""\w+""\s*:\s*)-?\d+(\.\d+)?");
        if (number.IsMatch(text)) return number.Replace(text, "$1\"ten\"", 1);
        // The braces in ${1}12 matter: $112 would be read as group 112 instead of group 1 followed
        // by 12.
        return new Regex(@"(""\w+""\s*:\s*)""[^""]*""").Replace(text, "${1}12", 1);
    }

    /// <summary>Boots the game on the damaged content, waits for the home menu, taps to start and runs a while.</summary>
    private void PlayFor(int frames)
    {
        // With the other roots cleared, an intact copy elsewhere cannot stand in for the damaged
        // file.
        Assets.ContentRoots.Clear();
        Assets.ContentRoots.Add(content);
        Screen.SetSize(540, 960);
        Input.Backend = input;
        // What the program does before it boots.
        AppInfo.Apply();
        GameContent.Register();
        // Has to be set before the boot, since the game reads its save at start-up.
        App.DataFolder = dataDir;
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
        TapToStart();
        Step(frames);
    }

    /// <summary>Waits for the loading panel to go and the home menu to show, then taps it as a player would.</summary>
    private void TapToStart()
    {
        // Gives null until the panel service exists. The property pattern below does not match
        // null, so that wait goes on through the early frames instead of throwing.
        static LoadingPanel? Loading() => Tamsel.HasService<PanelService>() ? Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() : null;
        WaitFor(() => Scenes.GetByName(GameScene.Name) is not null && Tamsel.HasService<LevelService>());
        WaitFor(() => Loading() is { IsVisible: false, IsDisappearing: false });
        WaitFor(() => Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true });
        // The middle of the 540 by 960 screen set in PlayFor. The press and the release each get a
        // step of their own, so the game sees a frame with the button down and then one with it
        // up.
        input.MouseDown(new Vector2(270f, 480f));
        Step();
        input.MouseUp();
        Step();
    }

    // Already there is as good as just come.
    private static void WaitFor(Func<bool> condition)
    {
        if (!condition()) StepUntil(condition);
    }

    /// <summary>
    /// Values that parse but cannot be played: each is one error line naming the file, the field and the value,
    /// and the file is replaced by its built-in copy (a layout's level is skipped instead).
    /// </summary>
    public static TheoryData<string, string, string, string, bool> ValuesOutOfRange() => new()
    {
        { "runner/character.json", @"""verticalSpeed"": 10", @"""verticalSpeed"": 0", "verticalSpeed is 0", true },
        { "runner/character.json", @"""verticalSpeed"": 10", @"""verticalSpeed"": -4", "verticalSpeed is -4", true },
        { "runner/character.json", @"""verticalSpeed"": 10", @"""verticalSpeed"": 1e30", "verticalSpeed is 1E+30", true },
        { "runner/character.json", @"""verticalSpeed"": 10", @"""verticalSpeed"": 1e999", "verticalSpeed", true },
        { "runner/character.json", @"""accelerationTime"": 0.5", @"""accelerationTime"": 1e30", "accelerationTime is 1E+30", true },
        { "runner/character.json", @"""horizontalLerpSpeed"": 12", @"""horizontalLerpSpeed"": 0", "horizontalLerpSpeed is 0", true },
        { "runner/character.json", @"""limitedMotionPositionX"": \[-2\.5, 2\.5\]", @"""limitedMotionPositionX"": []", "limitedMotionPositionX is [0, 0]", true },
        { "runner/character.json", @"""limitedMotionPositionX"": \[-2\.5, 2\.5\]", @"""limitedMotionPositionX"": [0, 0]", "limitedMotionPositionX is [0, 0]", true },
        { "runner/character.json", @"""limitedMotionPositionX"": \[-2\.5, 2\.5\]", @"""limitedMotionPositionX"": [5, -5]", "limitedMotionPositionX is [5, -5]", true },
        { "runner/tiers/hero.json", @"""scale"": 1.2", @"""scale"": 0", @"rows[1] (""Fighter"").scale is 0", true },
        { "runner/tiers/hero.json", @"""range"": \[20, 59\]", @"""range"": [59, 20]", @"rows[1] (""Fighter"").range is [59, 20]", true },
        { "runner/columns/standard.json", @"""impactValue"": 10", @"""impactValue"": -1000000000", "columnValues[0].impactValue is -1000000000", true },
        { "runner/gates/standard.json", @"""easyList"": \[.*?\],\s*""middleList""", @"""easyList"": [], ""middleList""", "evaluations.easyList is empty", true },
        { "runner/looks.json", @"""colours"": \{[^}]*\}", @"""colours"": {}", "colours is empty", true },
        { "Levels/PoolSet.json", @"""levels"": \[[^\]]*\]", @"""levels"": []", "levels is empty", true },
        { "TamselSettings.json", @"""gameScene"": \{ ""scenePath"": ""[^""]*"" \}", @"""gameScene"": { ""scenePath"": """" }", @"gameScene is """"", true },
        { "runner/layouts/king-road.json", @"""health"": 100,", @"""health"": 2e9,", "the king's health is 2E+09", false },
    };

    [Theory]
    [MemberData(nameof(ValuesOutOfRange))]
    public void AValueOutOfItsRangeIsNamedAndTheFileIsReplacedAsIfItDidNotParse(string file, string pattern, string replacement, string named, bool builtIn)
    {
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        // The pattern is a regular expression but the replacement is plain text, so any $ in it is
        // doubled. Singleline lets the dot cross line breaks, which the easyList pattern needs.
        // Only the first match changes.
        string damaged = new Regex(pattern, RegexOptions.Singleline).Replace(text, replacement.Replace("$", "$$"), 1);
        // Fails the case if its pattern no longer matches the shipped file; the game would
        // otherwise run on undamaged content.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(path, damaged);

        PlayFor(frames: 100);

        var error = Assert.Single(log, l => l.Kind == LogKind.Error && l.Text.Contains(file, StringComparison.Ordinal));
        // The whole line is passed as the message, so a failure shows what the game really wrote.
        Assert.True(error.Text.Contains(named, StringComparison.Ordinal), error.Text);
        if (builtIn) Assert.Contains(log, l => l.Kind == LogKind.Warning && l.Text.Contains("built-in " + file, StringComparison.Ordinal));
        AssertAPlayableRun();
    }

    [Fact]
    public void ALayoutWithAbsurdCountsIsRefusedByNameAndTheGameStillPlays()
    {
        string path = Path.Combine(content, "runner", "layouts", "king-road.json");
        // Replaces every such count in the file. If none matched, the search for the error below
        // would fail, so no separate check is needed.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"count\": 10,", "\"count\": 1000000,"));

        PlayFor(frames: 100);

        Assert.Contains(log, l => l.Kind == LogKind.Error && l.Text.Contains("king-road.json") && l.Text.Contains("walls"));
        AssertAPlayableRun();
    }

    [Fact]
    public void WithoutTheTemplateSettingsFileAWinStillLoadsTheNextLevel()
    {
        File.Delete(Path.Combine(content, "TamselSettings.json"));
        PlayFor(frames: 100);

        Scenes.FindFirst<GameService>()!.WinGame();
        Step(300);
        TapToStart();
        Step(60);

        // Level numbers count from 0, so one win from a fresh save gives 1, the second level.
        Assert.Equal(1, Scenes.FindFirst<LevelService>()!.CurrentLevelNumber);
        Assert.Equal("two-roads", Scenes.FindFirst<LevelService>()!.CurrentLevel!.ID);
        AssertAPlayableRun();
        Assert.DoesNotContain(log, l => l.Text.Contains("There is no game scene", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenLayoutIsSkippedWhenItsLevelComesAndEveryLaterLevelKeepsItsNumber()
    {
        File.WriteAllText(Path.Combine(content, "runner", "layouts", "two-roads.json"), "{ not json");
        PlayFor(frames: 10);
        // Taken before any win and compared again at the end: skipping the broken level must not
        // remove it from the pool, which would shift the numbers of all later levels.
        int levels = Assets.Load<LevelSetup>(GameScene.LevelSetupAsset)!.PoolSet!.Levels.Count;

        // Number 1 is the broken level: the one after it plays in its place, and number 2 is that one too.
        for (int won = 1; won <= 2; won++)
        {
            Scenes.FindFirst<GameService>()!.WinGame();
            Step(300);
            TapToStart();
            Step(10);
            Assert.Equal(won, Scenes.FindFirst<LevelService>()!.CurrentLevelNumber);
            Assert.Equal("runner", Scenes.FindFirst<LevelService>()!.CurrentLevel!.ID);
        }
        Assert.Equal(12, levels);
        Assert.Equal(12, Assets.Load<LevelSetup>(GameScene.LevelSetupAsset)!.PoolSet!.Levels.Count);
        AssertAPlayableRun();
    }

    private static void AssertAPlayableRun()
    {
        var manager = Scenes.FindFirst<GameManager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager.Player);
        // Only a run that the tap has really started is in this state; a game still at the home
        // menu fails here.
        Assert.Equal(GameState.Playing, Scenes.FindFirst<GameService>()!.CurrentGameState);
        // The first level opens with the scripted intro, in which the runner stops to lose to the king.
        Assert.True(manager.Player!.GetComponent<PathFollower>()!.FollowSpeed > 0f || manager.firstGame, "the runner does not run");
    }
}
