/*
 * Covers start-up, content assets, application settings, the way back to the main thread and saved
 * preferences. The asset tests write JSON into a fresh temporary folder, put it first in
 * Assets.ContentRoots and load by a name without extension, so the root must be in place before
 * the first load. Loaded assets are shared and failures are logged once, which is why several
 * tests load the same name twice. The static hooks at the top are found through the assembly given
 * to Runtime.Boot and report through the shared Phases list.
 */
using Engine;
using Tests.Support;

namespace Engine.Tests.Objects;

public class BootAndAssetTests : EngineTest
{
    /// <summary>
    /// Static because the startup hooks are static and have no test instance to write to. It
    /// outlives a test, so the boot test clears it first.
    /// </summary>
    internal static readonly List<string> Phases = new();

    /// <summary>
    /// The hooks stand out of phase order on purpose: only sorting by phase, not by declaration,
    /// gives the expected list.
    /// </summary>
    [StartupHook(StartupPhase.AfterSceneLoad)]
    private static void After() => Phases.Add($"after:{Scenes.Active?.Name}");

    /// <summary>
    /// No scene is active yet in this phase, so the entry reads "before:none".
    /// </summary>
    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Before() => Phases.Add($"before:{Scenes.Active?.Name ?? "none"}");

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Registration() => Phases.Add("registration");

    [StartupHook(StartupPhase.BeforeSplash)]
    private static void Splash() => Phases.Add("splash");

    [Fact]
    public void BootRunsTheHooksInPhaseOrderAroundTheFirstSceneLoad()
    {
        Phases.Clear();
        Scenes.Register("First", "Scenes/First", _ => Phases.Add("build"));

        Runtime.Boot("First", typeof(BootAndAssetTests).Assembly);

        Assert.Equal(new[] { "registration", "splash", "before:none", "build", "after:First" }, Phases);
    }

    /// <summary>
    /// Holds one field for each kind of JSON value the loader has to convert: number, colour,
    /// vector, a named asset and a list.
    /// </summary>
    public sealed class Level : DataAsset
    {
        public int Number;
        public Color Tint;
        public Vector3 Start;
        public Level? Next;
        public List<string> Tags = new();
    }

