/*
 * Checks the save store and its text file: the exact bytes written, the values read back, and what
 * survives when a file is damaged, locked or cannot be written. The store is static, so a test
 * that wants the file read afresh calls ResetForTests, and the next access loads it from disk. The
 * fixture's Infos, Errors and Lines collect the logged messages, and Lines.Clear marks the point
 * from which a test counts them. The two expected texts at the top serve as byte-for-byte
 * references, and the damage tests cut and replace pieces of such saved texts.
 */
using System.Globalization;
using System.Text;
using TamselGames.Foundation;
using TamselGames.SaveSystem;

namespace Template.Tests.Foundation;

public sealed class SaveFileTests : TemplateFixture
{
    /// <summary>
    /// Joining with a bare line feed keeps the expected bytes the same whatever the platform's own
    /// line ending is.
    /// </summary>
    private static string Join(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// The root takes id and type number 0 and the comparer takes 1, so the first entry of a filled
    /// store starts at 2.
    /// </summary>
    private static readonly string EmptyStore = Join(
        "{",
        "    \"$id\": 0,",
        "    \"$type\": \"0|TamselGames.SaveSystem.SaveService+SaveData, TamselStandardSetup\",",
        "    \"comparer\": {",
        "        \"$id\": 1,",
        "        \"$type\": \"1|" + SaveTypeNames.Comparer + "\"",
        "    },",
        "    \"$rlength\": 0,",
        "    \"$rcontent\": [",
        "    ]",
        "}");

    /// <summary>
    /// The file for level 3 and haptics on, with entries in the order they were set. Several tests
    /// search it for exact pieces, indentation included, so a change to its layout also moves the
    /// places where those tests cut.
    /// </summary>
    private static readonly string LevelAndHaptics = Join(
        "{",
        "    \"$id\": 0,",
        "    \"$type\": \"0|TamselGames.SaveSystem.SaveService+SaveData, TamselStandardSetup\",",
        "    \"comparer\": {",
        "        \"$id\": 1,",
        "        \"$type\": \"1|" + SaveTypeNames.Comparer + "\"",
        "    },",
        "    \"$rlength\": 2,",
        "    \"$rcontent\": [",
        "        {",
        "            \"$k\": \"Tamsel.LevelService.CurrentLevelNumber\",",
        "            \"$v\": {",
        "                \"$id\": 2,",
        "                \"$type\": \"2|" + SaveTypeNames.Int32 + "\",",
        "                3",
        "            }",
        "        },",
        "        {",
        "            \"$k\": \"Tamsel.DataService.IsHapticEnabled\",",
        "            \"$v\": {",
        "                \"$id\": 3,",
        "                \"$type\": \"3|" + SaveTypeNames.Boolean + "\",",
        "                true",
        "            }",
        "        }",
        "    ]",
        "}");

    private string FileText => File.ReadAllText(SavePath, Encoding.ASCII);

    [Fact]
    public void FirstRunLogsTwoLinesAndLeavesTheEmptyStoreBehind()
    {
        // With no file on disk, Initialize writes an empty store at once. The missing temporary
        // file at the end shows that nothing is left over from that write.
        SaveService.Initialize();

        Assert.Equal(["App is running for the first time...", "Writing save data to disk..."], Infos);
        Assert.Equal(EmptyStore, FileText);
        Assert.Equal(7, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 7));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void AnUnsupportedValueIsRefusedAtSet_AndTheNextWriteStillSucceeds()
    {
        SaveService.Read();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        // The refused value sits between two good ones. The final bytes still equal the two-entry
        // text, so it used up no id and is not in the entry count.
        SaveService.Set("v", new Engine.Vector3(1f, 2f, 3f));
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);

        var error = Assert.Single(Errors);
        Assert.Contains("'v'", error);
        Assert.Contains("Engine.Vector3", error);
        Assert.False(SaveService.Has<Engine.Vector3>("v"));
        SaveService.Write();
        Assert.Equal(Encoding.ASCII.GetBytes(LevelAndHaptics), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void TheLevelAndHapticsStoreIsWrittenByteForByte()
    {
        SaveService.Read();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);
        SaveService.Write();

        byte[] bytes = File.ReadAllBytes(SavePath);
        Assert.Equal(Encoding.ASCII.GetBytes(LevelAndHaptics), bytes);
        Assert.Equal(27, LevelAndHaptics.Split('\n').Length);
    }

    /// <summary>
    /// Ids count nodes while type numbers count distinct types. Here the int, bool and double get
    /// types 2, 3 and 4, so the second int has id 4 but type 2, and the double has id 5 but type 4.
    /// </summary>
    [Fact]
    public void RepeatedTypesCarryTheBareNumberAndIdsRunWithoutGaps()
    {
        SaveService.Read();
        SaveService.Set("a", 1);
        SaveService.Set("b", true);
        SaveService.Set("c", 2);
        SaveService.Set("d", 0.5);
        SaveService.Write();

        var lines = FileText.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Equal(["\"$id\": 0,", "\"$id\": 1,", "\"$id\": 2,", "\"$id\": 3,", "\"$id\": 4,", "\"$id\": 5,"], lines.Where(l => l.StartsWith("\"$id\"")));
        // From an entry's key line the value, id and type lines follow in turn, so the type is
        // three lines further down.
        int third = lines.IndexOf("\"$k\": \"c\",");
        Assert.Equal("\"$type\": 2,", lines[third + 3]);
        Assert.Equal("\"$type\": \"4|" + SaveTypeNames.Double + "\",", lines[lines.IndexOf("\"$k\": \"d\",") + 3]);
    }

    /// <summary>
    /// 0.1 reads back from 15 digits and stays short, but a third does not and needs 17. 1e14 has
    /// 15 digits and is written out in full; 1e15 would need 16, so it takes an exponent.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(100.0, "100")]
    [InlineData(0.5, "0.5")]
    [InlineData(1.0 / 3.0, "0.33333333333333331")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void DoublesUseFifteenDigitsWhenTheyReadBackElseSeventeen(double value, string expected)
    {
        Assert.Equal(expected, SaveFileWriter.FormatDouble(value));
    }

    /// <summary>
    /// The same rule with smaller limits: 1e7 would need eight digits and becomes 1E+07, while a
    /// third fails to read back from seven digits and gets nine.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.333333343")]
    [InlineData(1f, "1")]
    [InlineData(1e7f, "1E+07")]
    [InlineData(123456f, "123456")]
    public void FloatsUseSevenDigitsWhenTheyReadBackElseNine(float value, string expected)
    {
        Assert.Equal(expected, SaveFileWriter.FormatFloat(value));
    }

    /// <summary>
    /// Quotes, backslashes and the control characters that have a letter escape are escaped, and
    /// characters beyond ASCII become four hex digits. The control character 1 is already ASCII
    /// without a letter escape, so it goes out raw.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\0\a\b\t\n\f\r", "\"\\0\\a\\b\\t\\n\\f\\r\"")]
    [InlineData("caf\u00e9 \u20ac", "\"caf\\u00e9 \\u20ac\"")]
    [InlineData("\u0001", "\"\u0001\"")]
    public void TextsAreEscapedToPlainAscii(string text, string expected)
    {
        Assert.Equal(expected, SaveFileWriter.Quote(text));
    }

    [Fact]
    public void EveryValueKindRoundTripsThroughTheFileAlsoUnderACommaCulture()
    {
        SaveService.Read();
        SaveService.Set("Tamsel.Caf\u00e9.\"Key\"", 1.0 / 3.0);
        SaveService.Set("float", 0.1f);
        // A whole float is written as a plain 1, so its type name is what brings it back as a
        // float.
        SaveService.Set("whole float", 1f);
        SaveService.Set("int", -42);
        SaveService.Set("bool", false);
        SaveService.Set("huge", 1e20);
        SaveService.Write();
        byte[] invariant = File.ReadAllBytes(SavePath);

        // This culture writes a decimal comma, which would break the number format. It stays in
        // force for the reading below as well, so both directions are covered.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        SaveService.Write();
        Assert.Equal(invariant, File.ReadAllBytes(SavePath));

        SaveService.ResetForTests();
        Assert.Equal(1.0 / 3.0, SaveService.Get("Tamsel.Caf\u00e9.\"Key\"", 0.0));
        Assert.Equal(0.1f, SaveService.Get("float", 0f));
        Assert.Equal(1f, SaveService.Get("whole float", 0f));
        Assert.Equal(-42, SaveService.Get("int", 0));
        Assert.False(SaveService.Get("bool", true));
        Assert.Equal(1e20, SaveService.Get("huge", 0.0));
        Assert.Contains("Reading save data from disk...", Infos);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFileWithFewerEntriesThanItsCountKeepsTheEntriesPresent()
    {
        // The count promises five entries and two are there. Both are kept, and the mismatch costs
        // one error.
        string shortFile = LevelAndHaptics.Replace("\"$rlength\": 2,", "\"$rlength\": 5,");
        File.WriteAllText(SavePath, shortFile);

        SaveService.Read();

        Assert.Equal(3, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
        Assert.True(SaveService.Get("Tamsel.DataService.IsHapticEnabled", false));
        Assert.Single(Errors);
    }

    [Fact]
    public void ALooseFileIsReadTolerantly()
    {
        // A byte-order mark, no ids, an undefined type number, a bare value, a duplicate key and a type
        // outside the store's kinds.
        string loose = "\uFEFF{ \"$type\": \"0|TamselGames.SaveSystem.SaveService+SaveData, TamselStandardSetup\", \"$rlength\": 6, \"$rcontent\": [" +
                       "{ \"$k\": \"undefined\", \"$v\": { \"$type\": 9, 2.5 } }," +
                       "{ \"$k\": \"bare\", \"$v\": 7 }," +
                       "{ \"$k\": \"dup\", \"$v\": 1 }," +
                       "{ \"$k\": \"dup\", \"$v\": 2 }," +
                       "{ \"$k\": \"evil\", \"$v\": { \"$type\": \"5|System.IO.FileInfo, System.IO.FileSystem\", \"x\" } }," +
                       "{ \"$k\": \"later\", \"$v\": { \"$type\": \"6|System.Single, mscorlib\", 1 } }" +
                       "] }";
        // The mark is trimmed from the text and put back as bytes, so the file begins with exactly
        // one.
        File.WriteAllBytes(SavePath, new UTF8Encoding(true).GetPreamble().Concat(Encoding.UTF8.GetBytes(loose.TrimStart('\uFEFF'))).ToArray());

        SaveService.Read();

        // With an undefined type number the value's own form decides: 2.5 becomes a double, just
        // as the bare 7 becomes an int. The last of two equal keys wins. The float after the
        // refused type shows that reading goes on past it.
        Assert.Equal(2.5, SaveService.Get("undefined", 0.0));
        Assert.Equal(7, SaveService.Get("bare", 0));
        Assert.Equal(2, SaveService.Get("dup", 0));
        Assert.False(SaveService.Has<string>("evil"));
        Assert.Equal(1f, SaveService.Get("later", 0f));
        // One error each for the undefined number, the duplicate key and the refused type; the
        // bare value is accepted without one.
        Assert.Equal(3, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("undefined type number"));
        Assert.Contains(Errors, e => e.Contains("'dup'"));
        Assert.Contains(Errors, e => e.Contains("'evil'"));
    }

    /// <summary>
    /// One text is no store at all, the other is nested very deeply. Both must end in a single
    /// logged reading error and a usable empty store, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    public void AnUnreadableFileGivesTheReadingErrorAndAnEmptyStore(string text)
    {
        File.WriteAllText(SavePath, text);

        SaveService.Read();

        string line = Assert.Single(Errors, l => l.StartsWith("Reading error: ", StringComparison.Ordinal));
        Assert.Contains(SavePath, line);
        Assert.False(SaveService.Has<int>("x"));
    }

    /// <summary>
    /// The cut inside a number is the subtle case: 3 is first changed to 1234, then the text ends
    /// 18 characters into that line, after 16 spaces and "12". A bare 12 would look like a valid
    /// level, so the value must be dropped. Junk beside an intact value line costs nothing, while
    /// junk on the value line costs that one entry.
    /// </summary>
    public static TheoryData<string, string, int, bool> DamagedFiles => new()
    {
        // what happened to the file, the damaged text, the level and haptics read back (0 / false: absent)
        { "missing its final brace", LevelAndHaptics[..^1], 3, true },
        { "cut inside the second entry", LevelAndHaptics[..LevelAndHaptics.IndexOf("\"$id\": 3", StringComparison.Ordinal)], 3, false },
        { "cut inside a number", LevelAndHaptics.Replace("                3\n", "                1234\n")[..(LevelAndHaptics.IndexOf("                3\n", StringComparison.Ordinal) + 18)], 0, false },
        { "junk inside the first entry, its lines intact", LevelAndHaptics.Replace("\"$id\": 2,", "\"$id\": 2 \u0001\u0002{{,"), 3, true },
        { "junk inside the first entry's value line", LevelAndHaptics.Replace("                3\n", "                3 \u0001{\n"), 0, true },
        { "a short loose file", "{ \"$rlength\": 1, \"$rcontent\": [ { \"$k\": \"Tamsel.LevelService.CurrentLevelNumber\", \"$v\": 3 }", 3, false },
    };

    /// <summary>
    /// The damage text serves as the row's name and as the failure message, since a bare comparison
    /// would not say which kind of damage failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsWhatItCouldReadAndACopyOfItself(string damage, string text, int level, bool haptics)
    {
        File.WriteAllText(SavePath, text);

        SaveService.Read();

        Assert.True(level == SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0), damage);
        Assert.Equal(haptics, SaveService.Get("Tamsel.DataService.IsHapticEnabled", false));
        // What was lost is told as an error; one line names the file and its copy.
        Assert.NotEmpty(Errors);
        // The search covers messages of all levels, so the path may appear in just one line, and
        // that line must also name the copy.
        string line = Assert.Single(Lines, l => l.Text.Contains(SavePath)).Text;
        Assert.Contains(SavePath, line);
        Assert.Contains(SavePath + ".corrupt", line);
        Assert.Equal(text, File.ReadAllText(SavePath + ".corrupt"));
    }

    // A save of every value kind, two of them under a type number defined by an earlier entry.
    private string SixEntrySave()
    {
        // The order of these calls fixes the numbers that the damage rows search for: the first
        // four entries define types 2 to 5 under ids of the same numbers, and the last two refer
        // back to types 2 and 4 by bare number.
        SaveService.Read();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 7);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", false);
        SaveService.Set("Tamsel.CurrencyService.Currencies.Coin", 250.0);
        SaveService.Set("Tamsel.FingerController.Scale", 0.1f);
        SaveService.Set("Tamsel.OptimizationService.CurrentQualityLevel", 2);
        SaveService.Set("Tamsel.ScoreService.BestScore", 1.0 / 3.0);
        SaveService.Write();
        string text = FileText;
        // Dropping the store and the messages lets the caller start from the text alone, with no
        // values left in memory and no old log lines.
        SaveService.ResetForTests();
        Lines.Clear();
        return text;
    }

    /// <summary>
    /// Forty arrays inside one another, put where the level number stood; that entry is lost and
    /// its neighbours must not be.
    /// </summary>
    private static readonly string TooDeep = new string('[', 40) + new string(']', 40);

    // Damage met by mutating saves: each once lost values for good, or every entry though they were intact.
    public static TheoryData<string, string, string, string?> DamagedHeaders => new()
    {
        // what happened, the text replaced, its replacement, the one key the damage takes with it (if any)
        { "an entry's type under a damaged name", "\"$type\": \"2|System.Int32", "\"%type\": \"2|System.Int32", null },
        { "an entry's id under a damaged name", "\"$id\": 2,", "\"$ie\": 2,", null },
        { "a type number under a damaged name", "\"$type\": 2,", "\"$tqpe\": 2,", null },
        { "both header names damaged", "\"$id\": 4,\n                \"$type\": \"4|", "\"$jd\": 4,\n                \"%type\": \"4|", null },
        { "a root type the reader does not know", "SaveService+SaveData,", "SaveService+SaveDat@,", null },
        { "a damaged content name", "\"$rcontent\": [", "\"$rcontenu\": [", null },
        { "the content name's colon lost", "\"$rcontent\": [", "\"$rcontent\" [", null },
        { "a syntax error in the first bytes", "\"$id\": 0,", "\"$id\": 0,,", null },
        { "a quote lost in the comparer's type", "\"$type\": \"1|", "\"$type\": 1|", null },
        { "a damaged double type definition", "System.Double,", "System.Doubke,", null },
        { "a damaged float type definition", "System.Single,", "System.Singl3,", null },
        { "a type definition's comma damaged", "System.Int32,", "System.Int32\u00b2", null },
        { "a broken separator after an entry", "false\n            }\n        },", "false\n            }\n        };", null },
        { "junk in an entry's indentation", "            \"$k\": \"Tamsel.DataService", "      \u0007     \"$k\": \"Tamsel.DataService", null },
        { "a value node's closing brace damaged", "false\n            }", "false\n            )", null },
        { "an entry's value name lost its colon", "\"$v\": {\n                \"$id\": 3", "\"$v\" {\n                \"$id\": 3", null },
        { "both quotes around a type name's colon damaged", "\"$type\": \"3|", "\"$type\u000e: 53|", null },
        { "an entry closed early where its value's name ends", "\"$v\": {\n                \"$id\": 3", "\"$v\"} {\n                \"$id\": 3", null },
        { "a value node's colon lost", "\"$v\": {\n                \"$id\": 4", "\"$v\" {\n                \"$id\": 4", null },
        { "one value nested too deeply", "\n                7\n", "\n                " + TooDeep + "\n", "Tamsel.LevelService.CurrentLevelNumber" },
    };

    /// <summary>
    /// The damaged text is read, written out again and read once more. The first read shows what
    /// was recovered and the second that the repaired file holds the same, so a value cannot be
    /// rescued in memory and then lost on disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void DamageAroundIntactEntriesLosesNoneOfThem(string damage, string from, string to, string? lost)
    {
        string text = SixEntrySave();
        // Replace does nothing when its text is absent, so without this check a row that no longer
        // matches the format would pass on an undamaged file.
        Assert.Contains(from, text);
        string damaged = text.Replace(from, to);
        File.WriteAllText(SavePath, damaged);

        SaveService.Read();
        var read = ReadSixEntries();
        SaveService.Write();
        // Without the reset the second reading would come from memory and not from the file just
        // written.
        SaveService.ResetForTests();
        var afterWrite = ReadSixEntries();

        var expected = new Dictionary<string, object>
        {
            ["Tamsel.LevelService.CurrentLevelNumber"] = 7,
            ["Tamsel.DataService.IsHapticEnabled"] = false,
            ["Tamsel.CurrencyService.Currencies.Coin"] = 250.0,
            ["Tamsel.FingerController.Scale"] = 0.1f,
            ["Tamsel.OptimizationService.CurrentQualityLevel"] = 2,
            ["Tamsel.ScoreService.BestScore"] = 1.0 / 3.0,
        };
        if (lost != null) expected.Remove(lost);
        // Both sides are sorted by key because the order in a dictionary carries no meaning. The
        // values are boxed, so their types must match too: an int 2 does not equal a double 2.
        Assert.True(expected.OrderBy(p => p.Key).SequenceEqual(read.OrderBy(p => p.Key)), damage + ": " + string.Join(", ", read));
        Assert.Equal(read, afterWrite);
        // The damage is told, as an error, and the file as it was survives the write over it.
        Assert.NotEmpty(Errors);
        Assert.DoesNotContain(Errors, e => e.Contains(" holds a ", StringComparison.Ordinal));
        // The copy must still hold the damaged text after Write has replaced the file itself.
        Assert.Equal(damaged, File.ReadAllText(SavePath + ".corrupt"));
    }

    private static Dictionary<string, object> ReadSixEntries()
    {
        var read = new Dictionary<string, object>();
        void Add<T>(string key) where T : notnull
        {
            // The check keeps a lost entry out of the result instead of letting it appear with a
            // default value. Has answers for the key whatever type is asked, so a value of an
            // unsuitable type would show up here as that type's default, such as 0 in place of
            // 250.
            if (SaveService.Has<T>(key)) read[key] = SaveService.Get<T>(key, default!);
        }
        Add<int>("Tamsel.LevelService.CurrentLevelNumber");
        Add<bool>("Tamsel.DataService.IsHapticEnabled");
        Add<double>("Tamsel.CurrencyService.Currencies.Coin");
        Add<float>("Tamsel.FingerController.Scale");
        Add<int>("Tamsel.OptimizationService.CurrentQualityLevel");
        Add<double>("Tamsel.ScoreService.BestScore");
        return read;
    }

    /// <summary>
    /// Two damaged files are read in turn, and the second copy replaces the first. The second file
    /// lacks just its final brace, so both entries are recovered and the write restores the
    /// complete text.
    /// </summary>
    [Fact]
    public void TheCopyOfADamagedFileSurvivesTheNextWriteAndOnlyTheLatestIsKept()
    {
        File.WriteAllText(SavePath, "first damage");
        SaveService.Read();
        File.WriteAllText(SavePath, LevelAndHaptics[..^1]);
        SaveService.Read();

        SaveService.Write();

        Assert.Equal(LevelAndHaptics, FileText);
        Assert.Equal(LevelAndHaptics[..^1], File.ReadAllText(SavePath + ".corrupt"));
        Assert.DoesNotContain(Directory.GetFiles(DataFolder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsNeverWrittenOverInThatRun()
    {
        File.WriteAllText(SavePath, LevelAndHaptics);
        // Holding the file open without sharing makes the read fail although the content is
        // intact. The store then does not know what the file holds, and writing its own few values
        // would destroy the saved ones.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            SaveService.Read();
        }
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 9);

        SaveService.Write();
        SaveService.OnQuit();

        Assert.Equal(LevelAndHaptics, FileText);
        Assert.StartsWith("Reading error: " + SavePath, Errors.First());
        // Write and OnQuit each refuse and report it, even though the lock is gone by then. The
        // new level stays available in memory.
        Assert.Equal(2, Errors.Count(l => l.StartsWith("Writing error: " + SavePath, StringComparison.Ordinal)));
        Assert.Equal(9, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousFile()
    {
        SaveService.Read();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);
        SaveService.Write();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 4);
        Lines.Clear();

        // A write goes to the temporary file first, so blocking that file makes the write fail
        // before the real one is touched. The file keeps level 3 while the store in memory keeps
        // 4.
        using (new FileStream(SavePath + ".tmp", FileMode.Create, FileAccess.ReadWrite, FileShare.None))
        {
            SaveService.Write();
        }

        Assert.StartsWith("Writing error: ", Assert.Single(Errors));
        Assert.Equal(LevelAndHaptics, FileText);
        Assert.Equal(4, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesDoesNotStopSaving()
    {
        SaveService.Read();
        // The inner folder makes the obstacle non-empty, which a plain, non-recursive folder
        // delete would refuse to remove.
        Directory.CreateDirectory(Path.Combine(SavePath + ".tmp", "inner"));
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);

        SaveService.Write();

        Assert.Equal(LevelAndHaptics, FileText);
        Assert.False(Directory.Exists(SavePath + ".tmp"));
    }

    /// <summary>
    /// 3.0 is a whole number within the range of an int and converts. 2.5 would lose its fraction,
    /// 1E+20 does not fit, and a text or a bool is not taken as a number; these give the default 0
    /// and an error naming the key and the wanted type.
    /// </summary>
    [Theory]
    [InlineData("3.0", 3, false)]
    [InlineData("-7.0", -7, false)]
    [InlineData("2.5", 0, true)]
    [InlineData("1E+20", 0, true)]
    [InlineData("\"3\"", 0, true)]
    [InlineData("true", 0, true)]
    public void ALevelNumberOfAnotherTypeIsConvertedWhenExactElseTheDefault(string stored, int expected, bool error)
    {
        File.WriteAllText(SavePath, "{ \"$rcontent\": [ { \"$k\": \"Tamsel.LevelService.CurrentLevelNumber\", \"$v\": " + stored + " } ] }");
        SaveService.Read();

        Assert.Equal(expected, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
        Assert.Equal(error, Errors.Any(e => e.Contains("'Tamsel.LevelService.CurrentLevelNumber'") && e.Contains("Int32")));

        // A later Set replaces the unsuitable value outright, so the key works normally again.
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 5);
        Assert.Equal(5, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
    }

    /// <summary>
    /// Had Set started from an empty store, the following write would have replaced the file with
    /// the new key alone and lost the saved level.
    /// </summary>
    [Fact]
    public void ASetBeforeTheFirstReadLoadsTheFileFirst()
    {
        File.WriteAllText(SavePath, LevelAndHaptics);

        SaveService.Set("new", 1);
        SaveService.Write();

        SaveService.ResetForTests();
        Assert.Equal(3, SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
        Assert.Equal(1, SaveService.Get("new", 0));
    }

    [Fact]
    public void StoreOperationsFollowTheirRules()
    {
        SaveService.Read();
        Lines.Clear();

        // An empty key and a null value are each refused with a message and store nothing. Setting
        // k again replaces the int with a float.
        SaveService.Set("", 1);
        SaveService.Set<string?>("text", null);
        SaveService.Set("k", 1);
        SaveService.Set("k", 2.5f);

        Assert.Equal(["Key is null or empty", "Value is null"], Infos);
        Assert.Equal(2.5f, SaveService.Get("k", 0f));
        Assert.Equal(9, SaveService.Get("", 9));
        Assert.False(SaveService.Has<int>(""));
        // Has and Delete go by key alone, so they find the float under another type. Get needs the
        // type: 2.5 is no exact int, so the default 0 comes back.
        Assert.True(SaveService.Has<bool>("k"));
        Assert.Equal(0, SaveService.Get("k", 0));
        SaveService.Delete<int>("k");
        Assert.False(SaveService.Has<int>("k"));
    }

    /// <summary>
    /// The logging switch silences the message of success, but a missing file is reported either
    /// way. In all rows the store in memory is emptied too.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "Save deleted successfully: " })]
    [InlineData(true, false, new string[0])]
    [InlineData(false, true, new[] { "There is no save data to delete!" })]
    [InlineData(false, false, new[] { "There is no save data to delete!" })]
    public void DeleteSaveEmptiesTheStoreAndRemovesTheFile(bool withFile, bool logging, string[] expected)
    {
        SaveService.Read();
        SaveService.Set("k", 1);
        if (withFile) SaveService.Write();
        else File.Delete(SavePath);
        Lines.Clear();

        SaveService.DeleteSave(logging);

        // The path differs from machine to machine, so it is taken out before the messages are
        // compared.
        Assert.Equal(expected, Infos.Select(l => l.Replace(SavePath, "")));
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, SaveService.Get("k", 0));
    }

    /// <summary>
    /// Counts the writes since the log was last cleared, by the message that goes with each one.
    /// </summary>
    private int Writes => Infos.Count(l => l == "Writing save data to disk...");

    private static void StepSeconds(float seconds)
    {
        // Small steps imitate real frames, about 20 to the second, so work that waits for time to
        // pass gets many chances to run too often.
        for (float t = 0f; t < seconds; t += 0.05f) Engine.Runtime.Step(0.05f);
    }

    [Fact]
    public void AChangeReachesTheFileWithinASecondAndNothingUnchangedIsWritten()
    {
        SaveService.Initialize();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);
        Lines.Clear();

        // One frame is too early for the write. Both changes then go out in a single write within
        // the next second, so changes made close together share one.
        Engine.Runtime.Step(0.05f);
        Assert.Equal(0, Writes);
        StepSeconds(1f);
        Assert.Equal(1, Writes);
        Assert.Equal(LevelAndHaptics, FileText);

        // Setting what is already stored, or nothing at all, writes nothing more.
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        StepSeconds(2f);
        Assert.Equal(1, Writes);
        SaveService.Delete<int>("absent");
        StepSeconds(1f);
        Assert.Equal(1, Writes);

        // Deleting a stored key counts as a change, unlike the delete of an absent one above, and
        // so brings the second write.
        SaveService.Delete<int>("Tamsel.DataService.IsHapticEnabled");
        StepSeconds(1f);
        Assert.Equal(2, Writes);
        Assert.DoesNotContain("IsHapticEnabled", FileText);
    }

    [Fact]
    public void AFailedWriteBehindIsOneErrorPerChangeNotOnePerFrame()
    {
        SaveService.Initialize();
        string file = Path.Combine(DataFolder, "a-file");
        File.WriteAllText(file, "");
        // Every write fails alike while the data folder lies under a file.
        Engine.App.DataFolder = Path.Combine(file, "sub");
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        StepSeconds(3f);
        Assert.Single(Errors, e => e.StartsWith("Writing error: ", StringComparison.Ordinal));
        Engine.App.DataFolder = DataFolder;

        // Still held, so the next change (or the quit) writes it.
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);
        StepSeconds(1f);
        Assert.Equal(LevelAndHaptics, FileText);
    }

    [Fact]
    public void PauseAndQuitWriteTheFile()
    {
        SaveService.Initialize();
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", 3);
        SaveService.Set("Tamsel.DataService.IsHapticEnabled", true);

        // No frame is stepped between the changes and the pause, so the timed write has had no
        // chance to run and the pause has to write the file itself.
        ApplicationTracker.Initialize();
        Engine.Runtime.Pause(true);

        Assert.Equal(LevelAndHaptics, FileText);
    }
}
