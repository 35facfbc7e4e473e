namespace TamselGames.Framework;

/// <summary>The analytics hub: level starts and ends go here.</summary>
public class TamselAnalytics
{
    public virtual void OnGameStarted(int levelIndex, string? levelId, string status)
    {
    }

    public virtual void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status)
    {
    }
}
