/*
 * Covers saving the settings to a binary .pso file in the data folder and loading them back.
 * Encode wraps a JSON text in a fixed header, a length prefix and an end byte, and Decode undoes
 * this; SaveFrameworkSettings and LoadFrameworkSettings do the same for a settings object. The
 * tests pin the byte layout, show that keys neither leave through a dump nor enter through one,
 * and require a damaged file to leave the object as it was.
 */
using Engine;
using TamselGames.Framework;

namespace Framework.Tests.Settings;

public sealed class SettingsDumpTests : FrameworkFixture
{
    /// <summary>
    /// Uses the JSON options of the asset loader, then sets Name, because the dump's file name is
    /// built from it.
    /// </summary>
    private static TamselFrameworkSettings Settings(string json)
    {
        var s = (TamselFrameworkSettings)System.Text.Json.JsonSerializer.Deserialize(json, typeof(TamselFrameworkSettings), Assets.Json)!;
        s.Name = TamselFrameworkSettings.ResourceName;
        return s;
    }

    /// <summary>
    /// The lengths sit on both sides of the step from one prefix byte to two. Each byte carries
    /// seven bits, lowest first, and its high bit says that another follows: 300 is 44 + 2 * 128,
    /// so 44 with the high bit set gives 0xAC, then 0x02.
    /// </summary>
    [Theory]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    public void Encode_WritesTheRecordsWithASevenBitLength(int jsonLength, byte[] lengthBytes)
    {
        var json = new string('x', jsonLength);
        var bytes = TamselFrameworkSettingsExtension.Encode(json);

        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0];
        Assert.Equal(header, bytes[..header.Length]);
        Assert.Equal(lengthBytes, bytes[header.Length..(header.Length + lengthBytes.Length)]);
        Assert.Equal(11, bytes[^1]);
        // For 300 characters this is 22 header bytes + 2 length bytes + 300 + 1 end byte = 325.
        // The text is ASCII, so characters and bytes count the same.
        Assert.Equal(header.Length + lengthBytes.Length + jsonLength + 1, bytes.Length);
        Assert.Equal(json, TamselFrameworkSettingsExtension.Decode(bytes));
    }

    [Fact]
    public void RoundTrip_RestoresStoredFields_ButNeverTheKeys()
    {
        var saved = Settings("""{ "activeGameSetup": "[{\"id\":\"a\"}]", "lowFPSThreshold": 30, "SceneToLoadOnReady": "Entry", "FillerColor": [0, 1, 0, 1] }""");
        saved.GameStatsKeys.GameKey = new TamselPlatformSpecificString { iOS = "secret-game-key" };
        saved.SocialAppId = "secret-social-id";
        saved.SaveFrameworkSettings();
        var path = Path.Combine(DataFolder, "TamselFrameworkSettings.pso");
        Assert.DoesNotContain("secret-game-key", File.ReadAllText(path));
        Assert.DoesNotContain("secret-social-id", File.ReadAllText(path));

        // Starts with values that differ from the dump. The interval goes from 7 to 300, although
        // the saved JSON never named it, so a dump also carries fields left at their defaults. The
        // key is not in the dump and stays as it was.
        var loaded = Settings("""{ "qualityUpdateInterval": 7 }""");
        loaded.GameStatsKeys.GameKey = new TamselPlatformSpecificString { iOS = "kept" };
        Assert.True(loaded.LoadFrameworkSettings());

        Assert.Equal("[{\"id\":\"a\"}]", loaded.ActiveGameSetup);
        Assert.Equal(30, loaded.LowFPSThreshold);
        Assert.Equal(300, loaded.QualityUpdateInterval);
        Assert.Equal("Entry", loaded.SceneToLoadOnReady);
        Assert.Equal(Color.Green, loaded.FillerColor);
        Assert.Equal("kept", loaded.GameStatsKeys.GameKey!.iOS);
    }

    [Fact]
    public void Load_OnlyTouchesFieldsThatTheDumpHolds()
    {
        var path = Path.Combine(DataFolder, "TamselFrameworkSettings.pso");
        // This hand-made dump also holds a key and a version, which loading must ignore. A field
        // it lacks, such as activeGameSetup, keeps its current value.
        File.WriteAllBytes(path, TamselFrameworkSettingsExtension.Encode(
            """{ "lowFPSThreshold": 20, "GameStatsKeys": { "GameKey": { "iOS": "injected" } }, "latestAppVersion": "9.0" }"""));
        var s = Settings("{}");

        Assert.True(s.LoadFrameworkSettings());

        Assert.Equal(20, s.LowFPSThreshold);
        Assert.Null(s.GameStatsKeys.GameKey);
        Assert.Equal("0.0.0", s.LatestAppVersion);
        Assert.Equal("default", s.ActiveGameSetup);
    }

    public static TheoryData<string, byte[]> DamagedDumps()
    {
        var good = TamselFrameworkSettingsExtension.Encode("""{ "lowFPSThreshold": 20 }""");
        // The threshold is valid and comes before the bad value, so a loader that applied fields
        // one by one would leave 20 behind; the test expects 45.
        var wrongType = TamselFrameworkSettingsExtension.Encode("""{ "lowFPSThreshold": 20, "qualityUpdateInterval": "many" }""");
        // The JSON is 25 bytes long, so its length is the single byte at index 22. The five bytes
        // put in its place encode int.MaxValue, far more than the data that follows.
        var hugeLength = good[..22].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }).Concat(good[23..]).ToArray();
        var notUtf8 = TamselFrameworkSettingsExtension.Encode("{}");
        // Index 23 is the opening brace, the first byte after the length. 0xC3 starts a two-byte
        // UTF-8 sequence, and the closing brace after it cannot complete one.
        notUtf8[23] = 0xC3;
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "cut short", good[..^5] },
            { "no end record", good[..^1] },
            { "trailing bytes", [.. good, 0] },
            { "other record id", [.. good[..18], 2, .. good[19..]] },
            { "length past the cap", hugeLength },
            { "bad UTF-8", notUtf8 },
            { "not JSON", TamselFrameworkSettingsExtension.Encode("lowFPSThreshold=20") },
            { "wrong value type", wrongType },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedDumps))]
    public void DamagedDump_IsRefused_AndChangesNothing(string what, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(DataFolder, "TamselFrameworkSettings.pso"), bytes);
        var s = Settings("{}");

        Assert.False(s.LoadFrameworkSettings(), what);

        Assert.Equal(45, s.LowFPSThreshold);
        Assert.Equal(300, s.QualityUpdateInterval);
    }

    [Fact]
    public void MissingDump_IsFalse()
    {
        var s = Settings("{}");
        Assert.False(s.LoadFrameworkSettings());
        Assert.Equal(45, s.LowFPSThreshold);
    }

    [Fact]
    public void DumpPath_KeepsOnlyTheFilePartOfTheName()
    {
        var s = Settings("{}");
        // The directory parts are dropped, so a name with separators still gives a file directly
        // inside the given folder.
        s.Name = "../../outside/Evil";
        Assert.Equal(Path.Combine(DataFolder, "Evil.pso"), TamselFrameworkSettingsExtension.DumpPath(s, DataFolder));
    }
}
