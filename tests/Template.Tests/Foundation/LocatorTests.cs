/*
 * Checks how services register with the locator, how they are found and initialised, and how the
 * settings asset is loaded. Small service types count their Initialize and DeInitialize calls so
 * the tests can tell one call from two. BuildScene creates objects inside a scene load, which lets
 * them wake by execution order rather than by the order they were added. Other tests add
 * components directly, where waking order does not matter.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.DataSystem;

namespace Template.Tests.Foundation;

public sealed class CountingService : BaseService<CountingService>
{
    public int Initialized;
    public int DeInitialized;

    public override void Initialize() => Initialized++;

    public override void DeInitialize() => DeInitialized++;
}

/// <summary>
/// The high order makes it wake after EarlyAsker, which has the default order, so the asker's
/// request arrives before this service's own wake.
/// </summary>
[ExecutionOrder(100)]
public sealed class LateService : BaseService<LateService>
{
    public int Initialized;

    public override void Initialize() => Initialized++;
}

/// <summary>Wakes before <see cref="LateService"/> and asks for it.</summary>
public sealed class EarlyAsker : Behaviour
{
    public LateService? Found;
    public bool WasInitialized;

    protected override void OnWake()
    {
        Found = Tamsel.GetService<LateService>();
        // Recorded during the wake itself; read later, the flag would be true even if the lookup
        // had returned an uninitialised service.
        WasInitialized = Found?.IsInitialized ?? false;
    }
}

public sealed class LocatorTests : TemplateFixture
{
    private static Scene BuildScene(string name, Action build)
    {
        Scenes.Register(name, "Scenes/" + name, _ => build());
        return Scenes.Load(name);
    }

    [Fact]
    public void AServiceAskedForBeforeItWakesIsInitialisedOnTheSpotAndOnlyOnce()
    {
        EarlyAsker? asker = null;
        LateService? late = null;
        BuildScene("Game", () =>
        {
            // Added before the asker on purpose: if waking followed the order of adding, the
            // service would be ready and the early request would go untested.
            late = new SceneObject("late").AddComponent<LateService>();
            asker = new SceneObject("asker").AddComponent<EarlyAsker>();
        });

        Assert.Same(late, asker!.Found);
        Assert.True(asker.WasInitialized);
        // The lookup initialised the service once, and its own later wake must not do it again.
        Assert.Equal(1, late!.Initialized);
        Assert.Same(late, Tamsel.GetService<LateService>());
        Assert.True(Tamsel.HasService<LateService>());
    }

    [Fact]
    public void AMissingServiceGivesNullWithOneLineAndHasServiceIsSilent()
    {
        Assert.False(Tamsel.HasService<DataService>());
        // Checked before GetService runs, since that call logs the line expected below.
        Assert.Empty(Lines);

        Assert.Null(Tamsel.GetService<DataService>());
        Assert.Equal(["There is no service like : " + typeof(DataService).FullName], Infos);
    }

    [Fact]
    public void ADuplicateIsRefusedButInitialisedAndItsDestructionKeepsTheFirstRegistered()
    {
        CountingService? first = null, second = null;
        BuildScene("Game", () =>
        {
            first = new SceneObject("first").AddComponent<CountingService>();
            second = new SceneObject("second").AddComponent<CountingService>();
        });

        Assert.Equal([typeof(CountingService).FullName + " service is already registered."], Infos);
        // The refused duplicate still gets its Initialize call, and below its DeInitialize call,
        // so both must be harmless on an instance the locator does not hold.
        Assert.Equal((1, 1), (first!.Initialized, second!.Initialized));
        Assert.Same(first, Tamsel.GetService<CountingService>());

        // Destroying the duplicate must not clear the registration, which belongs to the first
        // instance; destroying the first one does.
        EngineObject.DestroyNow(second.Owner);
        Assert.Equal(1, second.DeInitialized);
        Assert.Same(first, Tamsel.GetService<CountingService>());

        EngineObject.DestroyNow(first.Owner);
        Assert.False(Tamsel.HasService<CountingService>());
        Assert.Equal(1, first.DeInitialized);
    }

    [Fact]
    public void SettingsAreLoadedOnceAndRetriedWhileMissing()
    {
        // This read comes before the asset exists. The miss must not be remembered, or the
        // registration below would go unnoticed.
        Assert.Null(Tamsel.Settings);
        var settings = new TamselSettings();
        Assets.Register("TamselSettings", settings);

        Assert.Same(settings, Tamsel.Settings);
        var service = new SceneObject("s").AddComponent<CountingService>();
        Assert.Same(settings, service.Settings);
        Assert.Equal("Tamsel.", service.SaveKeyPrefix);
    }

    [Fact]
    public void TheSettingsAssetReadsFromItsContentFile()
    {
        string root = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "TamselSettings.json"), """
            {
              "loadingSprite": "Sprites/White4x4",
              "loadingColor": [1, 1, 1, 1],
              "initialScene": { "scenePath": "Scenes/GameScene" },
              "gameScene": { "scenePath": "Scenes/GameScene" },
              "currencyScriptables": [ { "key": "Coin" } ]
            }
            """);
        // Goes to the front of the content roots, and before the first read of Tamsel.Settings,
        // because settings once found are kept.
        Assets.ContentRoots.Insert(0, root);

        var settings = Tamsel.Settings!;

        Assert.Equal("Sprites/White4x4", settings.LoadingSprite);
        Assert.Equal("GameScene", settings.GameScene.SceneName);
        // The file leaves the meta scene out, and it reads as an empty path instead of a null
        // reference. The scene name above is the last segment of its path.
        Assert.Equal("", settings.MetaScene.ScenePath);
        Assert.Equal("Coin", Assert.Single(settings.CurrencyScriptables).key);
    }
}
