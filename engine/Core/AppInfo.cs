using System.Text.Json;

namespace Engine;

/// <summary>
/// The application's identity as the content states it, in one file: "Application.json" with the
/// version, the identifier and the product name. <see cref="Apply"/> puts what it gives into <see cref="App"/>.
/// </summary>
public sealed class AppInfo
{
    /// <summary>The application facts file in the content folder.</summary>
    public const string FileName = "Application.json";

    /// <summary>The version, or null to keep the default.</summary>
    public string? Version { get; set; }
    /// <summary>The identifier, or null to keep the default.</summary>
    public string? Identifier { get; set; }
    /// <summary>The maker's name, or null to keep the default; with the product it names the data folder.</summary>
    public string? CompanyName { get; set; }
    /// <summary>The product name, or null to keep the default.</summary>
    public string? ProductName { get; set; }

    /// <summary>Reads the file from the content and sets the values it gives; false, with an error, when it is missing or unreadable.</summary>
    public static bool Apply(string relativePath = FileName)
    {
        var text = Assets.LoadText(relativePath);
        if (text is null)
        {
            Log.Error($"The application file {relativePath} is missing from the content");
            return false;
        }
        AppInfo? info;
        try
        {
            info = JsonSerializer.Deserialize(text, EngineJson.Default.AppInfo);
        }
        catch (JsonException e)
        {
            Log.Error($"The application file {relativePath} could not be read: {e.Message}");
            return false;
        }
        if (!string.IsNullOrWhiteSpace(info?.Version)) App.Version = info.Version.Trim();
        if (!string.IsNullOrWhiteSpace(info?.Identifier)) App.Identifier = info.Identifier.Trim();
        if (!string.IsNullOrWhiteSpace(info?.CompanyName)) App.CompanyName = info.CompanyName.Trim();
        if (!string.IsNullOrWhiteSpace(info?.ProductName)) App.ProductName = info.ProductName.Trim();
        return true;
    }
}
