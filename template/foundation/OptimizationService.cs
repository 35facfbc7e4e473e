using System.Collections;
using Engine;
using TamselGames.Framework;
using TamselGames.SaveSystem;

namespace TamselGames.Foundation;

/// <summary>
/// Keeps the device on the highest quality level it runs smoothly: restores the saved level, raises it once
/// after the start-up frames when the rate is comfortably high, lowers it a step whenever the rate falls to
/// the threshold and then never raises it again in this run. The switch and the thresholds are read from the
/// framework settings at every use, so a late remote value takes effect at the next read.
/// </summary>
[Requires(typeof(FPSCounter))]
public sealed class OptimizationService : BaseService<OptimizationService>
{
    public bool disableInEditor = true;
    private FPSCounter? _fpsCounter;
    private static bool _qualityIncreaseIsLocked;
    private static bool _isQualitySetAtStart;
    private int _frameWhenQualityUpdated;
    private static bool noSettingsLogged;

    static OptimizationService() => Runtime.Resetting += ResetProcessFlags;

    public override string SaveKeyPrefix => "Tamsel.OptimizationService";

    public int CurrentQualityLevel
    {
        get => SaveService.Get(SaveKeyPrefix + ".CurrentQualityLevel", Quality.Level);
        set => SaveService.Set(SaveKeyPrefix + ".CurrentQualityLevel", value);
    }

    /// <summary>The framework settings, or null (logged once) when there is no framework handler: tuning is
    /// then off for that frame.</summary>
    private static TamselFrameworkSettings? FrameworkSettings
    {
        get
        {
            if (TamselFramework.TryGetSettings(out var settings)) return settings;
            if (!noSettingsLogged)
            {
                noSettingsLogged = true;
                Log.Warning("OptimizationService: there are no framework settings; quality tuning is off until they exist");
            }
            return null;
        }
    }

    private static bool isOptimizationEnabled => FrameworkSettings?.IsOptimizationEnabled ?? false;
    private static int qualityUpdateInterval => FrameworkSettings?.QualityUpdateInterval ?? 300;
    private static int lowFPSThreshold => FrameworkSettings?.LowFPSThreshold ?? 45;

    /// <summary>The frame rate the settings' threshold is stated for.</summary>
    public const int ThresholdFrameRate = 60;

    /// <summary>
    /// The threshold scaled to the frame-rate target in force: a device capped at 30 would otherwise read as
    /// slow while it meets its own cap, and drop to the lowest level for good.
    /// </summary>
    public static float EffectiveLowFPSThreshold
    {
        get
        {
            var target = App.TargetFrameRate > 0 ? App.TargetFrameRate : ThresholdFrameRate;
            return lowFPSThreshold * (float)target / ThresholdFrameRate;
        }
    }
    private static int framesToIgnoreAtStart => FrameworkSettings?.LowFPSFramesToIgnoreAtStart ?? 250;

    public bool ShouldIgnoreOptimization => framesToIgnoreAtStart >= Time.FrameCount;
    public bool CanUpdateQuality => Time.FrameCount - _frameWhenQualityUpdated >= qualityUpdateInterval;
    public bool CanDecreaseQuality => CurrentQualityLevel > 0;
    public bool CanIncreaseQuality => CurrentQualityLevel < Quality.Names.Count - 1;

    // A ring still holding unwritten slots reads low; no change may rest on it (a service made anew by a
    // scene reload would otherwise lower the level on its first frame).
    private bool HasFullRing => _fpsCounter is not null && _fpsCounter.IsRingFull;

    public override void Initialize()
    {
        base.Initialize();
        _fpsCounter = GetComponent<FPSCounter>();
        if (Quality.IsFixed)
        {
            // A preset fixed for the run: the tuning neither moves nor saves the level.
            LogFixed();
        }
        else if (isOptimizationEnabled)
        {
            Quality.SetLevel(CurrentQualityLevel);
            Log.Info("Quality Level set at start...");
            Log.Info($"Current Quality Level: {Quality.LevelName}");
            Log.Info("Frames Since Start: " + Time.FrameCount);
            StartRoutine(IncreaseQualityAtStart());
        }
        else if (_fpsCounter is not null)
        {
            _fpsCounter.Enabled = false;
        }
    }

    public void IncreaseQualityAtStartIfPossible() => StartRoutine(IncreaseQualityAtStart());

    private IEnumerator IncreaseQualityAtStart()
    {
        while (_fpsCounter is null) yield return null;
        while (ShouldIgnoreOptimization || !HasFullRing) yield return null;
        if (_fpsCounter.AverageFPS > EffectiveLowFPSThreshold && CanIncreaseQuality && !_qualityIncreaseIsLocked)
        {
            IncreaseQualityLevel();
            _frameWhenQualityUpdated = Time.FrameCount;
        }
        _isQualitySetAtStart = true;
    }

    protected override void OnFrame()
    {
        if (Quality.IsFixed || !isOptimizationEnabled) return;
        if (_fpsCounter is null || !_isQualitySetAtStart || ShouldIgnoreOptimization || !CanUpdateQuality || !HasFullRing) return;
        if (_fpsCounter.AverageFPS <= EffectiveLowFPSThreshold && CurrentQualityLevel > 0)
        {
            DecreaseQualityLevel();
            _frameWhenQualityUpdated = Time.FrameCount;
            _qualityIncreaseIsLocked = true;
        }
    }

    public void DecreaseQualityLevel()
    {
        if (Quality.IsFixed)
        {
            LogFixed();
            return;
        }
        Quality.StepDown(applyExpensive: true);
        CurrentQualityLevel = Quality.Level;
        Log.Info("Quality Level decreased...");
        Log.Info($"Current Quality Level: {Quality.LevelName}");
    }

    public void IncreaseQualityLevel()
    {
        if (Quality.IsFixed)
        {
            LogFixed();
            return;
        }
        Quality.StepUp(applyExpensive: true);
        CurrentQualityLevel = Quality.Level;
        Log.Info("Quality Level increased...");
        Log.Info($"Current Quality Level: {Quality.LevelName}");
    }

    private static void LogFixed()
    {
        Log.Info("Quality Level fixed for this run...");
        Log.Info($"Current Quality Level: {Quality.LevelName}");
    }

    public void EnableMSAA() => SetMsaa(4);

    public void DisableMSAA() => SetMsaa(1);

    private void SetMsaa(int samples)
    {
        Quality.SetMsaa(Quality.Level, samples);
        Quality.SetLevel(CurrentQualityLevel);
        Log.Info($"QualityLevel:{CurrentQualityLevel} PipelineAsset:{Quality.LevelName} MSAA:{Quality.GetMsaa(Quality.Level)}");
    }

    /// <summary>The process-wide flags start false with the process; a runtime reset stands for a new process.</summary>
    private static void ResetProcessFlags()
    {
        _qualityIncreaseIsLocked = false;
        _isQualitySetAtStart = false;
        noSettingsLogged = false;
    }
}