    [Fact]
    public void AssetsLoadFromContentFilesShareOneInstanceAndFollowNamesToOtherAssets()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "One.json"),
            """{ "Number": 1, "Tint": "#FF000080", "Start": [1, 2, 3], "Next": "Levels/Two", "Tags": ["a"] }""");
        // The lower-case property names must match the fields as well, and the three-part tint
        // leaves out alpha.
        File.WriteAllText(Path.Combine(root, "Levels", "Two.json"), """{ "number": 2, "tint": [0, 1, 0] }""");
        Assets.ContentRoots.Insert(0, root);

        var one = Assets.Load<Level>("Levels/One")!;

        Assert.Same(one, Assets.Load<Level>("Levels/One"));
        Assert.Equal("One", one.Name);
        Assert.Equal(new Vector3(1, 2, 3), one.Start);
        Assert.Equal(1f, one.Tint.R);
        // The last two hex digits are the alpha: 80 hex is 128, and 128 / 255 is about 0.502.
        Assert.Equal(128 / 255f, one.Tint.A, 3);
        // The string "Levels/Two" in One.json was resolved to the same shared instance that a
        // direct load returns.
        Assert.Same(Assets.Load<Level>("Levels/Two"), one.Next);
        // A colour array without a fourth number is opaque.
        Assert.Equal(1f, one.Next!.Tint.A);
        Assert.Equal(2, Assets.LoadAll<Level>("Levels").Count);
        Assert.Null(Assets.Load<Level>("Levels/Missing"));
        Assert.Null(Assets.LoadText("../outside.json"));
    }

    /// <summary>
    /// Each row breaks the file in another way, from a bad colour or a wrong type to cut-off JSON.
    /// 1e99 is a valid JSON number but far outside the range of int. In the nested row the cause
    /// has to give the path down to the field, first Next and then Number.
    /// </summary>
    [Theory]
    [InlineData("""{ "Number": 1, "Tint": "#GG0000" }""", "#GG0000")]
    [InlineData("""{ "Number": 1, "Tint": ["red", 0, 0] }""", "Tint")]
    [InlineData("""{ "Number": "one" }""", "Number")]
    [InlineData("""{ "Number": 1e99 }""", "Number")]
    [InlineData("""{ "Number": 1, "Tags": [1, 2] }""", "Tags")]
    [InlineData("""{ "Number": 1, """, "")]
    [InlineData("""[1, 2]""", "")]
    [InlineData("""{ "Number": 1, "Next": { "Number": "x" } }""", "\"Next\": \"Number\"")]
    [InlineData("", "")]
    public void AnAssetThatCannotBeReadIsOneLineNamingFileAssetAndCauseAndIsNotCached(string text, string cause)
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        File.WriteAllText(Path.Combine(root, "Bad.json"), text);
        Assets.ContentRoots.Insert(0, root);
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;

        Assert.Null(Assets.Load<Level>("Bad"));

        var line = Assert.Single(errors);
        Assert.Contains("'Bad'", line);
        Assert.Contains(Path.Combine(root, "Bad.json"), line);
        Assert.Contains(cause, line);
        // Lines of a .NET stack trace start this way, so the log entry must carry the cause
        // without the trace.
        Assert.DoesNotContain("   at ", line);
        File.WriteAllText(Path.Combine(root, "Bad.json"), """{ "Number": 2 }""");
        // The failure is remembered: even with the file repaired, the load still gives null and
        // logs nothing new.
        Assert.Null(Assets.Load<Level>("Bad"));
        Assert.Single(errors);
    }

    [Fact]
    public void AMissingAssetIsLoggedAsMissingOnceAndAFailingFactoryAsItsCause()
    {
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;
        Assets.RegisterFactory("Made", () => throw new InvalidOperationException("the layout is broken"));

        Assert.Null(Assets.Load<Level>("Levels/Missing"));
        Assert.Null(Assets.Load<Level>("Levels/Missing"));
        Assert.Null(Assets.Load<Level>("Made"));

        // Three failed loads give two entries, because the second request for the same missing
        // name stays silent.
        Assert.Equal(2, errors.Count);
        Assert.Contains("'Levels/Missing'", errors[0]);
        Assert.Contains("missing", errors[0]);
        Assert.Contains("Levels/Missing.json", errors[0]);
        Assert.Contains("'Made'", errors[1]);
        // The text of the exception thrown by the factory has to reach the log, so that the entry
        // shows the real cause and not just a missing asset.
        Assert.Contains("the layout is broken", errors[1]);
    }

    [Fact]
    public void ABrokenAssetNamedByAnotherLeavesTheOtherWithoutIt()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        File.WriteAllText(Path.Combine(root, "One.json"), """{ "Number": 1, "Next": "Two" }""");
        File.WriteAllText(Path.Combine(root, "Two.json"), """{ "Number": 2, "Tint": "#GG0000" }""");
        Assets.ContentRoots.Insert(0, root);
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;

        var one = Assets.Load<Level>("One");

        Assert.Equal(1, one!.Number);
        // A reference that can't be loaded becomes null, while the asset naming it keeps its other
        // values.
        Assert.Null(one.Next);
        // The fault is reported once, for Two. One adds no error of its own.
        Assert.Contains("'Two'", Assert.Single(errors));
    }

    public sealed class Look : DataAsset
    {
        public Sprite? Icon;
        public SceneObject? Template;
        public TextAsset? Table;
    }

    [Fact]
    public void DataFilesNameSpritesTemplatesAndTextFilesByString()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        File.WriteAllText(Path.Combine(root, "table.csv"), "a,b\n1,2");
        File.WriteAllText(Path.Combine(root, "Look.json"), """{ "Icon": "UI/Star", "Template": "Prefabs/Box", "Table": "table.csv" }""");
        File.WriteAllText(Path.Combine(root, "Broken.json"), """{ "Icon": "UI/Missing", "Table": "../secrets.csv" }""");
        Assets.ContentRoots.Insert(0, root);
        var star = GeneratedSprites.Star();
        // Sprites and templates come from registration, not from a file, so they must be
        // registered before Look.json names them.
        Assets.Register("UI/Star", star);
        var box = SceneObject.CreateTemplate("Box");
        Assets.Register("Prefabs/Box", box);

        var look = Assets.Load<Look>("Look")!;
        Assert.Same(star, look.Icon);
        Assert.Same(box, look.Template);
        Assert.Equal("a,b\n1,2", look.Table!.Text);
        // Cloning a data asset copies the reference to the sprite, not the sprite.
        Assert.Same(look.Icon, look.Clone<Look>().Icon);

        // Neither name resolves, yet the asset itself loads with those fields null.
        var broken = Assets.Load<Look>("Broken")!;
        Assert.Null(broken.Icon);
        Assert.Null(broken.Table);
    }

    [Fact]
    public void TheApplicationFileSetsVersionIdentifierCompanyAndProduct_AndTheDataFolderFollowsThem()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        Assets.ContentRoots.Insert(0, root);
        // Without an application file Apply reports false and leaves the default version in place.
        Assert.False(AppInfo.Apply());
        Assert.Equal(App.DefaultVersion, App.Version);

        // The spaces around the version are there to show that it is trimmed.
        File.WriteAllText(Path.Combine(root, AppInfo.FileName), """{ "version": " 2.3.1 ", "identifier": "com.example.game", "companyName": "Example Works", "productName": "Example" }""");
        Assert.True(AppInfo.Apply());

        Assert.Equal(("2.3.1", "com.example.game", "Example Works", "Example"), (App.Version, App.Identifier, App.CompanyName, App.ProductName));
        // The default data folder is named from the file, not from the engine's placeholders.
        string folder = App.DataFolder;
        // Compares just the last two folders, company and then product, since the part above them
        // depends on the machine.
        Assert.Equal(Path.Combine("Example Works", "Example"), Path.Combine(Path.GetFileName(Path.GetDirectoryName(folder))!, Path.GetFileName(folder)));
        // This overload throws unless the folder exists and is empty, so reading App.DataFolder
        // must have created it. The company folder goes too, but only when nothing else is in it.
        Directory.Delete(folder);
        if (!Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(folder)!).Any()) Directory.Delete(Path.GetDirectoryName(folder)!);
    }

    public sealed class Marker : Component;

    public sealed class Reward : DataAsset
    {
        public Marker? Piece;
    }

    [Fact]
    public void AComponentFieldNamesAnObjectTemplate_AndReadsAsThatTemplatesComponent()
    {
        var template = SceneObject.CreateTemplate("Coin/Piece");
        var marker = template.AddComponent<Marker>();
        Assets.Register("Coin/Piece", template);
        // This template has no Marker, so a field of that type that names it must end up null.
        Assets.Register("Plain", SceneObject.CreateTemplate("Plain"));

        var reward = System.Text.Json.JsonSerializer.Deserialize<Reward>("""{ "Piece": "Coin/Piece" }""", Assets.Json)!;
        var without = System.Text.Json.JsonSerializer.Deserialize<Reward>("""{ "Piece": "Plain" }""", Assets.Json)!;

        Assert.Same(marker, reward.Piece);
        Assert.Null(without.Piece);
        // Writing goes the other way: the component is saved as the registered name of its
        // template.
        Assert.Equal("\"Coin/Piece\"", System.Text.Json.JsonSerializer.Serialize(reward.Piece, Assets.Json));
    }

    [Fact]
    public void WorkFinishedOnAnotherThreadComesBackToTheFrameLoop()
    {
        int? resumedOn = null;
        var worker = new ManualResetEventSlim();
        var mainThread = Environment.CurrentManagedThreadId;
        async Task Run()
        {
            // The worker blocks until Set is called, so Run returns here unfinished.
            // ConfigureAwait(false) keeps the continuation from being posted back to the test's
            // context, which leaves the return to this thread to FrameTask.
            await Task.Run(() => worker.Wait()).ConfigureAwait(false);
            await FrameTask.SwitchToMainThread();
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var task = Run();
        worker.Set();
        // The switch completes inside a Step on this thread, so frames must keep running. The
        // limit of 500 rounds, with a sleep of 2 ms in each, makes a lost continuation fail the
        // test instead of hanging it.
        for (var i = 0; i < 500 && resumedOn is null; i++)
        {
            Runtime.Step(0.01f);
            Thread.Sleep(2);
        }

        Assert.Equal(mainThread, resumedOn);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void PausingAndQuittingWriteThePreferences()
    {
        // Points the preferences at a temporary folder, so that the test doesn't write to the
        // default data folder.
        App.DataFolder = Directory.CreateTempSubdirectory("prefs").FullName;
        Prefs.SetInt("a", 1);
        Runtime.Pause(true);
        Assert.True(File.Exists(Prefs.FilePath));

        Prefs.SetInt("a", 2);
        Runtime.Quit();
        // Drops the values in memory, so the 2 read below must come from the file written on quit
        // and not the 1 saved by the pause.
        Prefs.Reset();
        Assert.Equal(2, Prefs.GetInt("a"));
    }
}
