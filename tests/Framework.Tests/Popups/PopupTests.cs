/*
 * Checks how TamselPopupHandler shows, hides and closes popups, and how the update and instance id
 * popups behave once open. The constructor binds the handler in a container as the game would
 * resolve it, and each test adds its templates to the shared settings before calling Show. The
 * handler's ActivePopups list is the state most checks read, in the order of showing. Stepping
 * frames drives the animations and lets answers from tasks arrive.
 */
using Engine;
using Engine.Injection;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Popups;

public class PlainPopup : TamselPopup
{
    protected override void Init()
    {
    }
}

/// <summary>
/// Inherits from PlainPopup so that a test can tell an exact type match from an assignable one.
/// </summary>
public sealed class DerivedPopup : PlainPopup;

public sealed class OtherPopup : TamselPopup
{
    protected override void Init()
    {
    }
}

public sealed class PopupTests : FrameworkFixture
{
    private const float Dt = 1f / 60f;

    private readonly DiContainer container = new();
    private readonly TamselPopupHandler.Settings settings = new();
    private readonly Transform parent;
    private readonly TamselFrameworkSettings frameworkSettings = new() { AppleStoreId = "123" };

    public PopupTests()
    {
        parent = SceneObject.Create<RectTransform>("Popups").Transform;
        var framework = new SceneObject("framework").AddComponent<TamselFrameworkHandler>();
        // Disabled, the framework handler merely supplies FrameworkSettings to the popups and
        // starts nothing itself.
        framework.Enabled = false;
        framework.FrameworkSettings = frameworkSettings;
        settings.transform = parent;
        SignalBusInstaller.Install(container);
        container.Bind<TamselPopupHandler.Settings>().FromInstance(settings).AsSingle();
        TamselPopupInstaller.Install(container);
        // Cached, so that each resolve in a test returns the same handler and its list of open
        // popups carries over.
        container.Bind<TamselPopupHandler>().AsCached();
    }

    private TamselPopupHandler Handler => container.Resolve<TamselPopupHandler>();

    /// <summary>
    /// Relies on Show appending to the list, so the last entry is the new popup. If no template
    /// matched, an empty list would make the index throw.
    /// </summary>
    private T ShowOnly<T>(T template) where T : TamselPopup
    {
        settings.popupTemplates.Add(template);
        Handler.Show<T>(0f);
        return (T)Handler.ActivePopups[^1];
    }

    [Fact]
    public void Show_PlacesOnePopup_ScalesItInWithAnOvershoot_AndFadesItsBackground()
    {
        var popup = ShowOnly(PopupTemplates.Update());
        var content = popup.popupContent!.Transform;
        Assert.Same(parent, popup.Transform.Parent);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        Assert.Equal(0f, popup.background!.Color.A);

        float peak = 0f;
        var alphas = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Runtime.Step(Dt);
            peak = MathF.Max(peak, content.LocalScale.X);
            alphas.Add(popup.background.Color.A);
        }

