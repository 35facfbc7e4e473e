/*
 * Checks the score and currency services together with the save store: clamping, events, lookups
 * and what survives a write and a read. Currency tests call UseCurrencies first and create the
 * service afterwards, because the service builds its currencies from the settings list. Service
 * then hands back the instance the locator knows. Several tests compare the service's properties
 * with raw SaveService values, so the save keys spelled out here are part of what is checked.
 */
using System.Text.Json;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using Template.Tests.Foundation;

namespace Template.Tests.Flow;

public sealed class ScoreAndCurrencyTests : TemplateFixture
{
    /// <summary>
    /// Must equal the saveKey of the Coin currency. Tests write and read the raw save through it,
    /// and a changed key would leave amounts saved earlier unread.
    /// </summary>
    private const string CoinKey = "Tamsel.CurrencyService.Currencies.Coin";

    /// <summary>Registers the given currency definitions as the template settings' list.</summary>
    internal static List<CurrencyScriptable> UseCurrencies(params string[] keys)
    {
        var defs = new List<CurrencyScriptable>();
        foreach (var key in keys)
        {
            var def = new CurrencyScriptable { key = key, Name = key };
            // Registered before the settings are deserialized, because their list names each
            // definition by this path and has to resolve to this same instance.
            Assets.Register("Currencies/" + key, def);
            defs.Add(def);
        }
        var list = string.Join(",", keys.Select(k => $"\"Currencies/{k}\""));
        Assets.Register("TamselSettings", JsonSerializer.Deserialize<TamselSettings>($"{{\"currencyScriptables\":[{list}]}}", Assets.Json)!);
        return defs;
    }

    private static T Service<T>() where T : BaseService<T>, new()
    {
        // The component registers itself as it is added; if one were registered already, the
        // lookup below would return that earlier instance.
        new SceneObject(typeof(T).Name).AddComponent<T>();
        return Tamsel.GetService<T>()!;
    }

