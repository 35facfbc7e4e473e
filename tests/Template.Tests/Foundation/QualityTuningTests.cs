/*
 * Checks how the quality level follows the measured frame rate, and how the frame counter behind
 * it averages its samples. A test prepares settings, a saved level or a frame rate target, places
 * the service, then steps the engine with Run and looks at the level after every frame. That order
 * matters, because the service takes up the saved level as it is placed. The counter tests feed
 * samples straight to the counter, without a service or engine frames.
 */
using System.Text.Json;
using Engine;
using TamselGames.Foundation;
using TamselGames.Framework;
using TamselGames.SaveSystem;

namespace Template.Tests.Foundation;

public sealed class QualityTuningTests : TemplateFixture
{
    private const string LevelKey = "Tamsel.OptimizationService.CurrentQualityLevel";
    private TamselFrameworkHandler? framework;

    public QualityTuningTests() => Scenes.Create("Main");

    /// <summary>
    /// The first call makes the handler and later calls swap the settings on that same handler, so
    /// a test can change them while a service runs. The settings go through JSON, so the property
    /// names here must match the names the deserializer expects.
    /// </summary>
    private void UseSettings(bool enabled = true, int threshold = 45) =>
        (framework ??= new SceneObject("framework").AddComponent<TamselFrameworkHandler>()).FrameworkSettings =
            JsonSerializer.Deserialize<TamselFrameworkSettings>(
            JsonSerializer.Serialize(new
            {
                isOptimizationEnabled = enabled,
                qualityUpdateInterval = 300,
                lowFPSThreshold = threshold,
                lowFPSFramesToIgnoreAtStart = 250,
            }), Assets.Json)!;

    private OptimizationService Place()
    {
        // Settings a test has already chosen are kept; the defaults come in when there are none,
        // and before the service exists.
        if (framework is null) UseSettings();
        return PlaceWithoutSettings();
    }

    private static OptimizationService PlaceWithoutSettings() => new SceneObject("Optimization").AddComponent<OptimizationService>();

