using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>The currencies: one <see cref="TamselCurrency"/> per definition listed in the template settings, in that order.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class CurrencyService : BaseService<CurrencyService>
{
    [NotCopied] private List<TamselCurrency> currencies = new();

    public IReadOnlyList<TamselCurrency> Currencies => currencies;

    public override void Initialize()
    {
        base.Initialize();
        currencies = new List<TamselCurrency>();
        foreach (var scriptable in Settings?.CurrencyScriptables ?? new List<CurrencyScriptable>())
            if (scriptable is not null) currencies.Add(new TamselCurrency(scriptable));
    }

    /// <summary>None without currencies; an index out of range is the caller's error.</summary>
    public TamselCurrency? GetCurrency(int index) => currencies.Count == 0 ? null : currencies[index];

    public TamselCurrency? GetCurrency(string key)
    {
        foreach (var c in currencies)
            if (c.currencyScriptable.key == key) return c;
        return null;
    }

    public TamselCurrency? GetCurrency(CurrencyScriptable scriptable)
    {
        foreach (var c in currencies)
            if (ReferenceEquals(c.currencyScriptable, scriptable)) return c;
        return null;
    }
}
