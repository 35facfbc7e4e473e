namespace Engine.Services;

/// <summary>The game-analytics service: per-platform keys set before initialisation, three-level progression events.</summary>
public interface IGameStats
{
    /// <summary>The platform list with keys; edit it before <see cref="Initialize"/>.</summary>
    List<GameStatsPlatform> Platforms { get; }
    bool InfoLogInBuild { get; set; }
    bool InfoLogInEditor { get; set; }
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Status 1 start, 2 complete, 3 fail, then three progression texts.</summary>
    void ProgressionEvent(int status, string progression01, string progression02, string progression03);

    void SetEnabledEventSubmission(bool enabled);
}
