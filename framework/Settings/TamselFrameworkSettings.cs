using System.Reflection;
using Engine;
using Engine.Services;
using TamselGames.Framework.Settings.Attributes;

namespace TamselGames.Framework;

/// <summary>
/// The framework's settings asset. The boot container hands out one run-time copy; remote configuration and
/// the debug options write into that copy, never into the asset. Service keys are empty in content and are
/// filled from the local secrets when the asset is loaded.
/// </summary>
public sealed partial class TamselFrameworkSettings : DataAsset
{
    public const string ResourceName = "TamselFrameworkSettings";

    // Game setup
    [Stored, TamselConfig("activeGameSetup")] private string activeGameSetup = "default";

    // Optimization
    [Stored, TamselConfig("IsOptimizationEnabled")] private bool isOptimizationEnabled = true;
    [Stored, TamselConfig("QualityUpdateInterval")] private int qualityUpdateInterval = 300;
    [Stored, TamselConfig("LowFPSThreshold")] private int lowFPSThreshold = 45;
    [Stored, TamselConfig("LowFPSFramesToIgnoreAtStart")] private int lowFPSFramesToIgnoreAtStart = 250;

    /// <summary>The game-analytics service's game and secret keys, copied from that service's website.</summary>
    [TamselRequired]
    public GameStatsKeys GameStatsKeys;

    /// <summary>The social service's application id, copied from its website.</summary>
    public string? SocialAppId;

    /// <summary>The attribution service's keys and its reach-level events.</summary>
    [TamselRequired, TamselConfig("ReachLevelEvents", isJson: true)]
    public AttributionKeys AttributionKeys;

    // AppTracking Settings
    [Stored, TamselConfig("shouldShowTrackingNew")] private bool shouldShowTrackingNew = true;
    [Stored, TamselConfig("isAppTrackingStartsNativeNew")] private bool isAppTrackingStartsNativeNew = true;
    [Stored, TamselConfig("appTrackingOkButton")] private string appTrackingOkButton = "OK";
    [Stored, TamselConfig("appTrackingTermsButton")] private string appTrackingTermsButton = "Terms & Use";

    /// <summary>The entry scene the boot scene loads once start-up is done.</summary>
    public string? SceneToLoadOnReady;

    /// <summary>An object template the loading screen shows in place of its loading animation.</summary>
    public SceneObject? IntroPrefab;

    public Color BackgroundColor = new(0.14f, 0.13f, 0.13f, 0.69f);
    public Color FillerColor = new(1f, 1f, 1f, 1f);

    /// <summary>Apple Id of the game in AppStore.</summary>
    public string? AppleStoreId;

    // Never read from content: only remote configuration changes it.
    [TamselConfig("latestAppVersion")] private string latestAppVersion = "0.0.0";

    /// <summary>The image of the Tamsel logo to show it on loading scene.</summary>
    public Sprite? LogoSprite;

    /// <summary>The image of the game developer company to show on loading scene.</summary>
    public Sprite? CompanySprite;

    /// <summary>Select type of log level.</summary>
    public TamselLogLevel LogLevel = TamselLogLevel.DEBUG;

    /// <summary>Values listed here are overrides values fetched from Remote Config in DEV_MODE!</summary>
    public List<ConfigDetails> DebugOverrideValues = new();

    // Game keys
    [Stored] private TextAsset? csvFile;

    public string ActiveGameSetup => activeGameSetup;
    public bool IsOptimizationEnabled => isOptimizationEnabled;
    public int QualityUpdateInterval => qualityUpdateInterval;
    public int LowFPSThreshold => lowFPSThreshold;
    public int LowFPSFramesToIgnoreAtStart => lowFPSFramesToIgnoreAtStart;
    public bool ShouldShowTracking => shouldShowTrackingNew;
    public bool IsAppTrackingStartsNative => isAppTrackingStartsNativeNew;
    public string AppTrackingOkButton => appTrackingOkButton;
    public string AppTrackingTermsButton => appTrackingTermsButton;
    public string LatestAppVersion => latestAppVersion;

    // Remote configuration is the one writer of the latest version.
    internal void SetLatestAppVersion(string version) => latestAppVersion = version;

    /// <summary>The loading screen's background: one fixed colour whatever the fields hold.</summary>
    public Color LoadingScreenBackground => new(0.14f, 0.13f, 0.13f, 1f);

