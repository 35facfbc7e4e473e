using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Opens a web address in the desktop's browser. The address goes to the opener as one argument, never
/// through a shell; <c>App.OpenUrl</c> has already refused anything but http and https.
/// </summary>
public static class UrlOpener
{
    public static bool Open(string url)
    {
        try
        {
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
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {url}: {ex.Message}");
            return false;
        }
    }
}
