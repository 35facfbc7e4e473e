using System.ComponentModel;
using System.Globalization;
using Engine;
using Engine.DebugPanel;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Framework;
using TamselGames.SaveSystem;
using TamselGames.Utilities;

namespace TamselGames.Debugging;

/// <summary>
/// The game's options for the debug panel: drive the game states, jump to a level, change the time scale,
/// force the pool level set, edit the first currency and the scores, clear saved data, step the quality
/// level, and list every remote-configured setting as editable options. Each option that needs a service
/// does nothing (and reads its fallback) while that service is not registered. A debug run registers it.
/// </summary>
public class GameDebugOptions : INotifyPropertyChanged
{
    public const int MaxLevel = 9999999;
    public const string RemoteConfigCategory = "RemoteConfigOptions";

    public const string AlreadyEnabledMessage = "Remote config options already enabled!";
    public const string EnabledMessage = "Remote config options enabled!";
    public const string DisabledMessage = "Remote config options disabled!";
    public const string PreferencesClearedMessage = "The preferences store was cleared successfully.";

    // Shared by every options object: the remote settings are one list, however many containers show them.
    private static DynamicOptionContainer? _remoteConfigContainer = new();

    static GameDebugOptions() => Runtime.Resetting += () => _remoteConfigContainer = new DynamicOptionContainer();

    public virtual event PropertyChangedEventHandler? PropertyChanged;

    protected virtual void OnPropertyChanged(string? propertyName = null) =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    /// <summary>The container of the remote-configuration options: an empty one before the first add, none after a remove.</summary>
    public static DynamicOptionContainer? RemoteConfigContainer => _remoteConfigContainer;

    [Category("Game")]
    public void LoadGameScene()
    {
        if (!Tamsel.HasService<SceneService>()) return;
        var scenes = Tamsel.GetService<SceneService>()!;
        scenes.ShouldLoadMetaScene = false;
        scenes.CleanAndReload();
    }

    [Category("Game")]
    public void LoadMetaScene()
    {
        if (Tamsel.HasService<SceneService>()) Tamsel.GetService<SceneService>()!.LoadMetaScene(true);
    }

    [Category("Game")]
    public void StartGame() => Game?.StartGame();

    [Category("Game")]
    public void WinGame() => Game?.WinGame();

    [Category("Game")]
    public void FailGame() => Game?.FailGame();

    [Category("Game")]
    public void SkipGame() => Game?.SkipGame();

    [Category("Game")]
    public GameState GameState
    {
        get => Game?.CurrentGameState ?? GameState.Ready;
        set
        {
            if (Game is { } game) game.CurrentGameState = value;
        }
    }

    /// <summary>The 0-based level number; a new one is clamped to 0 ... <see cref="MaxLevel"/> and chosen at once.</summary>
    [Category("Game")]
    public int Level
    {
        get => Levels?.CurrentLevelNumber ?? 0;
        set
        {
            if (Levels is not { } levels) return;
            levels.CurrentLevelNumber = Math.Clamp(value, 0, MaxLevel);
            levels.SetCurrentLevel();
            OnPropertyChanged(nameof(Level));
            OnPropertyChanged(nameof(LevelId));
        }
    }

    /// <summary>The current level's id; empty without a level service (the locator logs the miss) or a level.</summary>
    [Category("Game")]
    public string LevelId
    {
        get
        {
            var level = Tamsel.GetService<LevelService>()?.CurrentLevel;
            return LevelService.IsLevelNull(level) ? "" : level.ID ?? "";
        }
    }

    [Category("Game")]
    public float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    /// <summary>Makes the level setup always choose the pool level set.</summary>
    [Category("Game")]
    public bool ForcePoolSet
    {
        get => SaveService.Get(LevelSetup.ForcePoolSetKey, false);
        set => SaveService.Set(LevelSetup.ForcePoolSetKey, value);
    }

    /// <summary>The first currency; 0, and not editable in effect, when no currency is defined.</summary>
    [Category("Currency")]
    public double Currency
    {
        get => FirstCurrency?.Currency ?? 0d;
        set => FirstCurrency?.SetCurrency(value, isInstant: false);
    }

    [Category("Score")]
    public double CurrentScore
    {
        get => Scores?.CurrentScore ?? 0d;
        set
        {
            // Written so that a NaN also stores 0.
            if (Scores is { } scores) scores.CurrentScore = value > 0d ? value : 0d;
        }
    }

    [Category("Score")]
    public double BestScore
    {
        get => Scores?.BestScore ?? 0d;
        set
        {
            if (Scores is { } scores) scores.BestScore = value;
        }
    }

