namespace Engine.Services;

/// <summary>Opens a web page inside the application (on the desktop: in the system browser).</summary>
public interface IInAppBrowser
{
    /// <summary>False, with a warning, for anything but an absolute http or https address.</summary>
    bool Open(string url, string? title = null);
}