    /// <summary>Runs frames of the given rate and gives the quality level after each.</summary>
    private static List<int> Run(int frames, float fps)
    {
        var levels = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            // A rate of 0 stands for a frame of zero length, which also avoids dividing by zero.
            Runtime.Step(fps > 0 ? 1f / fps : 0f);
            levels.Add(Quality.Level);
        }
        return levels;
    }

    private static List<(int Frame, int Level)> Changes(List<int> levels, int start)
    {
        // Frames count from 1 within the run. With start 2, the levels 2, 1, 1, 0 give (2, 1) and
        // (4, 0).
        var changes = new List<(int, int)>();
        var last = start;
        for (var i = 0; i < levels.Count; i++)
            if (levels[i] != last) changes.Add((i + 1, last = levels[i]));
        return changes;
    }

    [Fact]
    public void SteadyFastRate_RaisesOnceAfterTheStartUpFrames()
    {
        SaveService.Set(LevelKey, 1);
        Place();
        Assert.Equal(1, Quality.Level);

        var changes = Changes(Run(1200, 120f), 1);

        var (frame, level) = Assert.Single(changes);
        Assert.Equal(2, level);
        // The first 250 frames are ignored, so the raise can come at frame 251 at the earliest.
        Assert.InRange(frame, 251, 260);
        Assert.Equal(2, SaveService.Get(LevelKey, -1));
        Assert.Contains("Quality Level increased...", Infos);
    }

    [Fact]
    public void SlowRate_LowersOneStepPerIntervalAndNeverRaisesAgain()
    {
        Place();
        var levels = Run(700, 30f);
        var changes = Changes(levels, 2);

        // With no saved level the run starts at 2. After the 250 ignored frames, 700 frames leave
        // room for two checks 300 frames apart, hence two drops.
        Assert.Equal([1, 0], changes.Select(c => c.Level));
        Assert.True(changes[1].Frame - changes[0].Frame >= 300);
        Assert.Contains("Current Quality Level: Low", Infos);

        // A fast rate later, and even a new service, never raise the level again in this run.
        var later = Place();
        Assert.DoesNotContain(Run(800, 120f), l => l > 0);
        Assert.Equal(0, later.CurrentQualityLevel);
    }

    [Fact]
    public void ServiceMadeAnewAfterTheStartUp_DoesNotLowerOnItsEmptyRing()
    {
        var first = Place();
        // 400 frames take the run past its start-up, so the second service cannot count on those
        // ignored frames while its zeros pull the average down.
        Run(400, 120f);
        Assert.Equal(2, Quality.Level);

        // A scene reload makes the service anew; its ring starts with zeros.
        EngineObject.DestroyNow(first.Owner);
        Place();
        Assert.DoesNotContain(Run(400, 120f), l => l < 2);
    }

    /// <summary>
    /// The threshold of 45 belongs to a target of 60 and scales with it: a target of 30 gives 45 *
    /// 30 / 60 = 22.5, so 24 holds and 22 lowers. A target of -1 is treated like 60, and a rate of
    /// 45 against 45 already lowers.
    /// </summary>
    [Theory]
    [InlineData(60, 45f, true)]
    [InlineData(60, 50f, false)]
    [InlineData(-1, 45f, true)]
    [InlineData(30, 30f, false)]
    [InlineData(30, 24f, false)]
    [InlineData(30, 22f, true)]
    public void Threshold_IsTakenRelativeToTheFrameRateTarget(int target, float fps, bool lowers)
    {
        App.TargetFrameRate = target;
        Place();

        var levels = Run(700, fps);

        Assert.Equal(lowers, levels.Any(l => l < 2));
        Assert.Equal(lowers, Infos.Contains("Quality Level decreased..."));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(120f)]
    public void FixedLevel_IsNeitherChangedNorSavedByTheTuningOrItsActions(float fps)
    {
        // The level is fixed before the service is placed. Unfixed, 20 frames per second would
        // lower it and 120 could raise it.
        Quality.Fix(1);
        var service = Place();

        Assert.DoesNotContain(Run(800, fps), l => l != 1);
        service.DecreaseQualityLevel();
        service.IncreaseQualityLevel();

        Assert.Equal(1, Quality.Level);
        Assert.False(SaveService.Has<int>(LevelKey));
        Assert.Contains("Current Quality Level: Medium", Infos);
        Assert.DoesNotContain(Infos, l => l.StartsWith("Current Quality Level:") && !l.EndsWith("Medium"));
        Assert.DoesNotContain(Infos, l => l is "Quality Level decreased..." or "Quality Level increased...");
    }

    [Fact]
    public void FramesOfNoLength_AreSkippedAndDoNotLower()
    {
        Place();
        // This makes 440 frames, 40 of them without length, which is well past the start-up.
        // Counted as a rate of zero, those 40 could drag the average down.
        for (var i = 0; i < 40; i++)
        {
            Run(10, 120f);
            Run(1, 0f);
        }
        Assert.Equal(2, Quality.Level);
    }

    [Fact]
    public void SwitchOff_ChangesNothingAndStopsTheCounter()
    {
        UseSettings(enabled: false, threshold: 45);
        // The saved 0 must have no effect: with the switch off the level stays at 2 instead of
        // being restored.
        SaveService.Set(LevelKey, 0);
        var service = Place();

        Assert.DoesNotContain(Run(700, 20f), l => l != 2);
        Assert.False(service.GetComponent<FPSCounter>()!.Enabled);
        Assert.DoesNotContain(Infos, l => l.StartsWith("Quality Level"));
    }

    [Fact]
    public void ThresholdChangedWhileRunning_TakesEffectAtTheNextRead()
    {
        Place();
        Assert.DoesNotContain(Run(600, 50f), l => l != 2);

        UseSettings(enabled: true, threshold: 55);
        // 50 is above the old threshold and below the new one, and 400 frames are more than one
        // interval of 300, so a check falls within them.
        Assert.Contains(Run(400, 50f), l => l == 1);
    }

    [Fact]
    public void WithoutFrameworkSettings_TuningIsOffAndSaysSoOnce()
    {
        PlaceWithoutSettings();

        Assert.DoesNotContain(Run(700, 20f), l => l != 2);
        Assert.Single(Warnings, w => w.Contains("no framework settings"));
    }

    /// <summary>
    /// The ring has 60 slots and 1/32 is exact in binary, so every sample is 32. After 30 samples
    /// the average is 30 * 32 / 60 = 16 and the lowest is still an unwritten 0; after 90 the oldest
    /// samples have been overwritten.
    /// </summary>
    [Theory]
    [InlineData(30, 16)]
    [InlineData(60, 32)]
    [InlineData(90, 32)]
    public void Counter_CountsUnwrittenSlotsAsZero(int frames, int average)
    {
        var counter = new SceneObject("Counter").AddComponent<FPSCounter>();
        for (var i = 0; i < frames; i++) counter.Sample(1f / 32f);

        Assert.Equal(average, counter.AverageFPS);
        Assert.Equal(32, counter.HighestFPS);
        Assert.Equal(frames >= 60 ? 32 : 0, counter.LowestFPS);
        Assert.Equal(frames >= 60, counter.IsRingFull);
    }

    [Fact]
    public void Counter_RestartsItsRingWhenTheRangeChanges()
    {
        var counter = new SceneObject("Counter").AddComponent<FPSCounter>();
        for (var i = 0; i < 60; i++) counter.Sample(1f / 32f);
        counter.frameRange = 10;
        counter.Sample(1f / 32f);

        // One sample of 32 over ten slots is 3.2, read as the whole number 3; the 60 older samples
        // no longer count.
        Assert.Equal(3, counter.AverageFPS);
        Assert.False(counter.IsRingFull);
    }

    [Fact]
    public void Msaa_SetsTheCurrentLevelsSamplesAndSaysSo()
    {
        var service = Place();
        service.DisableMSAA();
        // Level 2 is the current one here, as nothing was saved. One sample per pixel means MSAA
        // is off.
        Assert.Equal(1, Quality.GetMsaa(2));
        service.EnableMSAA();
        Assert.Equal(4, Quality.GetMsaa(2));
        Assert.Contains("QualityLevel:2 PipelineAsset:High MSAA:4", Infos);
    }
}
