/*
 * Checks how banner, interstitial and rewarded counts become one conversion value, and that the
 * counters are stored. A theory sets the counters on a handler, calculates, then reads back both
 * the result and the user property sent to product analytics. A second test reads the preferences
 * file itself.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Analytics;

public sealed class ConversionValueTests : FrameworkFixture
{
    [Theory]
    [InlineData(0, 0, 0, 0)]       // a fresh installation
    [InlineData(5, 0, 0, 0)]       // 0.25
    [InlineData(10, 1, 0, 2)]      // 1.5
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, 0, 1, 2)]       // 1.5
    [InlineData(0, 1, 2, 4)]
    [InlineData(50, 0, 0, 2)]      // 2.5 goes to the even neighbour: in double precision it would be 3
    [InlineData(70, 0, 0, 4)]      // 3.5
    [InlineData(1250, 0, 0, 62)]   // 62.5
    [InlineData(0, 0, 100, 63)]    // 150 before the cap
    [InlineData(-100, 0, 0, 0)]
    public void Value_IsTheRoundedWeightedSum_CappedAt63(int banners, int interstitials, int rewarded, int expected)
    {
        // The rows imply weights of 0.05, 1 and 1.5: 10 banners and 1 interstitial give 0.5 + 1 =
        // 1.5, which rounds to 2. A negative sum ends at 0.
        var handler = new ConversionValueHandler { BannerCount = banners, InterstitialCount = interstitials, RewardedCount = rewarded };

        Assert.Equal(expected, handler.CalculateConversionValue());

        var sent = Assert.Single(ServiceCalls.Of(LocalProductAnalytics.Service, "SetUserProperty"));
        Assert.Equal(ConversionValueHandler.ConversionValueProperty, sent["name"]);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), sent["value"]);
    }

    [Fact]
    public void EveryCounterChange_IsOnDiskBeforeTheSetterReturns()
    {
        var handler = new ConversionValueHandler();
        handler.RewardedCount = handler.RewardedCount + 1;
        handler.InterstitialCount = 4;

        // Reading the file rather than Prefs would expose a value held only in memory.
        var onDisk = File.ReadAllText(Prefs.FilePath);
        Assert.Contains(ConversionValueHandler.RewardedCountKey, onDisk);
        Assert.Contains(ConversionValueHandler.InterstitialCountKey, onDisk);
        Assert.Equal(1, new ConversionValueHandler().RewardedCount);
    }
}
