using Engine;

namespace TamselGames.Flow;

/// <summary>One currency definition of the template settings.</summary>
public sealed class CurrencyScriptable : DataAsset
{
    public string key = "";
}
