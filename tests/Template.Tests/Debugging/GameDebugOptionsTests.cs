/*
 * Checks the game's debug options by acting on them through the debug panel, by option name, as a
 * user of the panel would. The first class runs with levels, scenes and services in place and
 * compares the panel's reading with the service behind it. Its remote config tests follow one
 * cycle: adding creates an option per remote setting, editing records an override, and removing
 * clears both. They share the framework settings, the static RemoteConfigContainer and the log
 * lines in Infos. The second class runs the same options with no services and checks their
 * fallbacks, order and kinds.
 */
using System.Text.Json;
using Engine;
using Engine.DebugPanel;
using Engine.Services;
using TamselGames.Debugging;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Framework;
using TamselGames.SaveSystem;
using TamselGames.UI;
using Template.Tests.Flow;

namespace Template.Tests.Debugging;

/// <summary>The game's debug options as the panel shows and edits them.</summary>
public sealed class GameDebugOptionsTests : FlowFixture
{
    /// <summary>
    /// These three are matched against whole log lines, colour markup included, so a change to the
    /// wording or colour of a message has to be repeated here.
    /// </summary>
    private const string Red = "<color=#E74C3C>Remote config options already enabled!</color>";
    private const string Emerald = "<color=#2ECC71FF>Remote config options enabled!</color>";
    private const string Turquoise = "<color=#1ABC9C>Remote config options disabled!</color>";

    public GameDebugOptionsTests() => Panel.AddOptionContainer(new GameDebugOptions());

    private static OptionPanel Panel => DebugPanels.Current;

    private static TamselFrameworkSettings Settings => TamselFramework.Settings;

    /// <summary>
    /// Queried anew on each use and copied into a list, so a result held from before an action can
    /// be compared with one taken after it.
    /// </summary>
    private static List<PanelOption> RemoteOptions => Panel.Options.Where(o => o.Category == GameDebugOptions.RemoteConfigCategory).ToList();

    private static void RemoteDefaults(params (string Key, object Value)[] values) =>
        OutsideServices.RemoteConfig.SetDefaultsAsync(values.ToDictionary(v => v.Key, v => (object?)v.Value));

    /// <summary>
    /// Levels and their set are made first because the scene's setup refers to the set by name.
    /// </summary>
    private void LoadLevels(params string[] ids)
    {
        MakeLevels(ids);
        MakeSet("pool", ids);
        LoadGameScene(MakeSetup("pool"));
        Settle();
    }

    /// <summary>
    /// The number is held between 0 and 9,999,999 and may run past the four levels; the level
    /// played wraps around them. 9,999,999 leaves a remainder of 3 when divided by 4, hence L3.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, "L0")]
    [InlineData(2, 2, "L2")]
    [InlineData(10_000_000, 9_999_999, "L3")]
    [InlineData(int.MaxValue, 9_999_999, "L3")]
    public void Level_IsClampedAndPlayedAtOnce_ThenThePanelRefreshesLevelAndLevelId(int value, int stored, string id)
    {
        LoadLevels("L0", "L1", "L2", "L3");
        var refreshed = new List<string>();
        Panel.OptionRefreshed += o => refreshed.Add(o.MemberName);

        Panel.SetValue("Level", value, "Game");

        Assert.Equal(stored, Levels.CurrentLevelNumber);
        Assert.Equal(stored, Panel.GetValue("Level", "Game"));
        Assert.Equal(id, Levels.CurrentLevel!.ID);
        Assert.Equal(id, Panel.GetValue("LevelId"));
        // One edit refreshes both options, once each and in this order, since LevelId depends on
        // the level and would otherwise show the old one.
        Assert.Equal(["Level", "LevelId"], refreshed);
    }

    [Fact]
    public void GameActions_DriveTheGameOfTheLoadedScene()
    {
        LoadLevels("L0", "L1");
        var states = new List<GameState>();
        // Subscribed after the scene has loaded, so the list holds the changes made by the two
        // actions and none from loading.
        Game.OnGameStateChanged += states.Add;

        Panel.Invoke("StartGame");
        Panel.Invoke("WinGame");

        Assert.Equal([GameState.Playing, GameState.Won], states);
        Assert.Equal(GameState.Won, Panel.GetValue("GameState"));
        // Winning moves the level number on from 0 to 1, while the current state remains Won.
        Assert.Equal(1, Panel.GetValue("Level", "Game"));
        Assert.True(Menus.Get<GameWonMenu>()!.IsAppearing);

        // The state is given as text, and the panel turns it into the enum value.
        Panel.SetValue("GameState", "Failed");
        Assert.Equal(GameState.Failed, states[^1]);
    }

