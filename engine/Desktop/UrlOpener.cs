using System.Diagnostics;
using Engine.Services;

namespace Engine.Desktop;

/// <summary>
/// Opens a web address in the desktop's browser. The opener checks the address itself with the one web-address
/// check (a caller may reach it without <c>App.OpenUrl</c>), and hands it on as one argument, never through a
/// shell, so nothing in it can become an option or a command.
/// </summary>
public static class UrlOpener
{
    public static bool Open(string url) => Open(url, Launch);

    /// <summary>Checks <paramref name="url"/>, then hands the start of the desktop's opener to <paramref name="launch"/>.</summary>
    public static bool Open(string url, Func<ProcessStartInfo, bool> launch)
    {
        if (!WebAddress.IsAllowed(url))
        {
            Log.Warning("The desktop opener refused a non-web address: " + WebAddress.ForLog(url));
            return false;
        }
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        try
        {
            return launch(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {url}: {ex.Message}");
            return false;
        }
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
