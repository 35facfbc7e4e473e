/*
 * Serves both page-opening interfaces through one private Open, which checks the address, records
 * the outcome and hands an allowed address to App.OpenUrl.
 */
namespace Engine.Services;

/// <summary>The in-app browser and the store page on the desktop: checked addresses go to the application's web opener.</summary>
public sealed class LocalWebPages : IInAppBrowser, IStorePage
{
    public const string Service = "WebPages";

    /// <summary>
    /// Implemented explicitly, so calls go through an interface and each gets its own operation
    /// name in the record.
    /// </summary>
    bool IInAppBrowser.Open(string url, string? title) => Open("OpenInAppBrowser", url, title);

    bool IStorePage.Open(string url) => Open("OpenStorePage", url, null);

    private static bool Open(string operation, string url, string? title)
    {
        if (!WebAddress.IsAllowed(url))
        {
            ServiceCalls.Record(Service, operation + "Refused", new ServiceArg("url", url));
            Log.Warning("Refused to open a web address that is not an absolute http or https address: " + WebAddress.ForLog(url));
            return false;
        }
        // The title goes no further than this record.
        ServiceCalls.Record(Service, operation, new ServiceArg("url", url), new ServiceArg("title", title));
        Log.Info("Opening web page " + url);
        App.OpenUrl(url);
        return true;
    }
}
