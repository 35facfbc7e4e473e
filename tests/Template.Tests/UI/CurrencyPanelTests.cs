/*
 * Checks the panel that shows a currency amount: its text format, the one-second count-up, the
 * flying pieces and when it listens to changes. CurrencyWorld registers one currency, Coin, with a
 * piece template and icon, and then creates the CurrencyService; MakeCoinPanel builds the panel
 * and by default steps until it is visible. Tests then change the amount through Currency and read
 * the panel's text. The expected numbers rest on frames of 0.05 seconds.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;
using Template.Tests.Flow;

namespace Template.Tests.UI;

/// <summary>A coin panel at the top of a root canvas, with its flight handler and a pooled piece.</summary>
public abstract class CurrencyWorld : PanelWorld
{
    /// <summary>
    /// Registers the Coin definition first and completes its piece and icon before CurrencyService
    /// is created, so the service starts with a finished definition.
    /// </summary>
    protected CurrencyWorld()
    {
        Coin = ScoreAndCurrencyTests.UseCurrencies("Coin")[0];
        var pieceTemplate = SceneObject.CreateTemplate("Coin Piece");
        pieceTemplate.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        pieceTemplate.AddComponent<Image>();
        Coin.tamselPiece = pieceTemplate.AddComponent<TamselFlowPiece>();
        Coin.icon = GeneratedSprites.Circle(72);
        new SceneObject("Services").AddComponent<CurrencyService>();
    }

    protected CurrencyScriptable Coin { get; }

    /// <summary>
    /// Looked up anew by key on each use; it throws if the service or the Coin currency is missing.
    /// </summary>
    protected TamselCurrency Currency => Tamsel.GetService<CurrencyService>()!.GetCurrency("Coin")!;

    /// <summary>
    /// Builds the panel at the top centre of the canvas, 100 units below the edge. With appear
    /// false it is never shown, so a test can drive it by direct calls alone.
    /// </summary>
    protected CurrencyPanelHandler MakeCoinPanel(CurrencyScriptable? definition = null, bool appear = true)
    {
        var panel = MakePanel<CurrencyPanelHandler>("Coin Panel", setup: (obj, p) =>
        {
            obj.AddComponent<TamselFlowHandler>();
            var rect = (RectTransform)obj.Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0, -100);
            p.currencyScriptable = definition ?? Coin;
            p.currencyIcon = SceneObject.Create<RectTransform>("Icon", obj.Transform).AddComponent<Image>();
            var background = SceneObject.Create<RectTransform>("Background", obj.Transform);
            p.backgroundRect = (RectTransform)background.Transform;
            p.backgroundRect.SizeDelta = new Vector2(10, 80);
            p.backgroundWidthModifier = 40;
            var text = SceneObject.Create<RectTransform>("Amount", obj.Transform);
            // The fitter makes the label as wide as its text, and the background takes its width
            // from the label plus the modifier of 40.
            text.AddComponent<ContentSizeFitter>().Horizontal = FitMode.PreferredSize;
            p.currencyText = text.AddComponent<TextLabel>();
        });
        if (appear)
        {
            panel.Appear();
            StepUntil(() => panel.IsVisible);
        }
        return panel;
    }

    /// <summary>
    /// Filters on the active flag so that pieces switched off after their flight do not count; an
    /// empty list means that nothing is in the air.
    /// </summary>
    protected List<TamselFlowPiece> LivePieces() =>
        RootCanvas.Owner.GetComponentsInChildren<TamselFlowPiece>().Where(p => p.Owner.ActiveSelf).ToList();
}

public sealed class CurrencyPanelTests : CurrencyWorld
{
    /// <summary>
    /// Zero shows as 0, never as empty text. Abbreviating 12345 gives 12.345 thousands, shown with
    /// one decimal as 12.3k. The pattern x{1} asks for a second argument that does not exist, and
    /// the panel then falls back to the plain number.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "", "0")]
    [InlineData(1234567, false, false, "", "1234567")]
    [InlineData(1234567, false, true, "", "1,234,567")]
    [InlineData(0, false, true, "", "0")]
    [InlineData(12345, true, false, "", "12.3k")]
    [InlineData(7, false, false, "x{0}", "x7")]
    [InlineData(7, false, false, "x{1}", "7")]
    public void Text_FollowsTheDefinitionsFormat(double amount, bool abbreviate, bool group, string special, string expected)
    {
        var def = new CurrencyScriptable { key = "Coin", willAbbrivate = abbreviate, willFormat = group, specialFormat = special };
        var panel = MakeCoinPanel(def, appear: false);
        panel.OnCurrencyUpdate(amount);
        Assert.Equal(expected, panel.currencyText!.Text);
    }

    [Fact]
    public void Appearing_ShowsTheSavedAmountAndIcon_AndSizesTheBackgroundToTheText()
    {
        Currency.Currency = 1234;
        var panel = MakeCoinPanel();
        Step();

        Assert.Equal("1234", panel.currencyText!.Text);
        Assert.Same(Coin.icon, panel.currencyIcon!.Sprite);
        // The icon takes the sprite's own size, 72 by 72.
        Assert.Equal(new Vector2(72, 72), panel.currencyIcon.RectTransform.SizeDelta);
        float textWidth = panel.currencyText.RectTransform.Size.X;
        Assert.True(textWidth > 0);
        // Only the width follows the text; the height of 80 from the setup stays.
        Assert.Equal(new Vector2(textWidth + 40, 80), panel.backgroundRect!.SizeDelta);
    }

    [Fact]
    public void VisibleChange_CountsUpOverOneSecond()
    {
        Currency.Currency = 100;
        var panel = MakeCoinPanel();

        // The count-up takes its first step inside the call, with this frame's time.
        Currency.AddCurrency(100, isInstant: false);
        // The count is linear: 100 units over 20 frames is 5 a frame. One step gives 105, ten
        // steps 150, and the 21st is past the end and must stop at 200.
        Assert.Equal("105", panel.currencyText!.Text);
        Step(9);
        Assert.Equal("150", panel.currencyText.Text);
        Step(11);
        Assert.Equal("200", panel.currencyText.Text);
        Assert.Equal(200, panel.ShownCurrency);
    }

    [Fact]
    public void SecondChangeWithinOneSecond_CountsOnFromTheFirstsEnd()
    {
        Currency.Currency = 100;
        var panel = MakeCoinPanel();

        Currency.AddCurrency(100, isInstant: false);
        Step(5);
        // By now the first count stands at 130 after six steps, but the second starts from its
        // end, 200. Its own first step adds 50 x 0.05 = 2.5, and 202.5 shows as 203.
        Currency.AddCurrency(50, isInstant: false);
        Assert.Equal(200, panel.ShownCurrency);
        Assert.Equal("203", panel.currencyText!.Text);
        Step(25);
        Assert.Equal("250", panel.currencyText.Text);
    }

    [Fact]
    public void InstantChange_AndAChangeWhileInactive_ShowAtOnce()
    {
        Currency.Currency = 10;
        var panel = MakeCoinPanel();
        Currency.AddCurrency(5, isInstant: true);
        Assert.Equal("15", panel.currencyText!.Text);

        panel.Owner.SetActive(false);
        // The argument is the change, not the new total: 15 + 20 = 35. An inactive panel can't run
        // a count, so it shows the result at once although isInstant is false.
        panel.OnVisibleCurrencyUpdate(20, isInstant: false);
        Assert.Equal("35", panel.currencyText.Text);
    }

    [Fact]
    public void AppearingAgainWhileVisible_CountsEveryLaterChangeOnce()
    {
        Currency.Currency = 10;
        var panel = MakeCoinPanel();
        // A second Appear must not attach the panel twice; if it did, the +5 below would be added
        // twice and show 20 instead of 15.
        panel.Appear();
        StepUntil(() => !panel.IsAppearing);

        Currency.AddCurrency(5, isInstant: true);
        Assert.Equal("15", panel.currencyText!.Text);
        Currency.AddCurrency(20, new Vector2(0, 0), null, 2);
        StepUntil(() => LivePieces().Count == 0);
        Assert.Equal("35", panel.currencyText.Text);
    }

    [Fact]
    public void Disappearing_DetachesThePanel()
    {
        Currency.Currency = 10;
        var panel = MakeCoinPanel();
        panel.Disappear();
        StepUntil(() => !panel.IsVisible);

        // Both kinds of change are tried, one instant and one with a start point for a flight. A
        // detached panel keeps its old text and launches no pieces.
        Currency.AddCurrency(5, isInstant: true);
        Currency.AddCurrency(100, Vector2.Zero);
        Step();

        Assert.Equal("10", panel.currencyText!.Text);
        Assert.Empty(LivePieces());
    }

    [Fact]
    public void APanelWithoutItsCurrency_ShowsNothingAndIgnoresTheTestKey()
    {
        // Debug run is switched on so that the key would work; the missing Gem currency alone has
        // to stop it. Coin staying at 0 shows that the key doesn't fall back to another currency.
        App.IsDebugRun = true;
        var input = new ScriptedInputBackend();
        Input.Backend = input;
        var panel = MakeCoinPanel(new CurrencyScriptable { key = "Gem" });

        input.PressKey(Key.A);
        Step();

        Assert.Null(panel.Currency);
        Assert.Equal("", panel.currencyText!.Text);
        Assert.Equal(0, Currency.Currency);
    }

    /// <summary>
    /// In a debug run the 500 is credited at once while its 50 pieces are still flying. The text
    /// waits for them, so after this single frame it reads 0 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 500, 50)]
    [InlineData(false, 0, 0)]
    public void TestKey_GivesFiveHundredWithAFlight_OnlyInADebugRun(bool debugRun, double gained, int pieces)
    {
        App.IsDebugRun = debugRun;
        var input = new ScriptedInputBackend();
        Input.Backend = input;
        var panel = MakeCoinPanel();

        input.PressKey(Key.A);
        Step();

        Assert.Equal(gained, Currency.Currency);
        Assert.Equal(pieces, LivePieces().Count);
        Assert.Equal("0", panel.currencyText!.Text);
    }
}
