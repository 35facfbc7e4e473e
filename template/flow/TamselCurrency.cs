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

    /// <summary>Most an amount may hold: every whole number up to it is exact, so one more coin always counts.</summary>
    public const double MaxAmount = 9007199254740992d;

    /// <summary>
    /// The saved amount: a whole number from 0 to <see cref="MaxAmount"/>. What a damaged or hand-edited save
    /// holds otherwise (not a number, an infinity, below 0, a fraction, beyond exact whole numbers) is one
    /// error line and 0, never shown to the player as it is.
    /// </summary>
    public double Currency
    {
        get
        {
            double stored = SaveService.Get(saveKey, 0d);
            if (IsAmount(stored)) return stored;
            // Told once: the panel and the debug options read the amount again and again.
            if (!reportedDamage)
            {
                reportedDamage = true;
                var invariant = System.Globalization.CultureInfo.InvariantCulture;
                Log.Error($"Save key '{saveKey}' holds {stored.ToString(invariant)}, which is not a whole amount from 0 to {((long)MaxAmount).ToString(invariant)}; 0 is used.");
            }
            return 0d;
        }
        // Kept to what the getter accepts, so a value set is the value read back.
        set => SaveService.Set(saveKey, value > 0d ? Math.Min(Math.Floor(value), MaxAmount) : 0d);
    }

    private bool reportedDamage;

    private static bool IsAmount(double value) => value >= 0d && value <= MaxAmount && Math.Floor(value) == value;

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
