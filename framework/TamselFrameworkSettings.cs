using Engine;

namespace TamselGames.Framework;

/// <summary>The framework's settings asset; a run-time copy is what the framework and the game read.</summary>
public sealed class TamselFrameworkSettings : DataAsset
{
    [Stored] private string activeGameSetup = "default";

    /// <summary>The level-set JSON text the level service generates its set from.</summary>
    public string ActiveGameSetup => activeGameSetup;
}
