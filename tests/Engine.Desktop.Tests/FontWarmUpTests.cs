namespace Engine.Desktop.Tests;

public class FontWarmUpTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "font-warm-up-" + Guid.NewGuid().ToString("N"));
    private string Record => Path.Combine(dir, "start.fonts");
    private string Missing => Path.Combine(dir, "no-such-face.ttf");

    public FontWarmUpTests()
    {
        // Other tests look fonts up too: start from a clean slate.
        FontWarmUp.Finish();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        FontWarmUp.Finish();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void TheRecordNamesWhatTheLastStartUsedAndIsWrittenOnlyWhenThatChanged()
    {
        // A first start: nothing remembered, the atlases asked for are recorded.
        FontWarmUp.Start(Record);
        Assert.Null(FontWarmUp.Take(Missing, 24));
        Assert.Null(FontWarmUp.Take(Missing, 48));
        FontWarmUp.Finish();
        Assert.Equal([$"atlas 24 {Missing}", $"atlas 48 {Missing}"], File.ReadAllLines(Record));

        // The same use again leaves the file as it is (a line it does not know stays too).
        File.AppendAllLines(Record, ["something else"]);
        FontWarmUp.Start(Record);
        FontWarmUp.Take(Missing, 48);
        FontWarmUp.Take(Missing, 24);
        FontWarmUp.Finish();
        Assert.Contains("something else", File.ReadAllLines(Record));

        // A start that used something new writes what it used, and only that.
        FontWarmUp.Start(Record);
        FontWarmUp.Take(Missing, 32);
        FontWarmUp.Finish();
        Assert.Equal([$"atlas 32 {Missing}"], File.ReadAllLines(Record));
    }

    [Fact]
    public void ABrokenOrMissingRecordStartsNothingAndUseWithoutAStartWritesNothing()
    {
        FontWarmUp.Start(Path.Combine(dir, "absent"));
        FontWarmUp.Finish();
        Assert.Equal([], Directory.GetFiles(dir));

        File.WriteAllLines(Record, ["atlas x y", "atlas -3 " + Missing, "match", "atlas 24"]);
        FontWarmUp.Start(Record);
        Assert.Null(FontWarmUp.Take(Missing, 24));
        FontWarmUp.Finish();
        Assert.Equal([$"atlas 24 {Missing}"], File.ReadAllLines(Record));

        FontWarmUp.Take(Missing, 12);
        FontWarmUp.Finish();
        Assert.Equal([$"atlas 24 {Missing}"], File.ReadAllLines(Record));
    }
}
