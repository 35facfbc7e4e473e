/*
 * Guards SystemTable.Rows against drift from the two places that repeat it: the SystemSlot enum
 * and the table in the engine README. The first test compares slots with the enum and checks that
 * phases never decrease from row to row. The second parses the README's markdown into tuples and
 * compares them with the rows, so a changed slot, phase or description has to be made in both
 * places.
 */
namespace Engine.Tests.Core;

public class SystemTableTests
{
    private static string RepositoryFile(string relative)
    {
        // Walks up from the test binaries' folder until a folder holds Runner.slnx, so the path
        // doesn't depend on the build's output depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Table_HasEverySlotOnceInEnumOrder_AndPhasesNeverGoBack()
    {
        var slots = Enum.GetValues<SystemSlot>();
        // Enum.GetValues sorts by numeric value, so a missing, repeated or misplaced row breaks
        // this one comparison.
        Assert.Equal(slots, SystemTable.Rows.Select(r => r.Slot));
        for (var i = 1; i < SystemTable.Rows.Count; i++)
            Assert.True(SystemTable.Rows[i - 1].Phase <= SystemTable.Rows[i].Phase,
                $"{SystemTable.Rows[i].Slot} steps in an earlier phase than {SystemTable.Rows[i - 1].Slot}");
    }

    [Fact]
    public void Readme_ShowsTheSameTableInTheSameOrder()
    {
        var lines = File.ReadAllLines(RepositoryFile("engine/README.md"));
        var start = Array.IndexOf(lines, "### Systems");
        Assert.True(start >= 0, "the engine README has no Systems section");
        // Skips to the header row, drops it and the separator below, then reads up to the first
        // line that isn't a table row. A row starts with '|', so its first split piece is empty
        // and [1..4] takes the three cells after it.
        var rows = lines.Skip(start + 1)
            .SkipWhile(l => !l.StartsWith("| slot"))
            .Skip(2)
            .TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries)[1..4])
            .Select(c => (c[0].Trim('`'), c[1].Trim('`'), c[2]))
            .ToList();

        Assert.Equal(SystemTable.Rows.Select(r => (r.Slot.ToString(), r.Phase.ToString(), r.Does)), rows);
    }
}
