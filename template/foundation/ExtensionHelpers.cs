namespace TamselGames.Utilities;

/// <summary>Shared tables of the number helpers.</summary>
public static class ExtensionHelpers
{
    /// <summary>Entry p - 1 is the suffix for 1000 to the power p: k, m, b, t, q, then aa to zz.</summary>
    public static readonly string[] CURRENCY_ABBREVATIONS = BuildAbbreviations();

    private static string[] BuildAbbreviations()
    {
        var table = new string[5 + 26 * 26];
        string[] first = ["k", "m", "b", "t", "q"];
        first.CopyTo(table, 0);
        int i = first.Length;
        for (char a = 'a'; a <= 'z'; a++)
            for (char b = 'a'; b <= 'z'; b++)
                table[i++] = string.Concat(a, b);
        return table;
    }
}