        Assert.Single(Handler.ActivePopups);
        // The content grows past its final size, to between 1.05 and 1.11, before it settles at
        // exactly 1.
        Assert.InRange(peak, 1.05f, 1.11f);
        Assert.Equal(Vector3.One, content.LocalScale);
        // Pairs each alpha with the one after it, so a single dip during the fade fails the test.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(PopupTemplates.BackgroundAlpha, alphas[^1]);
        // After nine frames, 0.15 s, the fade must still be under way; a background that jumped to
        // its final alpha would fail here.
        Assert.True(alphas[8] < PopupTemplates.BackgroundAlpha);
    }

    [Fact]
    public void Show_MatchesTheExactTypeOnly()
    {
        // The one template is a DerivedPopup, which is also a PlainPopup, yet asking for
        // PlainPopup finds nothing and logs an error.
        settings.popupTemplates.Add(PopupTemplates.Make<DerivedPopup>("Derived"));
        Handler.Show<PlainPopup>(0f);

        Assert.Empty(Handler.ActivePopups);
        Assert.Contains("Popup can not be found on PopupManager List. Please add prefab to list on PopupManager", Errors);
    }

    [Fact]
    public void CloseAll_ClosesTheLastShownFirst()
    {
        settings.popupTemplates.Add(PopupTemplates.Make<PlainPopup>("Plain"));
        for (int i = 0; i < 3; i++) Handler.Show<PlainPopup>(0f);
        // Copied into a list of its own, because closing empties ActivePopups while the expected
        // order is still needed.
        var shown = Handler.ActivePopups.ToList();
        var closed = new List<TamselPopup>();
        container.Resolve<SignalBus>().Subscribe<TamselPopupOnCloseSignal>(s => closed.Add(s.TamselPopup));

        Handler.CloseAllPopups();

        Assert.Equal([shown[2], shown[1], shown[0]], closed);
        Assert.Empty(Handler.ActivePopups);
    }

    [Fact]
    public void TwoPopupsClosedOneByOne_LeaveTheListEmpty()
    {
        settings.popupTemplates.Add(PopupTemplates.Make<PlainPopup>("Plain"));
        settings.popupTemplates.Add(PopupTemplates.Make<OtherPopup>("Other"));
        Handler.Show<PlainPopup>(0f);
        Handler.Show<OtherPopup>(0f);
        Runtime.Step(Dt);

        // Both calls use index 0: closing the first popup removes it at once and moves the second
        // into its place.
        Handler.ActivePopups[0].Close();
        Handler.ActivePopups[0].Close();

        Assert.Empty(Handler.ActivePopups);
        Assert.False(Handler.Hide<OtherPopup>());
        Assert.False(Handler.Hide<PlainPopup>());
    }

    [Fact]
    public void Hide_ClosesTheFirstOpenPopupOfThatType()
    {
        settings.popupTemplates.Add(PopupTemplates.Make<PlainPopup>("Plain"));
        settings.popupTemplates.Add(PopupTemplates.Make<OtherPopup>("Other"));
        Handler.Show<OtherPopup>(0f);
        Handler.Show<PlainPopup>(0f);
        // Taken before hiding, since the popup is gone from the list afterwards and its
        // destruction has to be checked on the object.
        var other = Handler.ActivePopups[0];

        Assert.True(Handler.Hide<OtherPopup>());

        Assert.False(EngineObject.IsAlive(other));
        Assert.IsType<PlainPopup>(Assert.Single(Handler.ActivePopups));
    }

    [Fact]
    public void UpdatePopup_FillsItsTextWithEscapedValues_AndOpensTheStorePage()
    {
        App.ProductName = "Runner";
        // The version contains markup on purpose. It has to show up as literal characters, with no
        // run of the text turned bold.
        frameworkSettings.SetLatestAppVersion("<b>2.0</b>");
        var popup = ShowOnly(PopupTemplates.Update("{0} {1} from {2}"));
        Runtime.Step(Dt);

        Assert.Equal("Runner <b>2.0</b> from ios-store", popup.content!.PlainText);
        Assert.All(popup.content.Runs, r => Assert.False(r.Bold));

        popup.UpdateApp();
        var opened = Assert.Single(ServiceCalls.Of(LocalWebPages.Service, "OpenStorePage"));
        Assert.Equal(UpdatePopup.AppStorePrefix + "123", opened["url"]);
    }

    /// <summary>
    /// The store id is trimmed, so " 123 " gives id123, and an empty one gives no page. Android
    /// builds its address from App.Identifier and ignores the id; the desktop platforms have no
    /// page even with an id.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, " 123 ", "https://apps.apple.com/app/id123")]
    [InlineData(RuntimePlatform.IPhonePlayer, "", null)]
    [InlineData(RuntimePlatform.Android, "", "https://play.google.com/store/apps/details?id=com.tamsel.runner")]
    [InlineData(RuntimePlatform.LinuxPlayer, "123", null)]
    [InlineData(RuntimePlatform.OSXPlayer, "123", null)]
    public void UpdatePopup_HasAStorePageOnlyWhereOneIsConfigured(RuntimePlatform platform, string storeId, string? url)
    {
        App.Identifier = "com.tamsel.runner";
        Assert.Equal(url, UpdatePopup.StoreUrl(platform, new TamselFrameworkSettings { AppleStoreId = storeId }));
    }

    [Fact]
    public void UpdatePopup_KeepsABrokenTemplateAsItIs()
    {
        // The lone brace at the end makes the format string invalid, so the text stays
        // unformatted, {0} included, and one error is logged.
        var popup = ShowOnly(PopupTemplates.Update("Update {0} now {"));
        Runtime.Step(Dt);

        Assert.Equal("Update {0} now {", popup.content!.Text);
        Assert.Single(Errors);
    }

    [Fact]
    public void UpdatePopup_RefusesAStoreAddressThatIsNotAWebPage()
    {
        var popup = ShowOnly(PopupTemplates.Update());
        Runtime.Step(Dt);
        // The address is replaced after the popup's first frame, and the refusal is recorded as a
        // call of its own.
        popup.storeUrl!.iOS = "file:///etc/passwd";

        popup.UpdateApp();

        Assert.Empty(ServiceCalls.Of(LocalWebPages.Service, "OpenStorePage"));
        Assert.Single(ServiceCalls.Of(LocalWebPages.Service, "OpenStorePageRefused"));
    }

    /// <summary>
    /// A token service whose answer stays pending until the test completes it, from whichever
    /// thread it likes.
    /// </summary>
    private sealed class WorkerToken : IInstallationToken
    {
        public readonly TaskCompletionSource<string> Answer = new();

        public Task<string> GetTokenAsync(bool forceRefresh) => Answer.Task;
    }

    [Fact]
    public void InstanceIdPopup_TakesATokenFromAWorkerThreadOnTheMainThread_AndNeverLogsIt()
    {
        var service = new WorkerToken();
        OutsideServices.InstallationToken = service;
        var popup = ShowOnly(PopupTemplates.InstanceId());
        Runtime.Step(Dt);

        var worker = new Thread(() => service.Answer.SetResult("token-7f3a"));
        worker.Start();
        worker.Join();
        // The worker has finished by now, but no frame has run since, so the popup must not have
        // taken the token yet.
        Assert.Equal("", popup.Text);

        StepUntil(() => popup.Text.Length > 0, 10, Dt);
        Assert.Equal("token-7f3a", popup.contentText!.PlainText);

        // Copying also closes the popup, which is why it is checked as destroyed and off the list
        // below.
        popup.CopyText();
        Assert.Equal("token-7f3a", ((LocalClipboard)OutsideServices.Clipboard).Text);
        Assert.False(EngineObject.IsAlive(popup));
        Assert.Empty(Handler.ActivePopups);
        Assert.DoesNotContain(Lines, l => l.Text.Contains("token-7f3a"));
    }

    [Fact]
    public void InstanceIdPopup_WithAFailedToken_CopiesNothing()
    {
        ((LocalInstallationToken)OutsideServices.InstallationToken).Fails = true;
        var popup = ShowOnly(PopupTemplates.InstanceId());
        // A few frames let the failed task reach the popup before the copy is tried.
        StepFrames(3, Dt);

        popup.CopyText();

        Assert.Equal("", ((LocalClipboard)OutsideServices.Clipboard).Text);
        // With no token there is nothing to copy, and unlike after a successful copy the popup
        // stays open.
        Assert.True(EngineObject.IsAlive(popup));
    }
}
