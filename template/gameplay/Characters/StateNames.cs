namespace TamselGames.Gameplay;

/// <summary>Names of state copies: a copy is found under its asset's name cut at the first "(".</summary>
internal static class StateNames
{
    public static string Trim(string name)
    {
        var cut = name.IndexOf('(');
        return cut < 0 ? name : name[..cut];
    }
}
