/*
 * Runs small CSV tables through ParseFromCsv and checks which cells end up as the game and secret
 * keys of each platform. Import wraps the text in a TextAsset and can take an existing settings
 * object, so a second import shows what happens to the values of the first. The last test calls
 * CreateCsvMatrix directly to pin the shape of the grid.
 */
using Engine;
using TamselGames.Framework;

namespace Framework.Tests.Settings;

public sealed class KeyImportTests : FrameworkFixture
{
    private static TamselFrameworkSettings Import(string csv, TamselFrameworkSettings? settings = null)
    {
        settings ??= new TamselFrameworkSettings();
        settings.CsvFile = new TextAsset("keys.csv", csv);
        settings.ParseFromCsv();
        return settings;
    }

    [Fact]
    public void Rows_PickTheFirstKeyPerPlatform()
    {
        // The first match wins: gi1 stays although gi2 follows for the same key and platform. The
        // Other row comes before sa but has a different Type, so it does not claim the Android
        // secret.
        var s = Import(
            "Type,Data,Platform,Value\n" +
            "GameStats,Game Key,iOS,gi1\r\n" +
            "GameStats,Game Key,Android (Google),ga1\r\n" +
            "GameStats,Game Key,iOS,gi2\n" +
            "GameStats,Secret Key,android,si-lower\r\n" +
            "Other,Secret Key,Android,not-ours\n" +
            "GameStats,Secret Key,Android,sa\rx\n");

        Assert.Equal(("gi1", "ga1"), (s.GameStatsKeys.GameKey!.iOS, s.GameStatsKeys.GameKey.android));
        // Lower-case android is the iPhone player; an inner carriage return stays.
        Assert.Equal(("si-lower", "sa\rx"), (s.GameStatsKeys.SecretKey!.iOS, s.GameStatsKeys.SecretKey.android));
    }

    [Fact]
    public void HeaderOnlyTable_ClearsAllFourValues()
    {
        var s = Import("Type,Data,Platform,Value\nGameStats,Game Key,iOS,gi\nGameStats,Secret Key,Android,sa");
        // Reuses s, so the old values must be reset even though no row names them. The pair
        // objects remain; their members become null.
        Import("Type,Data,Platform,Value", s);

        Assert.Equal((null, null), (s.GameStatsKeys.GameKey!.iOS, s.GameStatsKeys.GameKey.android));
        Assert.Equal((null, null), (s.GameStatsKeys.SecretKey!.iOS, s.GameStatsKeys.SecretKey.android));
    }

    [Fact]
    public void MissingTable_IsReported_AndKeepsTheKeys()
    {
        var s = Import("Type,Data,Platform,Value\nGameStats,Game Key,iOS,gi");
        s.CsvFile = null;

        s.ParseFromCsv();

        Assert.Contains("CSV File is null.", Errors);
        Assert.Equal("gi", s.GameStatsKeys.GameKey!.iOS);
    }

    [Fact]
    public void NarrowTableAndShortLines_ReadMissingCellsAsEmpty()
    {
        // The two-cell row still counts: its missing platform lands in the iOS slot with an empty
        // value, not null.
        var s = Import("Type,Data,Platform,Value\nGameStats,Game Key\nGameStats,Game Key,Android,ga\n");
        Assert.Equal(("", "ga"), (s.GameStatsKeys.GameKey!.iOS, s.GameStatsKeys.GameKey.android));

        var narrow = Import("Type,Data\nGameStats,Game Key");
        Assert.Equal("", narrow.GameStatsKeys.GameKey!.iOS);
    }

    [Fact]
    public void CsvMatrix_CutsToTheFirstLineAndPadsShortLines()
    {
        var m = new TextAsset("t", "a,b\n1,2,3\n\nx").CreateCsvMatrix();

        Assert.Equal((4, 2), (m.GetLength(0), m.GetLength(1)));
        // Cast walks the grid row by row. The first line fixes the width at 2, so the 3 is dropped
        // and the blank line becomes two empty cells.
        Assert.Equal(["a", "b", "1", "2", "", "", "x", ""], m.Cast<string>());
    }
}
