/*
 * Checks the render presets and the font-size ladder as plain values, with no window opened. The
 * preset test walks neighbouring entries of one list, so it relies on that list running from
 * cheapest to dearest. The theories feed values below, inside and above a range and expect the
 * nearest usable one back.
 */
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests;

public class RenderSettingsTests
{
    [Fact]
    public void PresetsGrowInCostAndMatchTheQualityLevels()
    {
        var presets = RenderSettings.Presets;

        Assert.Equal(Quality.Names, presets.Select(p => p.Name));
        for (var i = 1; i < presets.Count; i++)
        {
            // A test of the form !lower || higher reads as "if the lower preset has it, so does
            // the higher", so a feature may switch on along the list but not off again.
            var (lower, higher) = (presets[i - 1], presets[i]);
            Assert.True(lower.Shadows <= higher.Shadows, $"{lower.Name} shadows");
            Assert.True(!lower.Fog || higher.Fog, $"{lower.Name} fog");
            Assert.True(!lower.Msaa || higher.Msaa, $"{lower.Name} msaa");
            Assert.True(lower.RenderScale <= higher.RenderScale, $"{lower.Name} scale");
            Assert.True(!lower.PixelLighting || higher.PixelLighting, $"{lower.Name} lighting");
        }
        var lowest = presets[0];
        Assert.Equal(ShadowMode.Off, lowest.Shadows);
        Assert.False(lowest.Fog);
        Assert.False(lowest.Msaa);
        Assert.False(lowest.PixelLighting);
        // Mapped shadows are a per-pixel feature: a preset that asks for them lights per pixel.
        Assert.All(presets, p => Assert.True(p.Shadows != ShadowMode.Mapped || p.PixelLighting, p.Name));
    }

    [Theory]
    [InlineData(-1, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(7, "High")]
    public void ALevelOutOfRangeTakesTheNearestPreset(int level, string name)
    {
        Assert.Equal(name, RenderSettings.ForLevel(level).Name);
    }

    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void TheRenderScaleIsKeptDrawable(float asked, float drawn)
    {
        // NaN needs its own case because it fails every ordered comparison; it ends at full scale,
        // 1.
        Assert.Equal(drawn, (RenderSettings.High with { RenderScale = asked }).ClampedScale);
    }

    [Theory]
    [InlineData(9f, 10)]
    [InlineData(10f, 10)]
    [InlineData(10.5f, 12)]
    [InlineData(52f, 56)]
    [InlineData(96f, 96)]
    [InlineData(400f, 160)]
    public void TextIsDrawnFromTheSmallestAtlasAtOrAboveItsSize(float pixels, int atlas)
    {
        // Step returns an index into the ladder, not a size: 10.5 px picks the 12 entry, and 400
        // px falls back to 160.
        Assert.Equal(atlas, FontSizes.Ladder[FontSizes.Step(pixels)]);
    }

    [Fact]
    public void TheFontLadderNeverShrinksAGlyphByMoreThanAQuarter()
    {
        // A ratio of 1.25 at most means text just above one step is drawn at no less than 1 / 1.25
        // = 0.8 of the next atlas size.
        for (var i = 1; i < FontSizes.Ladder.Length; i++)
            Assert.True(FontSizes.Ladder[i] <= FontSizes.Ladder[i - 1] * 1.25f, $"{FontSizes.Ladder[i - 1]} to {FontSizes.Ladder[i]}");
    }
}
