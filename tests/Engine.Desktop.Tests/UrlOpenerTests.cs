/*
 * Passes good and bad addresses to the opener with a launcher that only records the request, so no
 * process starts and a refused address must leave the list empty.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("-a", false)]
    [InlineData("https://example.org/\nx", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("", false)]
    public void TheDesktopOpenerChecksTheAddressItself(string url, bool launched)
    {
        var started = new List<ProcessStartInfo>();

        bool opened = UrlOpener.Open(url, start => { started.Add(start); return true; });

        Assert.Equal(launched, opened);
        Assert.Equal(launched ? 1 : 0, started.Count);
        // The address may travel as the last argument of a command or, without arguments, as the
        // file name itself.
        if (launched) Assert.Equal(url, started[0].ArgumentList.Count > 0 ? started[0].ArgumentList[^1] : started[0].FileName);
    }
}
