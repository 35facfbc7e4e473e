using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// The forced-update popup: tells the player that a newer version is out and opens the store page. Its
/// text is a format template with {0} the product name, {1} the latest version and {2} the store's name.
/// </summary>
public sealed class UpdatePopup : TamselPopup
{
    public const string AppStorePrefix = "https://apps.apple.com/app/id";
    public const string PlayStorePrefix = "https://play.google.com/store/apps/details?id=";

    public TextLabel? content;
    public TamselPlatformSpecificString storeText = new();
    [NotCopied] public TamselPlatformSpecificString? storeUrl;
    public Button? updateButton;

    protected override void OnWake() => updateButton?.OnClick.Add(UpdateApp);

    protected override void Init()
    {
        storeUrl = new TamselPlatformSpecificString
        {
            iOS = StoreUrl(RuntimePlatform.IPhonePlayer, TamselFramework.Settings),
            android = StoreUrl(RuntimePlatform.Android, TamselFramework.Settings),
        };
        if (content is null) return;
        content.Text = FormatContent(content.Text, App.ProductName, TamselFramework.Settings.LatestAppVersion, storeText.Value);
    }

    /// <summary>
    /// The application's store page on <paramref name="platform"/>, or null where none is configured: an iOS
    /// build needs the settings' store id, an Android build its identifier, and the desktop has no store.
    /// </summary>
    public static string? StoreUrl(RuntimePlatform platform, TamselFrameworkSettings? settings) => platform switch
    {
        RuntimePlatform.IPhonePlayer when !string.IsNullOrWhiteSpace(settings?.AppleStoreId) =>
            AppStorePrefix + Uri.EscapeDataString(settings.AppleStoreId.Trim()),
        RuntimePlatform.Android when !string.IsNullOrWhiteSpace(App.Identifier) =>
            PlayStorePrefix + Uri.EscapeDataString(App.Identifier.Trim()),
        _ => null,
    };

    /// <summary>
    /// Fills the template with the three values, each escaped so that markup in it stays text. A template
    /// with stray braces is kept as it is, with an error.
    /// </summary>
    public static string FormatContent(string template, string? productName, string? latestVersion, string? storeName)
    {
        try
        {
            return string.Format(template, RichText.Escape(productName), RichText.Escape(latestVersion), RichText.Escape(storeName));
        }
        catch (FormatException)
        {
            Log.Error("The update popup's text is not a valid format template; it is shown unfilled");
            return template;
        }
    }

    /// <summary>Opens the store page of the running platform; bound to the popup's button.</summary>
    public void UpdateApp()
    {
        if (storeUrl?.Value is { } url) OutsideServices.StorePage.Open(url);
    }
}