    /// <summary>
    /// NaN also ends as 0. Every ordering comparison with NaN is false, so a check that only
    /// replaces values of zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(-3d, 0d)]
    [InlineData(0d, 0d)]
    [InlineData(double.NaN, 0d)]
    [InlineData(12.5d, 12.5d)]
    public void CurrentScore_StoresZeroForZeroOrLess(double value, double stored)
    {
        new SceneObject("score").AddComponent<ScoreService>();

        Panel.SetValue("CurrentScore", value);

        Assert.Equal(stored, Tamsel.GetService<ScoreService>()!.CurrentScore);
        Assert.Equal(stored, Panel.GetValue("CurrentScore"));
    }

    [Fact]
    public void Currency_EditsTheFirstCurrencyOnly()
    {
        // The currencies are defined before the service is added; Coin comes first and is
        // therefore the one the option edits.
        ScoreAndCurrencyTests.UseCurrencies("Coin", "Gem");
        var currencies = new SceneObject("currencies").AddComponent<CurrencyService>();

        Panel.SetValue("Currency", 250);

        Assert.Equal(250d, currencies.GetCurrency("Coin")!.Currency);
        Assert.Equal(0d, currencies.GetCurrency("Gem")!.Currency);
        // An int goes in and a double comes back: the panel converts the value to the option's own
        // type.
        Assert.Equal(250d, Panel.GetValue("Currency"));
    }

    [Fact]
    public void ClearPreferences_RemovesTheFrameworkKeysButKeepsTheSaveFile()
    {
        Prefs.SetInt(TamselFrameworkData.NewUserKey, 1);
        Prefs.SetInt(TamselFrameworkData.SessionCountKey, 7);
        Prefs.Save();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 4);
        SaveService.Write();

        Panel.Invoke("ClearPreferences");

        Assert.False(Prefs.HasKey(TamselFrameworkData.NewUserKey));
        Assert.False(Prefs.HasKey(TamselFrameworkData.SessionCountKey));
        Prefs.Reset();
        Assert.False(Prefs.HasKey(TamselFrameworkData.SessionCountKey));
        Assert.True(File.Exists(SavePath));
        // Preferences and the save are separate stores, so the level number outlives the clearing,
        // in memory as well as in the file.
        Assert.Equal(4, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
        Assert.Contains(GameDebugOptions.PreferencesClearedMessage, Infos);
    }

    [Fact]
    public void QualityActions_StepTheLevelThroughTheTuningServiceWhetherItIsOnOrNot()
    {
        // Optimization is switched off before the service is added, to show that the manual
        // quality actions do not depend on that setting.
        Framework.FrameworkSettings = FromJson<TamselFrameworkSettings>("""{ "isOptimizationEnabled": false }""");
        new SceneObject("tuning").AddComponent<OptimizationService>();
        int top = Quality.Names.Count - 1;

        Panel.Invoke("DecreaseQualityLevel");
        Assert.Equal(top - 1, Quality.Level);
        // The new level is saved too; the fallback of -1 cannot be mistaken for a real level.
        Assert.Equal(top - 1, SaveService.Get("Tamsel.OptimizationService.CurrentQualityLevel", -1));

        Panel.Invoke("DisableMSAA");
        // One sample per pixel means that MSAA is off. The actions change the level now in use,
        // top - 1, and not the highest one.
        Assert.Equal(1, Quality.GetMsaa(top - 1));
        Panel.Invoke("EnableMSAA");
        Assert.Equal(4, Quality.GetMsaa(top - 1));
        Assert.Contains($"QualityLevel:{top - 1} PipelineAsset:{Quality.Names[top - 1]} MSAA:4", Infos);

        Panel.Invoke("IncreaseQualityLevel");
        Assert.Equal(top, Quality.Level);
    }

