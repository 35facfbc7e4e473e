/*
 * Forwards a debug action to the static facade, which drops it with a warning while no framework
 * handler exists; the shared instance is created on first use.
 */
using System.ComponentModel;

namespace TamselGames.Framework;

/// <summary>The framework's entry in the debug options panel.</summary>
public sealed class TamselFrameworkDebugOptions
{
    private static TamselFrameworkDebugOptions? _instance;
    private static readonly List<string> _previousScenes = new();

    public static TamselFrameworkDebugOptions Instance => _instance ??= new TamselFrameworkDebugOptions();

    [Category("Show InstanceId")]
    public void ShowInstanceIdPopup() => TamselFramework.ShowInstanceIdPopup();
}
