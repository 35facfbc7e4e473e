/*
 * Drives the tracking consent flow with a bridge that records each dialog or prompt and answers
 * when the test tells it to. Service builds the tested object from a settings resource that
 * chooses between starting with the native prompt and starting with the game's own dialog.
 * Initialize returns a pending answer, AnswerPending supplies the text a user's choice would
 * produce, and the tests then check the result, the stored preferences and the objects left
 * behind.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.AppTracking;

public sealed class AppTrackingServiceTests : FrameworkFixture
{
    private readonly AnsweringConsentBridge bridge = new();
    private readonly List<string> opened = new();

    public AppTrackingServiceTests()
    {
        App.Platform = RuntimePlatform.IPhonePlayer;
        OutsideServices.ConsentBridge = bridge;
        // Opened addresses are collected here and reported as successful, so no browser is
        // started.
        App.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
    }

    private AppTrackingService Service(bool startsNative = true)
    {
        // The doubled dollar sign makes double braces the interpolation marks, which leaves the
        // single braces as plain JSON.
        WriteContent(TamselFrameworkSettings.ResourceName + ".json",
            $$"""{ "isAppTrackingStartsNativeNew": {{(startsNative ? "true" : "false")}} }""");
        var service = new AppTrackingService();
        service.Construct(TamselFrameworkSettings.LoadResource()!.Clone<TamselFrameworkSettings>());
        return service;
    }

    /// <summary>
    /// The default of -1 matches no status used here, so it tells "nothing stored" apart from a
    /// stored 0.
    /// </summary>
    private static int Stored => Prefs.GetInt(AppTrackingService.ActivatedResult, -1);

    private static bool Asked => Prefs.GetInt(AppTrackingService.ActivationKey) == 1;

    private static int BridgeObjects => Scenes.FindAll<iOSNativePopup>(true).Count + Scenes.FindAll<iOSAppTrackingPopup>(true).Count;

    [Theory]
    [InlineData(2, AppTrackingResult.Denied)]
    [InlineData(1, AppTrackingResult.Restricted)]
    [InlineData(3, AppTrackingResult.Authorized)]
    public void StoredAnswer_IsReturnedAtOnceWithoutADialog(int stored, AppTrackingResult expected)
    {
        // A stored answer consists of two entries, the flag that the user was asked and the status
        // itself; the test sets both before the service is created.
        Prefs.SetInt(AppTrackingService.ActivationKey, 1);
        Prefs.SetInt(AppTrackingService.ActivatedResult, stored);

        var answer = Service().Initialize();

        Assert.Equal(expected, Finished(answer));
        Assert.Empty(ServiceCalls.Of(AnsweringConsentBridge.Service));
    }

    [Fact]
    public void NativeFirst_StoresAndReturnsThePromptsAnswer()
    {
        var answer = Service().Initialize();
        Assert.False(answer.IsCompleted);
        Assert.Equal("RequestTrackingAuthorization", Assert.Single(ServiceCalls.Of(AnsweringConsentBridge.Service)).Operation);

        bridge.AnswerPending("3");
        StepFrames(1);

        Assert.Equal(AppTrackingResult.Authorized, Finished(answer));
        Assert.True(Asked);
        Assert.Equal(3, Stored);
        // The popup objects that receive the native answers must be gone once the flow has ended.
        Assert.Equal(0, BridgeObjects);
    }

    [Fact]
    public void OwnDialogFirst_TermsShowItAgain_AgreeLeadsToThePromptWhichEndsTheFlow()
    {
        var answer = Service(startsNative: false).Initialize();
        var dialog = Assert.Single(ServiceCalls.Of(AnsweringConsentBridge.Service, "ShowDialog"));
        Assert.Equal("OK", dialog["granted"]);
        Assert.Equal("Terms & Use        ", dialog["denied"]);
        Assert.Equal("To play \"Game\" you must agree to the Terms and Use from the developer of this app.", dialog["title"]);

        // Button 1 is the terms button: it opens the terms page and shows the dialog a second
        // time, so the flow cannot be left this way.
        bridge.AnswerPending("1");
        Assert.Equal([AppTrackingService.TermsOfUseUrl], opened);
        Assert.Equal(2, ServiceCalls.Of(AnsweringConsentBridge.Service, "ShowDialog").Count);
        // Button 0 agrees, which only moves on to the system prompt. The answer stays pending
        // although the log already says Authorized; the prompt's later "2" decides the result,
        // Denied.
        bridge.AnswerPending("0");
        Assert.Contains("Popup Result : Authorized", Infos);
        Assert.Single(ServiceCalls.Of(AnsweringConsentBridge.Service, "RequestTrackingAuthorization"));
        Assert.False(answer.IsCompleted);

        bridge.AnswerPending("2");
        StepFrames(1);

        Assert.Equal(AppTrackingResult.Denied, Finished(answer));
        Assert.Equal(2, Stored);
        Assert.Equal(0, BridgeObjects);
    }

    [Theory]
    [InlineData("7", AppTrackingResult.Authorized, true)]
    [InlineData("1", AppTrackingResult.Restricted, true)]
    [InlineData("0", AppTrackingResult.NotDetermined, false)]
    [InlineData("abc", AppTrackingResult.NotDetermined, false)]
    [InlineData("99999", AppTrackingResult.NotDetermined, false)]
    public void PromptStatusText_IsReadAsAStatus_AndOnlyADeterminedOneIsStored(string text, AppTrackingResult expected, bool stored)
    {
        var answer = Service().Initialize();
        bridge.AnswerPending(text);

        Assert.Equal(expected, Finished(answer));
        Assert.Equal(stored, Asked);
        // What is stored is the interpreted status, not the raw text: "7" reads as Authorized and
        // is stored as 3. An undetermined result stores nothing, so the -1 default shows through.
        Assert.Equal(stored ? (int)expected : -1, Stored);
        // A warning is written for "abc" and "99999"; "0" gives the same NotDetermined result
        // silently because it is a valid status.
        Assert.Equal(text is "abc" or "99999" ? 1 : 0, Warnings.Count());
    }

    [Fact]
    public void UnreadableButtonIndex_CountsAsTheTermsButton()
    {
        var answer = Service(startsNative: false).Initialize();
        // Text that is no number takes the same path as button 1, so an unreadable reply never
        // counts as agreement.
        bridge.AnswerPending("x");

        Assert.Single(Warnings);
        Assert.Equal([AppTrackingService.TermsOfUseUrl], opened);
        Assert.Equal(2, ServiceCalls.Of(AnsweringConsentBridge.Service, "ShowDialog").Count);
        Assert.False(answer.IsCompleted);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.Android)]
    public void WithoutANativeSide_InitializeAnswersAtOnce(RuntimePlatform platform)
    {
        App.Platform = platform;
        OutsideServices.ConsentBridge = new SilentConsentBridge();

        var answer = Service().Initialize();

        Assert.Equal(AppTrackingResult.NotDetermined, Finished(answer));
        Assert.Empty(ServiceCalls.Of(SilentConsentBridge.Service));
        // The flag stays unset, so this NotDetermined is not kept as the user's answer.
        Assert.False(Asked);
    }
}
