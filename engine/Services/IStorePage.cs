namespace Engine.Services;

/// <summary>Opens the application's page in the platform store.</summary>
public interface IStorePage
{
    /// <summary>False, with a warning, for anything but an absolute http or https address.</summary>
    bool Open(string url);
}