    [Fact]
    public void Score_NeverStoresBelowZero_KeepsFinalAndBestInTheSaveFile()
    {
        var score = Service<ScoreService>();
        score.CurrentScore = -5;
        Assert.Equal(0, score.CurrentScore);

        score.Add(30);
        score.Add(-10);
        // The score runs 30, 20, 0: the last step would reach -80 and is clamped, so the previous
        // score is 20 while the best keeps the peak of 30.
        score.Add(-100);
        Assert.Equal(0, score.CurrentScore);
        Assert.Equal(20, score.PreviousScore);
        Assert.Equal(0, score.FinalScore);
        Assert.Equal(30, score.BestScore);

        SaveService.Write();
        SaveService.Read();
        // The fallback of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(0d, SaveService.Get("Tamsel.ScoreService.FinalScore", -1d));
        Assert.Equal(30d, SaveService.Get("Tamsel.ScoreService.BestScore", -1d));
        Assert.Contains("\"Tamsel.ScoreService.BestScore\"", File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(6, 5, true)]
    [InlineData(4, 5, false)]
    public void Score_NewBestIsStrictlyGreater(double final, double best, bool expected)
    {
        var score = Service<ScoreService>();
        score.FinalScore = final;
        score.BestScore = best;
        Assert.Equal(expected, score.HasNewBestScore);
    }

    [Fact]
    public void Score_AddAndResetRaiseTheirEvents_ResetClearsTheBestToo()
    {
        var score = Service<ScoreService>();
        var events = new List<string>();
        score.OnScoreAdded += () => events.Add("added");
        score.OnScoreReset += () => events.Add("reset");
        score.Add(40);
        // Add has already raised the best score to 40, so the final score is not strictly greater.
        Assert.False(score.HasNewBestScore);
        score.Reset();
        Assert.Equal(new[] { "added", "reset" }, events);
        Assert.Equal((0d, 0d, 0d, 0d), (score.CurrentScore, score.PreviousScore, score.FinalScore, score.BestScore));
    }

    [Fact]
    public void Currencies_FollowTheSettingsList_AndAreFoundByIndexKeyAndDefinition()
    {
        var defs = UseCurrencies("Coin", "Gem");
        var service = Service<CurrencyService>();

        Assert.Equal(new[] { "Coin", "Gem" }, service.Currencies.Select(c => c.currencyScriptable.key));
        Assert.Same(service.GetCurrency(1), service.GetCurrency("Gem"));
        Assert.Same(service.GetCurrency(0), service.GetCurrency(defs[0]));
        // Key lookup is case-sensitive, and a separate definition with an equal key does not match
        // the listed one.
        Assert.Null(service.GetCurrency("coin"));
        Assert.Null(service.GetCurrency(new CurrencyScriptable { key = "Coin" }));
        Assert.Throws<ArgumentOutOfRangeException>(() => service.GetCurrency(2));
    }

    [Fact]
    public void Currencies_WithNoneListed_GiveNone()
    {
        // With an empty list index 0 gives null, whereas index 2 in a list of two throws.
        UseCurrencies();
        Assert.Null(Service<CurrencyService>().GetCurrency(0));
    }

    [Theory]
    [InlineData(120, 100, 100, -20)]
    [InlineData(120, -30, 0, -120)]
    [InlineData(0, 75, 75, 75)]
    public void Currency_ReportsWhatTheStoreMovedBy_OnBothPaths(double start, double target, double stored, double reported)
    {
        UseCurrencies("Coin");
        var coin = Service<CurrencyService>().GetCurrency("Coin")!;
        var visible = new List<(double, bool)>();
        var flights = new List<(double, Vector2, uint)>();
        coin.OnVisibleCurrencyUpdate += (d, instant) => visible.Add((d, instant));
        coin.OnCurrencyUpdateTamselFlow += (d, from, _, count) => flights.Add((d, from, count));

        // Both paths start from the same amount. Going from 120 to -30 stores 0 and reports -120,
        // the real movement, not -150. Plain assignment must raise neither event, or the lists
        // below would hold extra entries.
        coin.Currency = start;
        Assert.Equal(stored, coin.SetCurrency(target, isInstant: true));
        coin.Currency = start;
        Assert.Equal(stored, coin.SetCurrency(target, new Vector2(3, 4), null, 7));

        Assert.Equal(stored, coin.Currency);
        Assert.Equal(new[] { (reported, true) }, visible);
        Assert.Equal(new[] { (reported, new Vector2(3, 4), 7u) }, flights);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-1d)]
    [InlineData(1e20)]
    [InlineData(2.5)]
    public void Currency_ThatTheSaveHoldsOutOfRange_IsAnErrorAndZero(double stored)
    {
        UseCurrencies("Coin");
        var coin = Service<CurrencyService>().GetCurrency("Coin")!;
        SaveService.Set(CoinKey, stored);

        Assert.Equal(0d, coin.Currency);
        // The second read must not log again: one error is expected for both reads.
        Assert.Equal(0d, coin.Currency);
        Assert.Contains(CoinKey, Assert.Single(Errors));
        // The next change starts from 0, not from the damaged value.
        Assert.Equal(10d, coin.AddCurrency(10, isInstant: true));
    }

    /// <summary>
    /// Setting corrects a value silently, where reading a damaged one logs an error: NaN becomes 0,
    /// infinity becomes the maximum, and 7.9 loses its fraction.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0d)]
    [InlineData(double.PositiveInfinity, TamselCurrency.MaxAmount)]
    [InlineData(7.9, 7d)]
    [InlineData(TamselCurrency.MaxAmount, TamselCurrency.MaxAmount)]
    public void Currency_SetOutOfRange_StoresWhatReadsBack(double set, double stored)
    {
        UseCurrencies("Coin");
        var coin = Service<CurrencyService>().GetCurrency("Coin")!;

        coin.Currency = set;

        Assert.Equal(stored, SaveService.Get(CoinKey, -1d));
        Assert.Equal(stored, coin.Currency);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Currency_AddsToTheSavedAmount_AndRoundTripsThroughTheSaveFile()
    {
        UseCurrencies("Coin");
        var coin = Service<CurrencyService>().GetCurrency("Coin")!;
        Assert.Equal(CoinKey, coin.saveKey);

        coin.AddCurrency(250, isInstant: false);
        // This overload and the one above must both change the stored amount at once: 250 - 50
        // leaves the 200 expected after the reload.
        coin.AddCurrency(-50, Vector2.Zero);
        SaveService.Write();
        SaveService.Read();

        Assert.Equal(200d, SaveService.Get(CoinKey, 0d));
        Assert.Equal(200d, coin.Currency);
    }
}
