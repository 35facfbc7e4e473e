using Engine;
using TamselGames.SaveSystem;

namespace TamselGames.Flow;

/// <summary>
/// One currency's amount, kept in the save store and never below 0. Every change is announced: as a
/// visible change, or as a change with a start point on the root canvas that the currency panel
/// flies in as reward pieces.
/// </summary>
public sealed class TamselCurrency
{
    public const string CurrencyKey = "CurrencyKey";

    /// <summary>(difference, isInstant).</summary>
    public Action<double, bool>? OnVisibleCurrencyUpdate;

    /// <summary>(difference, start point in root-canvas space, onComplete, piece count override or 0).</summary>
    public Action<double, Vector2, Action?, uint>? OnCurrencyUpdateTamselFlow;

    public TamselCurrency(CurrencyScriptable currencyScriptable)
    {
        this.currencyScriptable = currencyScriptable ?? throw new ArgumentNullException(nameof(currencyScriptable));
    }

    public CurrencyScriptable currencyScriptable { get; }

    public string saveKey => string.Format("{0}{1}", "Tamsel.CurrencyService.Currencies.", currencyScriptable.key);

    public double Currency
    {
        get => SaveService.Get(saveKey, 0d);
        set => SaveService.Set(saveKey, Math.Max(value, 0d));
    }

    // The difference reported is what the store really moved by, so a panel never shows an amount
    // below the clamped one that was saved.
    public double SetCurrency(double amount, bool isInstant)
    {
        double old = Currency;
        Currency = amount;
        OnVisibleCurrencyUpdate?.Invoke(Currency - old, isInstant);
        return Currency;
    }

    public double SetCurrency(double amount, Vector2 senderPos, Action? onComplete = null, uint tamselFlowOverride = 0)
    {
        double old = Currency;
        Currency = amount;
        OnCurrencyUpdateTamselFlow?.Invoke(Currency - old, senderPos, onComplete, tamselFlowOverride);
        return Currency;
    }

    public double AddCurrency(double amount, bool isInstant) => SetCurrency(Currency + amount, isInstant);

    public double AddCurrency(double amount, Vector2 senderPos, Action? onComplete = null, uint tamselFlowOverride = 0) =>
        SetCurrency(Currency + amount, senderPos, onComplete, tamselFlowOverride);
}
