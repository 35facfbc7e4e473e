/*
 * Checks where the values of the framework settings come from: the defaults of a fresh object, the
 * content file committed with the game, JSON written by a test, and a local secrets file.
 * AssertDefaults holds the shared list of expected defaults, and RepoContent finds the committed
 * file. The last two tests cover small data types used with the settings: the reach-level event
 * list and the per-platform value pairs. Several tests change static state such as
 * Assets.ContentRoots, LocalSecrets.FilePath and App.Platform, so what one test sets can matter to
 * code that runs after it.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Settings;

public sealed class SettingsAssetTests : FrameworkFixture
{
    private static string RepoContent()
    {
        // Climbs from the folder of the test binaries until a parent holds game/content with the
        // settings file, so the depth of the build output does not matter. Parent is null at the
        // root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "game", "content");
            if (File.Exists(Path.Combine(content, TamselFrameworkSettings.ResourceName + ".json"))) return content;
        }
        throw new InvalidOperationException("game/content not found above the test binaries");
    }

    /// <summary>
    /// Passing look as false leaves out just the two colour checks at the end, for an asset that
    /// brings its own colours.
    /// </summary>
    private static void AssertDefaults(TamselFrameworkSettings s, bool look = true)
    {
        Assert.True(s.IsOptimizationEnabled);
        Assert.Equal(300, s.QualityUpdateInterval);
        Assert.Equal(45, s.LowFPSThreshold);
        Assert.Equal(250, s.LowFPSFramesToIgnoreAtStart);
        Assert.True(s.ShouldShowTracking);
        Assert.True(s.IsAppTrackingStartsNative);
        Assert.Equal("OK", s.AppTrackingOkButton);
        Assert.Equal("Terms & Use", s.AppTrackingTermsButton);
        Assert.Equal("0.0.0", s.LatestAppVersion);
        Assert.Equal(TamselLogLevel.DEBUG, s.LogLevel);
        if (!look) return;
        Assert.Equal(new Color(0.14f, 0.13f, 0.13f, 0.69f), s.BackgroundColor);
        Assert.Equal(Color.White, s.FillerColor);
    }

    [Fact]
    public void FreshObject_HasTheDefaults()
    {
        var s = new TamselFrameworkSettings();
        Assert.Equal("default", s.ActiveGameSetup);
        AssertDefaults(s);
    }

    [Fact]
    public void CommittedContent_KeepsDefaultsAndHoldsNoKeys()
    {
        Assets.ContentRoots.Insert(0, RepoContent());
        var asset = Assets.Load<TamselFrameworkSettings>(TamselFrameworkSettings.ResourceName)!;
        // The game leaves the level-set text empty (its pool set plays) and sets its bar colours; the rest keeps the defaults.
        AssertDefaults(asset, look: false);
        Assert.False(string.IsNullOrEmpty(asset.SceneToLoadOnReady));

        var raw = File.ReadAllText(Path.Combine(RepoContent(), TamselFrameworkSettings.ResourceName + ".json"));
        using var doc = System.Text.Json.JsonDocument.Parse(raw);
        // Reads the raw JSON, not the loaded asset, because loading can fill keys from the local
        // secrets file and would then report a developer's own keys as committed ones. The loops
        // go from record to key to platform, so a key added to either record is checked without a
        // change here.
        foreach (var record in new[] { "GameStatsKeys", "AttributionKeys" })
            foreach (var key in doc.RootElement.GetProperty(record).EnumerateObject())
                foreach (var platform in key.Value.EnumerateObject())
                    Assert.Equal("", platform.Value.GetString());
    }

    [Fact]
    public void LoadedAsset_IgnoresContentVersion_AndFixesTheLoadingLook()
    {
        // Each value here differs from what is expected below: version 9.9.9 still reads 0.0.0,
        // and the half-transparent red background does not reach LoadingScreenBackground, which
        // keeps the default grey with alpha 1. The null sprite turns ShowLogo off.
        WriteContent("TamselFrameworkSettings.json",
            """{ "latestAppVersion": "9.9.9", "BackgroundColor": [1, 0, 0, 0.5], "LogoSprite": null, "activeGameSetup": "[]" }""");
        var asset = Assets.Load<TamselFrameworkSettings>(TamselFrameworkSettings.ResourceName)!;

        Assert.Equal("[]", asset.ActiveGameSetup);
        Assert.Equal("0.0.0", asset.LatestAppVersion);
        Assert.Equal(new Color(0.14f, 0.13f, 0.13f, 1f), asset.LoadingScreenBackground);
        Assert.False(asset.ShowLogo);
    }

    [Fact]
    public void Secrets_FillEmptyKeys_AndTheCopyKeepsThem()
    {
        WriteContent("TamselFrameworkSettings.json", """{ "GameStatsKeys": { "GameKey": { "iOS": "", "android": "" } } }""");
        var file = Path.Combine(DataFolder, "secrets.local.json");
        File.WriteAllText(file, """{ "gameStats.gameKey.ios": "gk-ios", "attribution.appToken.android": "tok-a", "social.appId": "soc-1" }""");
        var previous = LocalSecrets.FilePath;
        LocalSecrets.FilePath = file;
        // FilePath is static, so it is put back in finally even when an assertion fails; otherwise
        // later loads would still point at this test's file.
        try
        {
            // Cloning comes after the secrets are filled in, so the asserts on the copy cover both
            // steps. The android game key has no secret and ends up null, SecretKey stays null as
            // a whole pair, and AppToken gets a pair although the content does not mention it.
            var copy = TamselFrameworkSettings.LoadResource()!.Clone<TamselFrameworkSettings>();

            Assert.Equal("gk-ios", copy.GameStatsKeys.GameKey!.iOS);
            Assert.Null(copy.GameStatsKeys.GameKey.android);
            Assert.Null(copy.GameStatsKeys.SecretKey);
            Assert.Equal("tok-a", copy.AttributionKeys.AppToken!.android);
            Assert.Equal("soc-1", copy.SocialAppId);
            // Loading and copying must not write a secret value to the recorded log lines.
            Assert.DoesNotContain(Lines, l => l.Text.Contains("gk-ios") || l.Text.Contains("tok-a") || l.Text.Contains("soc-1"));
        }
        finally
        {
            LocalSecrets.FilePath = previous;
        }
    }

    [Fact]
    public void ReachLevelData_KeepsOrderAndPairsThePlatforms()
    {
        Assert.Empty(new ReachLevelEventsData().GetReachLevelData());
        var data = new ReachLevelEventsData();
        data.reachLevelEventData.Add(new ReachLevelEventData { levelIndex = 5, ios = "i5", android = "a5" });
        data.reachLevelEventData.Add(new ReachLevelEventData { levelIndex = 2, ios = "i2", android = "a2" });

        var events = data.GetReachLevelData();

        // Level 5 was added before level 2 and stays first: the result follows insertion order and
        // is not sorted by levelIndex.
        Assert.Equal([5, 2], events.Select(e => e.levelIndex));
        Assert.Equal(("i2", "a2"), (events[1].eventId.iOS, events[1].eventId.android));
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void PlatformPair_SetValueAndValue(RuntimePlatform platform, bool storesIos)
    {
        var pair = new TamselPlatformSpecificString();
        pair.SetValue("v", platform);
        // Writing and reading split the platforms differently. SetValue picks the iOS slot for
        // IPhonePlayer and the android slot for the other two, while Value reads android on
        // Android and iOS otherwise. On LinuxPlayer, a write therefore goes to android but a read
        // returns the iOS value, 1 here.
        Assert.Equal(storesIos ? ("v", null) : (null, "v"), (pair.iOS, pair.android));

        var both = new TamselPlatformSpecificInt { iOS = 1, android = 2 };
        App.Platform = platform;
        Assert.Equal(platform == RuntimePlatform.Android ? 2 : 1, both.Value);
    }
}
