using Engine;
using Engine.Services;
using TamselGames.Framework;
using Names = TamselGames.Framework.TamselFrameworkSettings.SecretNames;

namespace Game;

/// <summary>What to do about service keys the settings validation found missing: a fresh clone has none.</summary>
public static class SettingsKeysHint
{
    private static readonly string[] DesktopKeys = [Names.GameKeyIos, Names.SecretKeyIos, Names.AppTokenIos];

    /// <summary>One line naming where the keys come from; the desktop reads the iOS values.</summary>
    public static string Text =>
        "The service keys stay out of the repository: set "
        + And(DesktopKeys.Select(LocalSecrets.EnvironmentVariable))
        + " (the desktop reads the iOS keys), or the entries " + And(DesktopKeys) + " of " + LocalSecrets.DefaultFileName
        + " in the working directory (import-keys FILE.csv writes the first two); see README.md, \"Service keys\".";

    private static string And(IEnumerable<string> names)
    {
        var list = names.ToList();
        return string.Join(", ", list.Take(list.Count - 1)) + " and " + list[^1];
    }

    /// <summary>Validates the settings (which logs the outcome) and, when they lack keys, says how to fill them.</summary>
    public static bool Validate(TamselFrameworkSettings settings)
    {
        if (settings.Validate()) return true;
        Log.Info(Text);
        return false;
    }
}
