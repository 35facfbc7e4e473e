/*
 * Runs one of three command-line tools in place of the game and reports the result as an exit
 * code. TryRun checks the arguments, dispatches to the tool and turns file errors into a message.
 * The key import parses a table into fresh settings and stores the keys it finds, while the two
 * dump tools work on a copy of the settings asset from LoadSettings. Exit code 0 means done, 1
 * that the tool failed and 2 that the command was typed wrongly; null tells the caller that no
 * tool was named.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Game;

/// <summary>
/// The framework settings' developer tools, run instead of the game: the key import into the untracked
/// secrets file and the settings dump with its reader.
/// </summary>
public static class DeveloperCommands
{
    /// <summary>
    /// The settings check is left out because TryRun does not handle it; GameOptions.Parse takes
    /// that word as part of a normal command line.
    /// </summary>
    public static readonly string Usage = "developer commands: "
        + string.Join(" | ", GameOptions.Commands.Where(c => c.Name != GameOptions.ValidateSettingsCommand).Select(c => c.Form));

    /// <summary>Runs the command that <paramref name="args"/> names and returns its exit code; null when they name none.</summary>
    public static int? TryRun(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Only the first argument is looked at, so a command name placed after an option is not
        // recognised here and yields null.
        if (args.Count == 0 || args[0] is not (GameOptions.ImportKeysCommand or GameOptions.DumpSettingsCommand or GameOptions.ReadSettingsDumpCommand)) return null;
        // The count includes the command itself, so two arguments mean the command and one path.
        // An empty path is refused like a missing one.
        if (args.Count != 2 || args[1].Length == 0)
        {
            errors.WriteLine($"{args[0]} needs exactly one path");
            errors.WriteLine(Usage);
            return 2;
        }
        try
        {
            // The last arm can only be the dump reader, since the check at the top lets just three
            // names through. A new command must be added both there and here, or it would end up
            // in that arm.
            return args[0] switch
            {
                GameOptions.ImportKeysCommand => ImportKeys(args[1], output, errors),
                GameOptions.DumpSettingsCommand => DumpSettings(args[1], output, errors),
                _ => ReadSettingsDump(args[1], output, errors),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file and access errors become exit code 1; any other exception passes on to the
            // caller.
            errors.WriteLine($"{args[0]}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Reads the key table and stores the game-analytics keys it names in the untracked secrets file.</summary>
    private static int ImportKeys(string csvPath, TextWriter output, TextWriter errors)
    {
        if (!File.Exists(csvPath))
        {
            errors.WriteLine($"import-keys: no file {csvPath}");
            return 1;
        }
        // The table is parsed into a new settings object instead of the loaded asset, so the
        // import does not depend on the game's content.
        var settings = new TamselFrameworkSettings { CsvFile = new TextAsset(Path.GetFileName(csvPath), File.ReadAllText(csvPath)) };
        settings.ParseFromCsv();
        var keys = new Dictionary<string, string?>
        {
            [TamselFrameworkSettings.SecretNames.GameKeyIos] = settings.GameStatsKeys.GameKey?.iOS,
            [TamselFrameworkSettings.SecretNames.GameKeyAndroid] = settings.GameStatsKeys.GameKey?.android,
            [TamselFrameworkSettings.SecretNames.SecretKeyIos] = settings.GameStatsKeys.SecretKey?.iOS,
            [TamselFrameworkSettings.SecretNames.SecretKeyAndroid] = settings.GameStatsKeys.SecretKey?.android,
        };
        // Missing and empty values are dropped, so a table with only the two iOS keys gives "2 of
        // 4" and passes just those two on.
        var found = keys.Where(k => !string.IsNullOrEmpty(k.Value)).ToDictionary(k => k.Key, k => k.Value);
        // Returning before the write is what leaves the secrets file as it was when the table
        // holds no key.
        if (found.Count == 0)
        {
            errors.WriteLine($"import-keys: {csvPath} names no game-analytics key (a row of type \"GameStats\" "
                + $"with \"Game Key\" or \"Secret Key\" and a value); {LocalSecrets.FilePath} is unchanged");
            return 1;
        }
        LocalSecrets.Write(found);
        // Names only: the values stay in the secrets file.
        output.WriteLine($"import-keys: {found.Count} of 4 game-analytics keys written to {LocalSecrets.FilePath}: "
            + string.Join(", ", found.Keys));
        return 0;
    }

    private static int DumpSettings(string folder, TextWriter output, TextWriter errors)
    {
        if (LoadSettings(errors) is not { } settings) return 1;
        // The folder is made before saving, so a new path works; an existing folder is no error.
        Directory.CreateDirectory(folder);
        string path = TamselFrameworkSettingsExtension.DumpPath(settings, folder);
        TamselFrameworkSettingsExtension.SaveFrameworkSettings(settings, path);
        output.WriteLine($"dump-settings: wrote {path}");
        return 0;
    }

    /// <summary>
    /// Reads the dump into a copy of the content's settings and prints that copy as JSON, so the
    /// command also fails when the content has no settings asset.
    /// </summary>
    private static int ReadSettingsDump(string path, TextWriter output, TextWriter errors)
    {
        if (LoadSettings(errors) is not { } settings) return 1;
        if (!TamselFrameworkSettingsExtension.LoadFrameworkSettings(settings, path))
        {
            errors.WriteLine($"read-settings-dump: {path} is missing or is not a settings dump");
            return 1;
        }
        output.WriteLine(TamselFrameworkSettingsExtension.ToJson(settings));
        return 0;
    }

    /// <summary>
    /// Returns null once it has written the error, so callers only need to return 1 without a
    /// message of their own.
    /// </summary>
    private static TamselFrameworkSettings? LoadSettings(TextWriter errors)
    {
        var asset = Assets.Load<TamselFrameworkSettings>(TamselFrameworkSettings.ResourceName);
        if (asset is null) errors.WriteLine($"the content holds no {TamselFrameworkSettings.ResourceName}");
        if (asset is null) return null;
        // The copy keeps the shared asset unchanged and its name, which names the dump file.
        var copy = asset.Clone<TamselFrameworkSettings>();
        copy.Name = asset.Name;
        return copy;
    }
}
