namespace TamselGames.Framework;

public enum AppTrackingResult
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}

/// <summary>The tracking-consent flow; the desktop has no tracking prompt, so it only holds the answer.</summary>
public class AppTrackingService
{
}
