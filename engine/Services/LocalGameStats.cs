/*
 * Stands in for the game-analytics service by recording its calls. Platforms and the two info-log
 * switches are plain settings that Initialize reads when it runs, so they must be set before that
 * call to appear in its record.
 */
namespace Engine.Services;

/// <summary>Records game-analytics calls; the keys reach the record only masked.</summary>
public sealed class LocalGameStats : IGameStats
{
    public const string Service = "GameStats";

    public List<GameStatsPlatform> Platforms { get; } = new();
    public bool InfoLogInBuild { get; set; } = true;
    public bool InfoLogInEditor { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public bool EventSubmissionEnabled { get; private set; } = true;

    public void Initialize()
    {
        IsInitialized = true;
        var args = new List<ServiceArg>
        {
            ServiceArg.Of("infoLogInBuild", InfoLogInBuild),
            ServiceArg.Of("infoLogInEditor", InfoLogInEditor),
        };
        // Argument names repeat for each platform, so the order tells which keys belong together:
        // two platforms give 2 + 2 * 3 = 8 arguments.
        foreach (var p in Platforms)
        {
            args.Add(ServiceArg.Of("platform", p.Platform));
            args.Add(ServiceArg.Secret("gameKey", p.GameKey));
            args.Add(ServiceArg.Secret("secretKey", p.SecretKey));
        }
        ServiceCalls.Record(Service, "Initialize", args.ToArray());
    }

    /// <summary>
    /// Status and texts are recorded as given, with no range check and no need for Initialize to
    /// have run.
    /// </summary>
    public void ProgressionEvent(int status, string progression01, string progression02, string progression03)
        => ServiceCalls.Record(Service, "ProgressionEvent", ServiceArg.Of("status", status),
            new ServiceArg("progression01", progression01), new ServiceArg("progression02", progression02),
            new ServiceArg("progression03", progression03));

    public void SetEnabledEventSubmission(bool enabled)
    {
        // Starts as true; ProgressionEvent records whatever its value.
        EventSubmissionEnabled = enabled;
        ServiceCalls.Record(Service, "SetEnabledEventSubmission", ServiceArg.Of("enabled", enabled));
    }
}