    [Fact]
    public void AddRemoteConfigSettings_ListsEveryRemoteSettingByType_AndASecondAddChangesNothing()
    {
        Panel.Invoke("AddRemoteConfigSettings");

        var options = RemoteOptions;
        var keys = TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(Settings).Keys;
        // Compares order as well as content: the options follow the order of the keys in
        // GetConfigValues.
        Assert.Equal(keys.ToList(), options.Select(o => o.Name).ToList());
        Assert.Equal(typeof(bool), options.Single(o => o.Name == "IsOptimizationEnabled").ValueType);
        Assert.Equal(typeof(int), options.Single(o => o.Name == "LowFPSThreshold").ValueType);
        Assert.Equal(typeof(string), options.Single(o => o.Name == "appTrackingOkButton").ValueType);
        // A JSON setting is edited as its JSON text.
        Assert.Equal(typeof(string), options.Single(o => o.Name == "ReachLevelEvents").ValueType);
        Assert.Equal(45, Panel.GetValue("LowFPSThreshold"));
        Assert.Equal([Emerald], Infos.Where(l => l.Contains("Remote config")));

        var container = GameDebugOptions.RemoteConfigContainer;
        Panel.Invoke("AddRemoteConfigSettings");

        // The container is the same object, so the second add stops at its message instead of
        // building an equal set again.
        Assert.Same(container, GameDebugOptions.RemoteConfigContainer);
        Assert.Equal(options, RemoteOptions);
        Assert.Equal([Emerald, Red], Infos.Where(l => l.Contains("Remote config")));
    }

    [Fact]
    public void AddRemoteConfigSettings_SkipsAValueWithoutAType_AndMakesTheRest()
    {
        // A null value has no runtime type from which to make an option. That key is logged and
        // skipped, and the loop carries on to the others.
        Framework.FrameworkSettings = FromJson<TamselFrameworkSettings>("""{ "appTrackingOkButton": null }""");

        Panel.Invoke("AddRemoteConfigSettings");

        Assert.Contains("<color=#F39C12FF>Creating option for appTrackingOkButton has failed!</color>", Infos);
        Assert.DoesNotContain(RemoteOptions, o => o.Name == "appTrackingOkButton");
        Assert.Contains(RemoteOptions, o => o.Name == "appTrackingTermsButton");
        Assert.Equal(Emerald, Infos.Last());
    }

    [Fact]
    public void EditingARemoteOption_LeavesTheSettingAtItsRemoteValue_AndOneOverrideWithThatText()
    {
        // The remote value is set before the options are added and differs from the setting's
        // default of 45, so a 30 below can only come from the remote side.
        RemoteDefaults(("LowFPSThreshold", 30));
        Panel.Invoke("AddRemoteConfigSettings");

        Panel.SetValue("LowFPSThreshold", 10);
        Panel.SetValue("LowFPSThreshold", 12);
        // No remote value at all: the setting keeps what it had.
        Panel.SetValue("appTrackingOkButton", "Fine");

        // The edited values 10 and 12 do not stay: after each edit the setting is back at the
        // remote 30, and the override's text follows it.
        Assert.Equal(30, Settings.LowFPSThreshold);
        Assert.Equal(30, Panel.GetValue("LowFPSThreshold"));
        Assert.Equal("OK", Settings.AppTrackingOkButton);
        // Two edits of LowFPSThreshold leave one override, so entries are kept one per key. The
        // key without a remote value records the text the setting already had, "OK", not the
        // "Fine" typed in.
        Assert.Equal(
            [("LowFPSThreshold", "30"), ("appTrackingOkButton", "OK")],
            Settings.DebugOverrideValues.Select(d => (d.Key, d.Value)));
    }

    [Fact]
    public void RemoveRemoteConfigSettings_DropsTheOptionsAndOverrides_AndASecondRemoveDoesNothing()
    {
        RemoteDefaults(("LowFPSThreshold", 30));
        Panel.Invoke("AddRemoteConfigSettings");
        Panel.SetValue("LowFPSThreshold", 10);

        Panel.Invoke("RemoveRemoteConfigSettings");

        Assert.Empty(RemoteOptions);
        Assert.Null(GameDebugOptions.RemoteConfigContainer);
        Assert.Empty(Settings.DebugOverrideValues);
        Assert.Equal(Turquoise, Infos.Last());

        int lines = Lines.Count;
        // The log's length is the evidence here: a repeated remove returns without even its
        // closing message.
        Panel.Invoke("RemoveRemoteConfigSettings");
        Assert.Equal(lines, Lines.Count);

        // Adding again after a remove must work, so the remove has to leave no trace that would
        // make the add report itself as already done.
        Panel.Invoke("AddRemoteConfigSettings");
        Assert.NotEmpty(RemoteOptions);
        Assert.Equal(Emerald, Infos.Last());
    }

