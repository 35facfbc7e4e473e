/*
 * Walks this object's public members that carry settings-family marks, then logs the failures as
 * one error and returns false, or logs success and returns true.
 */
using System.Text;
using Engine;
using TamselGames.Framework.Settings.Extensions;

namespace TamselGames.Framework;

public sealed partial class TamselFrameworkSettings
{
    /// <summary>Checks that the keys the framework cannot run without are there for the running platform, and logs the outcome.</summary>
    public bool Validate()
    {
        var result = new SettingsValidator().ValidateInternal(this);
        if (result.IsValid)
        {
            Log.Info(Name + " is valid for use.");
            return true;
        }
        Log.Error(DescribeFailures(Name, result));
        return false;
    }

    /// <summary>
    /// Groups keep the order in which their first failure was found: a null member Key on a holder
    /// type Foo gives "--Foo", then "----The Key is null." below it.
    /// </summary>
    internal static string DescribeFailures(string name, ValidationResult result)
    {
        var text = new StringBuilder(name).Append(" is invalid! Please check").Append('\n');
        foreach (var (group, messages) in result.Errors)
        {
            text.Append("--").Append(group).Append(Environment.NewLine);
            foreach (var message in messages) text.Append("----").Append(message).Append(Environment.NewLine);
        }
        return text.ToString();
    }
}