    public bool ShowLogo => false;

    /// <summary>The key table the key import reads; a developer command points it at a local file.</summary>
    public TextAsset? CsvFile
    {
        get => csvFile;
        set => csvFile = value;
    }

    /// <summary>
    /// The shared asset from the content, with its empty service keys filled from the local secrets. Callers
    /// that may change values take a <see cref="DataAsset.Clone{T}"/>.
    /// </summary>
    public static TamselFrameworkSettings? LoadResource()
    {
        var asset = Assets.Load<TamselFrameworkSettings>(ResourceName);
        asset?.FillKeysFromSecrets();
        return asset;
    }

    /// <summary>Names of the local secrets that hold the service keys.</summary>
    public static class SecretNames
    {
        public const string GameKeyIos = "gameStats.gameKey.ios";
        public const string GameKeyAndroid = "gameStats.gameKey.android";
        public const string SecretKeyIos = "gameStats.secretKey.ios";
        public const string SecretKeyAndroid = "gameStats.secretKey.android";
        public const string AppTokenIos = "attribution.appToken.ios";
        public const string AppTokenAndroid = "attribution.appToken.android";
        public const string SocialAppId = "social.appId";
    }

    /// <summary>Fills every empty service key from the environment or the untracked secrets file.</summary>
    public void FillKeysFromSecrets()
    {
        GameStatsKeys.GameKey = Fill(GameStatsKeys.GameKey, SecretNames.GameKeyIos, SecretNames.GameKeyAndroid);
        GameStatsKeys.SecretKey = Fill(GameStatsKeys.SecretKey, SecretNames.SecretKeyIos, SecretNames.SecretKeyAndroid);
        AttributionKeys.AppToken = Fill(AttributionKeys.AppToken, SecretNames.AppTokenIos, SecretNames.AppTokenAndroid);
        if (string.IsNullOrEmpty(SocialAppId)) SocialAppId = LocalSecrets.Get(SecretNames.SocialAppId) ?? SocialAppId;
    }

    private static TamselPlatformSpecificString? Fill(TamselPlatformSpecificString? pair, string iosName, string androidName)
    {
        string? ios = string.IsNullOrEmpty(pair?.iOS) ? LocalSecrets.Get(iosName) : pair.iOS;
        string? android = string.IsNullOrEmpty(pair?.android) ? LocalSecrets.Get(androidName) : pair.android;
        if (pair is null && ios is null && android is null) return null;
        pair ??= new TamselPlatformSpecificString();
        pair.iOS = ios;
        pair.android = android;
        return pair;
    }

    /// <summary>Imports the service keys from <see cref="CsvFile"/> into this object.</summary>
    public void ParseFromCsv()
    {
        var rows = new TamselCsvParser().Parse(csvFile);
        // The missing table was reported by the parser; it must not wipe the keys already here.
        if (csvFile is null) return;
        foreach (var method in ParserMethods) method.Invoke(this, [rows]);
    }

    private static readonly MethodInfo[] ParserMethods = typeof(TamselFrameworkSettings)
        .GetMethods(BindingFlags.Instance | BindingFlags.NonPublic)
        .Where(m => m.IsDefined(typeof(TamselParserMethodAttribute)))
        .ToArray();

    /// <summary>The keyword of the game-analytics service in the key table's type column.</summary>
    internal const string GameStatsKeyword = "GameStats";

    [TamselParserMethod]
    private void ParseAnalytics(List<GameKeysData> rows)
    {
        GameStatsKeys.GameKey = PickPair(rows, "Game Key");
        GameStatsKeys.SecretKey = PickPair(rows, "Secret Key");
    }

    private static TamselPlatformSpecificString PickPair(List<GameKeysData> rows, string data)
    {
        var pair = new TamselPlatformSpecificString();
        pair.iOS = FirstValue(rows, data, RuntimePlatform.IPhonePlayer);
        pair.android = FirstValue(rows, data, RuntimePlatform.Android);
        return pair;
    }

    private static string? FirstValue(List<GameKeysData> rows, string data, RuntimePlatform platform)
    {
        foreach (var row in rows)
            if (row.Type.Contains(GameStatsKeyword, StringComparison.Ordinal)
                && row.Data.Contains(data, StringComparison.Ordinal)
                && row.Platform == platform)
                return row.Value;
        return null;
    }
}
