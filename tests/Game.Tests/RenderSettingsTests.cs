/*
 * Checks the render presets as an ordered ladder, plus the two places where out-of-range input is
 * pulled back: the level number and the render scale.
 */
using Engine;
using Engine.Desktop;

namespace Game.Tests;

public class RenderSettingsTests
{
    [Fact]
    public void PresetsGrowInCostAndMatchTheQualityLevels()
    {
        var presets = RenderSettings.Presets;

        Assert.Equal(Quality.Names, presets.Select(p => p.Name));
        // Each preset is compared only with its neighbour, which orders the whole list because the
        // comparisons are transitive. The "not lower, or higher" checks mean that a feature, once
        // on, stays on in costlier presets.
        for (var i = 1; i < presets.Count; i++)
        {
            var (lower, higher) = (presets[i - 1], presets[i]);
            Assert.True(lower.Shadows <= higher.Shadows, $"{lower.Name} shadows");
            Assert.True(!lower.Fog || higher.Fog, $"{lower.Name} fog");
            Assert.True(!lower.Msaa || higher.Msaa, $"{lower.Name} msaa");
            Assert.True(lower.RenderScale <= higher.RenderScale, $"{lower.Name} scale");
        }
        var lowest = presets[0];
        Assert.Equal(ShadowMode.Off, lowest.Shadows);
        Assert.False(lowest.Fog);
        Assert.False(lowest.Msaa);
    }

    [Theory]
    [InlineData(-1, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(7, "High")]
    public void ALevelOutOfRangeTakesTheNearestPreset(int level, string name)
    {
        Assert.Equal(name, RenderSettings.ForLevel(level).Name);
    }

    /// <summary>
    /// NaN needs its own case: it fails comparisons, so a plain clamp would pass it through instead
    /// of giving 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void TheRenderScaleIsKeptDrawable(float asked, float drawn)
    {
        Assert.Equal(drawn, (RenderSettings.High with { RenderScale = asked }).ClampedScale);
    }
}
