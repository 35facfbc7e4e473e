/*
 * Turns game events into calls on the outside services: progression goes to GameAnalytics, while
 * named events and the A/B user property go to ProductAnalytics. OnGameStarted and OnGamePlayed
 * only build a ProgressionData and hand it to TrackProgression, so an override of that method sees
 * level starts and ends too. Attribution has its own start, InitMMP, apart from Init.
 */
using Engine;
using Engine.Injection;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// The analytics hub: level starts and ends, progression and custom events, the A/B value and the pause
/// state, passed on to the outside services.
/// </summary>
public class TamselAnalytics : ITickable
{
    public const string Tag = "TamselFramework.TamselAnalytics";

    private TamselFrameworkSettings? _tamselFrameworkSettings;

    [Inject]
    public void Construct([InjectOptional] TamselFrameworkSettings? tamselFrameworkSettings = null) =>
        _tamselFrameworkSettings = tamselFrameworkSettings;

    public virtual void Tick()
    {
    }

    /// <summary>Starts the attribution service.</summary>
    public void InitMMP() => AttributionWrapper.Init();

    public virtual void Init(bool consent)
    {
        // The check lets Init be called again without starting a service that already reports
        // itself initialised.
        if (!OutsideServices.GameAnalytics.IsInitialized) OutsideServices.GameAnalytics.Initialize();
    }

    public virtual void OnGameStarted(int levelIndex, string? levelId, string status) =>
        TrackProgression(new ProgressionData { progressionStatus = ProgressionStatus.Start, statusValue = status, progression01 = "level", progression01IntValue = levelIndex, progression01StringValue = levelId });

    public virtual void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status) =>
        TrackProgression(new ProgressionData
        {
            progressionStatus = isSuccessful ? ProgressionStatus.Complete : ProgressionStatus.Fail,
            statusValue = status,
            progression01 = "level",
            progression01IntValue = levelIndex,
            progression01StringValue = levelId,
        });

    public virtual void SetABDetails(string keyValue) => OutsideServices.ProductAnalytics.SetUserProperty("ABTestValue", keyValue);

    public virtual void TrackProgression(ProgressionData progressionData)
    {
        TamselLog.Log(Tag, "Tracking Progression : " + progressionData);
        // The number sent is one above the enum's: Start (0) goes out as 1, Complete as 2, Fail as
        // 3. Level 12 is sent as the text "12" in the invariant culture, and null texts become
        // empty.
        OutsideServices.GameAnalytics.ProgressionEvent((int)progressionData.progressionStatus + 1,
            progressionData.progression01 ?? "", progressionData.progression01IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            progressionData.progression01StringValue ?? "");
    }

    public virtual void TrackEvent(string eventName, Dictionary<string, object> parameter)
    {
        TamselLog.Log(Tag, "Tracking Event : " + eventName);
        // Values are turned into invariant-culture text, so 1.5 is sent as "1.5" even where the
        // device writes a decimal comma; a null value becomes an empty text.
        var list = parameter.Select(p => new KeyValuePair<string, string>(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "")).ToList();
        OutsideServices.ProductAnalytics.LogEvent(eventName, list);
    }

    public virtual void TrackEvent(string eventName)
    {
        TamselLog.Log(Tag, "Tracking Regular Event : " + eventName);
        OutsideServices.ProductAnalytics.LogEvent(eventName);
    }

    public virtual void OnApplicationPaused(bool paused)
    {
    }
}
