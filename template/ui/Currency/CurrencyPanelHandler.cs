using System.Collections;
using System.Globalization;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>
/// Shows one currency: its formatted amount over a background sized to the text, and its icon, which is
/// the target of the reward flight. Visible changes count up over a second; gains with a start point fly
/// in as pieces that add their share to the shown amount as they arrive.
/// </summary>
public sealed class CurrencyPanelHandler : BasePanel
{
    private const float CountUpSeconds = 1f;

    /// <summary>The amount the test key gives, in a debug run.</summary>
    public const double TestKeyAmount = 500d;

    public CurrencyScriptable? currencyScriptable;
    public TextLabel? currencyText;
    public Image? currencyIcon;
    public RectTransform? backgroundRect;

    /// <summary>Added to the text's width to size the background (-100 to 100).</summary>
    public float backgroundWidthModifier;

    [NotCopied] private TamselFlowHandler? _flowHandler;
    [NotCopied] private Routine? currentRoutine;
    [NotCopied] private double shownCurrency;
    [NotCopied] private double animatingCurrency;
    [NotCopied] private TamselCurrency? currency;
    [NotCopied] private bool isInitialized;

    private TamselFlowHandler? flowHandler => CachedComponent(ref _flowHandler);

    /// <summary>The currency shown, or null when the settings list no currency for the definition.</summary>
    public TamselCurrency? Currency => currency;

    /// <summary>The amount shown when no count-up runs.</summary>
    public double ShownCurrency => shownCurrency;

    protected override void OnEnabled()
    {
        if (isInitialized) return;
        if (currencyScriptable is not null) currency = Tamsel.GetService<CurrencyService>()?.GetCurrency(currencyScriptable);
        isInitialized = true;
    }

    protected override void OnDisabled() => Detach();

    protected override void OnFrame()
    {
        if (App.IsDebugRun && Input.GetKeyDown(Key.A) && IsVisible && currency is not null)
            currency.AddCurrency(TestKeyAmount, Vector2.Zero, null, 0);
    }

    protected override void PreAppear()
    {
        if (currency is null) return;
        // Each listener is removed first: appearing again while visible must not count a change twice.
        if (flowHandler is not null)
        {
            flowHandler.OnTamselReach -= OnTamselReach;
            flowHandler.OnTamselReach += OnTamselReach;
            flowHandler.SetTamselPiece(currency.currencyScriptable.tamselPiece);
        }
        OnCurrencyUpdate(currency.Currency);
        shownCurrency = currency.Currency;
        currency.OnVisibleCurrencyUpdate -= OnVisibleCurrencyUpdate;
        currency.OnVisibleCurrencyUpdate += OnVisibleCurrencyUpdate;
        if (currency.currencyScriptable.icon is { } icon && currencyIcon is not null)
        {
            currencyIcon.Sprite = icon;
            currencyIcon.SetNativeSize();
        }
        if (currencyScriptable!.willTrackTamselFlow) currency.OnCurrencyUpdateTamselFlow = OnCurrencyUpdateTamselFlow;
    }

    protected override void PreDisappear() => Detach();

    private void Detach()
    {
        if (currency is null) return;
        currency.OnVisibleCurrencyUpdate -= OnVisibleCurrencyUpdate;
        if (currencyScriptable!.willTrackTamselFlow) currency.OnCurrencyUpdateTamselFlow -= OnCurrencyUpdateTamselFlow;
        if (flowHandler is not null) flowHandler.OnTamselReach -= OnTamselReach;
        if (currentRoutine is not null)
        {
            StopRoutine(currentRoutine);
            currentRoutine = null;
            shownCurrency += animatingCurrency;
        }
    }

    /// <summary>Writes a value as the panel's text and sizes the background to it.</summary>
    public void OnCurrencyUpdate(double value)
    {
        var def = currencyScriptable;
        string text = def is { willAbbrivate: true } ? value.AbbrivateNum()
            : value.ToString(def is { willFormat: true } ? "N0" : "#", CultureInfo.CurrentCulture);
        if (string.IsNullOrWhiteSpace(text)) text = "0";
        if (!string.IsNullOrWhiteSpace(def?.specialFormat)) text = SpecialFormat(def.specialFormat, text);
        if (currencyText is not null) currencyText.Text = text;
        if (Owner.ActiveInHierarchy) StartRoutine(UpdateBackground());
    }

    public void OnVisibleCurrencyUpdate(double difference, bool isInstant)
    {
        bool active = Owner.ActiveInHierarchy;
        if (currentRoutine is not null)
        {
            StopRoutine(currentRoutine);
            currentRoutine = null;
            shownCurrency += animatingCurrency;
        }
        animatingCurrency = difference;
        if (active && !isInstant)
        {
            currentRoutine = StartRoutine(CurrencyUpdateRoutine(difference));
            return;
        }
        OnCurrencyUpdate(shownCurrency + difference);
        shownCurrency += animatingCurrency;
    }

    public void OnCurrencyUpdateTamselFlow(double difference, Vector2 from, Action? onComplete, uint tamselAmountOverride)
    {
        if (flowHandler is null || currencyIcon is null || currencyScriptable is null) return;
        // The stored amount has already moved; the shown one follows the pieces as they arrive.
        if (tamselAmountOverride != 0)
            flowHandler.SpawnTamselFlow(difference, tamselAmountOverride, from, currencyIcon.Transform, onComplete);
        else
            flowHandler.SpawnTamselFlow(difference, currencyScriptable.tamselPerPoint, currencyScriptable.maxTamselAmount, from,
                currencyIcon.Transform, onComplete);
    }

    public void OnTamselReach(double amount) => currency?.OnVisibleCurrencyUpdate?.Invoke(amount, true);

    private IEnumerator UpdateBackground()
    {
        // The text is laid out by the end of the frame.
        yield return Wait.EndOfFrame;
        if (backgroundRect is null || currencyText is null) yield break;
        backgroundRect.SizeDelta = new Vector2(currencyText.RectTransform.Size.X + backgroundWidthModifier, backgroundRect.SizeDelta.Y);
    }

    private IEnumerator CurrencyUpdateRoutine(double targetCurrency)
    {
        double from = shownCurrency;
        double to = shownCurrency + targetCurrency;
        float timer = 0f;
        while (timer < CountUpSeconds)
        {
            timer += Time.Delta;
            OnCurrencyUpdate(from + (to - from) * Math.Clamp(timer / CountUpSeconds, 0f, 1f));
            yield return null;
        }
        shownCurrency += animatingCurrency;
        OnCurrencyUpdate(shownCurrency);
        currentRoutine = null;
        animatingCurrency = 0d;
    }

    private string SpecialFormat(string format, string text)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, text);
        }
        catch (FormatException)
        {
            Log.Error($"The currency format \"{format}\" of {Owner.Name} is not a composite format with {{0}}", this);
            return text;
        }
    }
}
