using Tests.Support;

namespace Engine.Tests.Core;

public sealed class ConsoleMarkupTests
{
    private const string E = "\u001b";

    [Theory]
    [InlineData("<color=#1ABC9CFF>Handler Init: first-steps</color> (first-steps(Clone))", "Handler Init: first-steps (first-steps(Clone))")]
    [InlineData("<color=red>a <b>b</b></color> c", "a b c")]
    [InlineData("<i>x</i>", "x")]
    // Text that only looks like markup stays: generic names, comparisons, unknown or broken tags.
    [InlineData("Cannot resolve List<int> for Dictionary<string, object>", "Cannot resolve List<int> for Dictionary<string, object>")]
    [InlineData("power 3 < 5 > 1", "power 3 < 5 > 1")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("<size=20>x</size> <link=a>y</link>", "<size=20>x</size> <link=a>y</link>")]
    [InlineData("unclosed <color=#fff", "unclosed <color=#fff")]
    [InlineData("", "")]
    public void Redirected_TheColourTagsGoAndEverythingElseStays(string line, string shown)
        => Assert.Equal(shown, ConsoleMarkup.Render(line, terminal: false));

    [Fact]
    public void Terminal_ColoursTheTextAndReturnsToTheOuterColourThenToPlain()
    {
        var shown = ConsoleMarkup.Render("a <color=#FF0000>red <color=#00FF00>green</color> red</color> b", terminal: true);
        Assert.Equal($"a {E}[0m{E}[38;2;255;0;0mred {E}[0m{E}[38;2;0;255;0mgreen{E}[0m{E}[38;2;255;0;0m red{E}[0m b", shown);
    }

    [Fact]
    public void Terminal_ALineLeftOpenIsResetAtItsEnd()
    {
        var shown = ConsoleMarkup.Render("<b>bold", terminal: true);
        Assert.Equal($"{E}[0m{E}[1mbold{E}[0m", shown);
    }

    [Fact]
    public void Log_TheHookSeesTheMarkupTheRedirectedConsoleDoesNot()
    {
        var console = new StringWriter();
        var before = Console.Out;
        var seen = new LogCapture(quiet: false);
        Console.SetOut(console);
        Log.ConsoleEnabled = true;
        try
        {
            Log.Info("<color=#1ABC9CFF>Init: first-steps</color>");
        }
        finally
        {
            seen.Dispose();
            Console.SetOut(before);
        }
        Assert.Contains("<color=#1ABC9CFF>Init: first-steps</color>", seen.Of(LogKind.Info));
        // The test host's output is a pipe, as a log file or CI's is; other tests may write meanwhile.
        var lines = console.ToString().Split(Environment.NewLine);
        Assert.Contains("Init: first-steps", lines);
        Assert.DoesNotContain(lines, l => l.Contains("<color=#1ABC9CFF>Init"));
    }
}