    /// <summary>Deletes every preference (the framework's keys too); the save file stays.</summary>
    [Category("Save")]
    public void ClearPreferences()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info(PreferencesClearedMessage);
    }

    [Category("Save")]
    public void DeleteSave() => SaveService.DeleteSave(true);

    [Category("Quality")]
    public void DecreaseQualityLevel() => Optimization?.DecreaseQualityLevel();

    [Category("Quality")]
    public void IncreaseQualityLevel() => Optimization?.IncreaseQualityLevel();

    [Category("Quality")]
    public void EnableMSAA() => Optimization?.EnableMSAA();

    [Category("Quality")]
    public void DisableMSAA() => Optimization?.DisableMSAA();

    /// <summary>Lists every remote-configured setting as an editable option in a container of its own.</summary>
    [Category("RemoteConfig")]
    public void AddRemoteConfigSettings()
    {
        if (_remoteConfigContainer is { Options.Count: > 0 })
        {
            Log.Info(AlreadyEnabledMessage.ToColor("#E74C3C"));
            return;
        }
        if (!TryGetSettings(out var settings)) return;
        if (_remoteConfigContainer is not null) DebugPanels.Current.RemoveOptionContainer(_remoteConfigContainer);
        var container = new DynamicOptionContainer();
        _remoteConfigContainer = container;
        DebugPanels.Current.AddOptionContainer(container);
        foreach (var (key, value) in TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(settings))
        {
            var option = RemoteOption(key, value);
            if (option is null) Log.Info(("Creating option for " + key + " has failed!").ToColor(FlatUIColors.Orange));
            else container.AddOption(option);
        }
        Log.Info(EnabledMessage.ToColor(FlatUIColors.Emerald));
    }

    /// <summary>Removes the remote-configuration options, drops every override and writes the remote values again.</summary>
    [Category("RemoteConfig")]
    public void RemoveRemoteConfigSettings()
    {
        if (_remoteConfigContainer is null) return;
        bool hasSettings = TryGetSettings(out var settings);
        if (hasSettings) settings.DebugOverrideValues.Clear();
        DebugPanels.Current.RemoveOptionContainer(_remoteConfigContainer);
        if (hasSettings) TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);
        _remoteConfigContainer = null;
        Log.Info(DisabledMessage.ToColor("#1ABC9C"));
    }

    private static OptionDefinition? RemoteOption(string key, object? value) => value switch
    {
        string => RemoteOption<string>(key),
        char => RemoteOption<char>(key),
        int => RemoteOption<int>(key),
        double => RemoteOption<double>(key),
        float => RemoteOption<float>(key),
        decimal => RemoteOption<decimal>(key),
        bool => RemoteOption<bool>(key),
        _ => null,
    };

    private static OptionDefinition RemoteOption<T>(string key) =>
        OptionDefinition.FromProperty<T>(key, RemoteConfigCategory, () => CurrentRemoteValue<T>(key), v => SetRemoteValue(key, v), sort: 0);

    private static T CurrentRemoteValue<T>(string key) =>
        TamselFramework.TryGetSettings(out var settings)
        && TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(settings).TryGetValue(key, out var value) && value is T typed
            ? typed
            : default!;

    /// <summary>
    /// An edit records the override and writes the remote values again, then records the value the setting
    /// ended with: the setting keeps what remote configuration gives it, and the edited value is kept nowhere.
    /// </summary>
    private static void SetRemoteValue<T>(string key, T value)
    {
        if (!TryGetSettings(out var settings)) return;
        AddOverrideToTamselFrameworkSettings(settings, key, Text(value));
        TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);
        TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(settings).TryGetValue(key, out var current);
        AddOverrideToTamselFrameworkSettings(settings, key, Text(current));
        TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);
    }

    private static void AddOverrideToTamselFrameworkSettings(TamselFrameworkSettings settings, string overrideKey, string overrideValue)
    {
        var overrides = settings.DebugOverrideValues;
        var entry = overrides.Find(d => d is not null && string.Equals(d.Key, overrideKey, StringComparison.Ordinal));
        if (entry is null)
        {
            overrides.Add(new ConfigDetails { Key = overrideKey, Value = overrideValue });
            return;
        }
        entry.Key = overrideKey;
        entry.Value = overrideValue;
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static bool TryGetSettings(out TamselFrameworkSettings settings)
    {
        if (TamselFramework.TryGetSettings(out settings)) return true;
        Log.Warning("The remote config options need the framework settings, and there are none yet");
        return false;
    }

    private static GameService? Game => Tamsel.HasService<GameService>() ? Tamsel.GetService<GameService>() : null;

    private static LevelService? Levels => Tamsel.HasService<LevelService>() ? Tamsel.GetService<LevelService>() : null;

    private static ScoreService? Scores => Tamsel.HasService<ScoreService>() ? Tamsel.GetService<ScoreService>() : null;

    private static OptimizationService? Optimization =>
        Tamsel.HasService<OptimizationService>() ? Tamsel.GetService<OptimizationService>() : null;

    private static TamselCurrency? FirstCurrency =>
        Tamsel.HasService<CurrencyService>() ? Tamsel.GetService<CurrencyService>()!.GetCurrency(0) : null;
}
