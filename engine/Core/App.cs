namespace Engine;

/// <summary>The platform the application reports it runs on.</summary>
public enum RuntimePlatform { Android, IPhonePlayer, LinuxPlayer, WindowsPlayer, OSXPlayer, Editor }

/// <summary>Facts about the running application and its pause and quit events.</summary>
public static class App
{
    /// <summary>Version reported when the application file names none.</summary>
    public const string DefaultVersion = "1.0.0";
    /// <summary>Company reported when none is set.</summary>
    public const string DefaultCompanyName = "DefaultCompany";
    /// <summary>Product name reported when the application file names none.</summary>
    public const string DefaultProductName = "Game";

    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that leaves the choice to the system.</summary>
    public const int SystemSetting = -2;

    private static string? _dataFolder;
    private static string? _reportedFolder;

    /// <summary>The application version, as the application file gives it.</summary>
    public static string Version { get; set; } = DefaultVersion;
    /// <summary>The maker named in the application facts.</summary>
    public static string CompanyName { get; set; } = DefaultCompanyName;
    /// <summary>The product name, as the application file gives it.</summary>
    public static string ProductName { get; set; } = DefaultProductName;
    /// <summary>The application identifier (reverse domain).</summary>
    public static string Identifier { get; set; } = DefaultIdentifier();
    /// <summary>The platform the application reports.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>True from start-up until the quit sequence has run.</summary>
    public static bool IsPlaying { get; internal set; } = true;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;
    /// <summary>The screen sleep time-out: seconds, or NeverSleep or SystemSetting.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;
    /// <summary>Whether a network is reachable.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>A run started for testing (the game's debug switch): test keys and debug aids are on.</summary>
    public static bool IsDebugRun { get; set; }

    /// <summary>Opens a web address on the host; returns false when it could not. The desktop host sets it.</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Asks the runtime to run the quit sequence; the runtime sets it.</summary>
    internal static Action? QuitHandler { get; set; }

    /// <summary>Raised with true when the application loses focus or is minimised, false when it comes back.</summary>
    public static event Action<bool>? Paused;

    /// <summary>Raised first in the quit sequence.</summary>
    public static event Action? Quitting;

    /// <summary>
    /// The persistent data folder; created on first read. Defaults to a per-user folder
    /// (local application data / company / product); a host or a test may point it elsewhere.
    /// Never throws: a folder that cannot be made is reported once, as one error line, and returned as
    /// it is, so that the game still plays and each write reports its own failure.
    /// </summary>
    public static string DataFolder
    {
        get
        {
            string folder = _dataFolder ?? DefaultDataFolder();
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (_reportedFolder != folder)
                {
                    _reportedFolder = folder;
                    Log.Error($"The data folder {folder} cannot be used ({e.Message}); progress and preferences will not be saved.");
                }
            }
            return folder;
        }
        set => _dataFolder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Opens an http or https address through <see cref="UrlOpener"/>; any other address is refused with a warning.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Services.WebAddress.IsAllowed(url))
        {
            Log.Warning("OpenUrl refused a non-web address: " + Services.WebAddress.ForLog(url));
            return false;
        }
        Func<string, bool>? opener = UrlOpener;
        if (opener is null)
        {
            Log.Info("OpenUrl: no opener on this host for " + url);
            return false;
        }
        return opener(url!);
    }

    /// <summary>Runs the quit sequence through the runtime; without a runtime it only warns.</summary>
    public static void Quit()
    {
        if (QuitHandler is { } quit) quit();
        else Log.Warning("App.Quit: no runtime to quit.");
    }

    internal static void RaisePause(bool paused) => Handlers.Raise(Paused, paused);

    internal static void RaiseQuitting() => Handlers.Raise(Quitting);

    /// <summary>Back to the defaults; event subscribers and the URL opener are dropped with the world.</summary>
    public static void Reset()
    {
        Version = DefaultVersion;
        CompanyName = DefaultCompanyName;
        ProductName = DefaultProductName;
        Identifier = DefaultIdentifier();
        Platform = DetectPlatform();
        IsPlaying = true;
        TargetFrameRate = -1;
        SleepTimeout = SystemSetting;
        InternetReachable = true;
        IsDebugRun = false;
        UrlOpener = null;
        _dataFolder = null;
        _reportedFolder = null;
        Paused = null;
        Quitting = null;
    }

    private static string DefaultIdentifier() => "com." + DefaultCompanyName + "." + DefaultProductName;

    private static string DefaultDataFolder()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "engine-data");
        return Path.Combine(root, SafeName(CompanyName), SafeName(ProductName));
    }

    // Company and product names come from content; keep them to one plain folder name each.
    private static string SafeName(string name)
    {
        char[] invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray();
        string safe = new string(chars).Trim('.');
        return safe.Length == 0 ? "_" : safe;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
