/*
 * Runs the static wrappers for attribution, product analytics, the social SDK and the crash
 * reporter against local services. Each test puts its inputs or a local service in place, calls a
 * wrapper, then reads the calls recorded in ServiceCalls or the state the local service kept.
 * Services and settings must be in place before the wrapper's Init, because that is when they are
 * used.
 */
using System.Globalization;
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Analytics;

public sealed class ServiceWrapperTests : FrameworkFixture
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "android-token")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios-token")]
    [InlineData(RuntimePlatform.LinuxPlayer, "ios-token")]
    public void Attribution_StartsWithTheRunningPlatformsToken_WhichTheRecordMasks(RuntimePlatform platform, string token)
    {
        // Of the three platforms, Android alone takes the android entry; the Linux player gets the
        // iOS token, so iOS acts as the fallback here.
        App.Platform = platform;
        WriteContent(TamselFrameworkSettings.ResourceName + ".json",
            """{ "AttributionKeys": { "AppToken": { "iOS": "ios-token", "android": "android-token" } } }""");

        AttributionWrapper.Init();

        var config = ((LocalAttribution)OutsideServices.Attribution).StartedWith!;
        Assert.Equal(token, config.AppToken);
        Assert.Equal(AttributionConfig.Production, config.Environment);
        Assert.True(config.AllowSuppressLog);
        Assert.True(config.PreinstallTracking);
        var start = Assert.Single(ServiceCalls.Of(LocalAttribution.Service, "Start"));
        Assert.Equal(ServiceArg.Mask, start["appToken"]);
        // The full text of the recorded calls is searched as well, so a token slipping out under
        // another argument name would also fail.
        Assert.DoesNotContain(ServiceCalls.All, c => c.ToString().Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void ProductAnalyticsEvent_SendsEveryValueAsInvariantText_InOrder()
    {
        // German formatting would write 12.5 as "12,5", so the expected "12.5" holds only if the
        // wrapper formats without the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        ProductAnalyticsWrapper.LogAppEvent("progression", new Dictionary<string, object?>
        {
            ["progressionStatus"] = ProgressionStatusForTest.Complete,
            ["progression01IntValue"] = 1234,
            ["progression01Duration"] = 12.5f,
            ["flag"] = true,
            ["missing"] = null,
        });

        var sent = Assert.Single(ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent"));
        // The event name comes first, then the parameters in the order they were added. An enum
        // goes out by its name, and a null keeps its key with empty text instead of being left
        // out.
        Assert.Equal(["event=progression", "progressionStatus=Complete", "progression01IntValue=1234", "progression01Duration=12.5", "flag=true", "missing="],
            sent.Arguments.Select(a => a.ToString()));
    }

    private enum ProgressionStatusForTest { Start, Complete }

    [Fact]
    public void OneArgumentUserProperty_SendsAnEventAndSetsNoProperty()
    {
        ProductAnalyticsWrapper.SetUserProperty("isNewUser");

        Assert.Equal("isNewUser", Assert.Single(ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent"))["event"]);
        Assert.Empty(((LocalProductAnalytics)OutsideServices.ProductAnalytics).UserProperties);
    }

    [Fact]
    public void SocialEvents_AreDroppedUntilTheServiceHasInitialised()
    {
        // With InitializeAtOnce off, the service stays uninitialised until FinishInitialization,
        // which opens a window for sending an event too early.
        var social = new LocalSocialSdk { InitializeAtOnce = false };
        OutsideServices.SocialSdk = social;

        SocialSdkWrapper.Init();
        SocialSdkWrapper.LogAppEvent("NewInstall", null);
        Assert.Empty(ServiceCalls.Of(LocalSocialSdk.Service, "LogAppEvent"));

        social.FinishInitialization();
        SocialSdkWrapper.LogAppEvent("progression", 2f, new Dictionary<string, object?> { ["progression01"] = "level" });

        // A single LogAppEvent in this list shows that the early "NewInstall" was discarded, not
        // queued and sent after initialisation.
        Assert.Equal(["Initialize", "ActivateApp", "LogAppEvent"], ServiceCalls.Of(LocalSocialSdk.Service).Select(c => c.Operation));
        var logged = ServiceCalls.Of(LocalSocialSdk.Service, "LogAppEvent")[0];
        Assert.Equal("2", logged["valueToSum"]);
        Assert.Equal("level", logged["progression01"]);

        // Calling Init on a service that is already initialised activates the app once more, hence
        // the count of 2.
        SocialSdkWrapper.Init();
        Assert.Equal(2, ServiceCalls.Of(LocalSocialSdk.Service, "ActivateApp").Count);
    }

    [Fact]
    public void SocialInitialisationFailure_WritesOneLine()
    {
        OutsideServices.SocialSdk = new LocalSocialSdk { InitializationSucceeds = false };

        SocialSdkWrapper.Init();

        Assert.Single(Infos, l => l.Contains("social", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(ServiceCalls.Of(LocalSocialSdk.Service, "ActivateApp"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CrashReporterUserId_IsTheAdvertisingId_OnlyWithConsent(bool consent, int userIds)
    {
        OutsideServices.AdvertisingId = new LocalAdvertisingId { Id = "ad-id-1234" };

        CrashReporterWrapper.InitKeys(consent);
        // The user id is checked only after two frames, since it depends on an answer to the
        // advertising id request.
        StepFrames(2);

        var set = ServiceCalls.Of(LocalCrashReporter.Service, "SetUserId");
        Assert.Equal(userIds, set.Count);
        // Assert.All passes on an empty list, so the count above is what proves that no id is set
        // without consent.
        Assert.All(set, c => Assert.Equal(ServiceArg.Mask, c["id"]));
        // Without consent the advertising id is not even requested; with it, one request leads to
        // one user id.
        Assert.Equal(userIds, ServiceCalls.Of(LocalAdvertisingId.Service, "Request").Count);
    }

    [Fact]
    public void CrashReporterLevelKeys_UseTheirFixedNames()
    {
        CrashReporterWrapper.SetLevelKey("4");
        CrashReporterWrapper.SetLevelIdKey("abc");

        var keys = ((LocalCrashReporter)OutsideServices.CrashReporter).CustomKeys;
        Assert.Equal("4", keys["levelNumber"]);
        Assert.Equal("abc", keys["levelId"]);
    }
}
