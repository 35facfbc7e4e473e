using System.Globalization;
using Engine;

namespace TamselGames.Framework;

/// <summary>
/// Three persisted ad counters and the conversion value made from them: a weighted estimate of ad income
/// from 0 to 63, reported as a product-analytics user property.
/// </summary>
public sealed class ConversionValueHandler
{
    public const string RewardedCountKey = "Framework.Analytics.RewardedCountKey";
    public const string InterstitialCountKey = "Framework.Analytics.InterstitialCountKey";
    public const string BannerCountKey = "Framework.Analytics.BannerCountKey";
    public const string ConversionValueProperty = "conversion_value";
    public const string InstallDateKey = "InstallDate";
    public const int MaxValue = 63;

    private readonly float bannerECPM;
    private readonly float interstitialECPM;
    private readonly float rewardedECPM;
    private readonly float generalMultiplier;

    public ConversionValueHandler()
    {
        bannerECPM = 1f;
        interstitialECPM = 20f;
        rewardedECPM = 30f;
        generalMultiplier = 0.05f;
    }

    public int RewardedCount
    {
        get => Prefs.GetInt(RewardedCountKey);
        set => Store(RewardedCountKey, value);
    }

    public int InterstitialCount
    {
        get => Prefs.GetInt(InterstitialCountKey);
        set => Store(InterstitialCountKey, value);
    }

    public int BannerCount
    {
        get => Prefs.GetInt(BannerCountKey);
        set => Store(BannerCountKey, value);
    }

    /// <summary>Computes the value in single precision (a half goes to the even neighbour), sends it and returns it.</summary>
    public int CalculateConversionValue()
    {
        float banners = BannerCount;
        float interstitials = InterstitialCount;
        float rewarded = RewardedCount;
        // Every step is narrowed to single precision: in double, 0.05f * 50 is a hair above 2.5 and rounds up.
        float sum = (float)((float)(bannerECPM * banners) + (float)(interstitialECPM * interstitials));
        sum = (float)(sum + (float)(rewardedECPM * rewarded));
        float raw = (float)(generalMultiplier * sum);
        float rounded = MathF.Round(raw, MidpointRounding.ToEven);
        int value = (int)Math.Clamp(rounded, 0f, MaxValue);
        ProductAnalyticsWrapper.SetUserProperty(ConversionValueProperty, value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public void ValueUpdated() => Prefs.Save();

    public void RegisterAppToSkAdNetwork()
    {
    }

    /// <summary>Works out the days since the stored install date; nothing is sent or stored yet.</summary>
    public void UpdateConversionValueForSkAdNetwork()
    {
        var now = DateTime.Now;
        string text = Prefs.GetString(InstallDateKey, now.ToString(CultureInfo.CurrentCulture));
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var installed))
            _ = (now - installed).Days;
    }

    // A counter is on disk before the setter returns, so a killed application keeps it.
    private void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        ValueUpdated();
    }
}