    [Fact]
    public void RemoveBeforeTheFirstAdd_StillClearsTheOverridesAndWritesTheRemoteValues()
    {
        RemoteDefaults(("LowFPSThreshold", 30));
        // The override is put in by hand, as no options have been added that could have made it.
        Settings.DebugOverrideValues.Add(new ConfigDetails { Key = "LowFPSThreshold", Value = "10" });

        // The container is null here just as it is after a remove, yet this call does its work
        // while a repeated remove does not. A null container alone therefore cannot decide whether
        // to return early.
        Panel.Invoke("RemoveRemoteConfigSettings");

        Assert.Empty(Settings.DebugOverrideValues);
        Assert.Equal(30, Settings.LowFPSThreshold);
        Assert.Equal(Turquoise, Infos.Last());
    }
}

/// <summary>The options in a world without any of the services they drive.</summary>
public sealed class GameDebugOptionsWithoutServicesTests : Foundation.TemplateFixture
{
    [Fact]
    public void EveryOption_DoesNothingAndReadsItsFallback_WithoutServicesOrFrameworkSettings()
    {
        var panel = DebugPanels.Current;
        panel.AddOptionContainer(new GameDebugOptions());

        foreach (var option in panel.Options)
        {
            // Actions are invoked and writable options set to a value their type accepts: Playing
            // for the state, true for a bool, and 3 for numbers, which is converted where the
            // option is a float or double. Read-only options are left out.
            if (option.IsAction) option.Invoke();
            else if (!option.IsReadOnly) option.Set(option.ValueType == typeof(GameState) ? GameState.Playing : option.ValueType == typeof(bool) ? true : 3);
        }

        // Playing was written in the loop, yet Ready is read: with no service to hold it, the
        // value goes nowhere. The same is true of the 3 given to the level, currency and scores.
        Assert.Equal(GameState.Ready, panel.GetValue("GameState"));
        Assert.Equal(0, panel.GetValue("Level"));
        Assert.Equal("", panel.GetValue("LevelId"));
        Assert.Contains("There is no service like : " + typeof(LevelService).FullName, Infos);
        Assert.Equal(0d, panel.GetValue("Currency"));
        Assert.Equal(0d, panel.GetValue("CurrentScore"));
        Assert.Equal(0d, panel.GetValue("BestScore"));
        // AddRemoteConfigSettings was among the actions invoked, so this shows that it adds
        // nothing when there are no framework settings to list.
        Assert.DoesNotContain(panel.Options, o => o.Category == GameDebugOptions.RemoteConfigCategory);
        // A missing service is reported as information, as the line found above shows, and must
        // not raise an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePanelShowsEachOptionWithItsKindAndCategory()
    {
        var panel = DebugPanels.Current;
        panel.AddOptionContainer(new GameDebugOptions());

        Assert.Equal(["Game", "Currency", "Score", "Save", "Quality", "RemoteConfig"], panel.Categories);
        string Kind(PanelOption o) => o.IsAction ? "action" : (o.IsReadOnly ? "read-only " : "") + o.ValueType!.Name;
        // Pins each option's category, name, type and position. Adding, renaming or moving a
        // member of GameDebugOptions changes this list, and the categories above follow the order
        // in which they first appear in it.
        Assert.Equal(
            [
                "Game/LoadGameScene action", "Game/LoadMetaScene action", "Game/StartGame action", "Game/WinGame action",
                "Game/FailGame action", "Game/SkipGame action", "Game/GameState GameState", "Game/Level Int32",
                "Game/LevelId read-only String", "Game/TimeScale Single", "Game/ForcePoolSet Boolean",
                "Currency/Currency Double", "Score/CurrentScore Double", "Score/BestScore Double",
                "Save/ClearPreferences action", "Save/DeleteSave action",
                "Quality/DecreaseQualityLevel action", "Quality/IncreaseQualityLevel action", "Quality/EnableMSAA action",
                "Quality/DisableMSAA action", "RemoteConfig/AddRemoteConfigSettings action", "RemoteConfig/RemoveRemoteConfigSettings action",
            ],
            panel.Options.Select(o => $"{o} {Kind(o)}"));
    }
}
