using System.Globalization;

namespace TamselGames.Framework;

/// <summary>Compares dotted version texts piece by piece; a piece that is not a number counts as 0.</summary>
public static class TamselVersionUtils
{
    /// <summary>-1 when <paramref name="a"/> is older than <paramref name="b"/>, 1 when newer, 0 when equal or either is empty.</summary>
    public static int CompareVersions(string? a, string? b)
    {
        if (string.IsNullOrEmpty(a) || string.IsNullOrEmpty(b)) return 0;
        var x = VersionStringToInts(a);
        var y = VersionStringToInts(b);
        int count = Math.Max(x.Count, y.Count);
        for (int i = 0; i < count; i++)
        {
            int xi = VersionPiece(x, i), yi = VersionPiece(y, i);
            if (xi < yi) return -1;
            if (xi > yi) return 1;
        }
        return 0;
    }

    public static List<int> VersionStringToInts(string version)
    {
        var pieces = version.Replace("_internal", "", StringComparison.Ordinal).Split('.');
        var ints = new List<int>(pieces.Length);
        foreach (var piece in pieces)
            ints.Add(int.TryParse(piece, NumberStyles.Any, CultureInfo.InvariantCulture, out int n) ? n : 0);
        return ints;
    }

    public static int VersionPiece(List<int> versionInts, int pieceIndex) =>
        pieceIndex < versionInts.Count ? versionInts[pieceIndex] : 0;

    public static bool IsEqualVersion(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}
