using System.Collections;
using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// Base of the framework's popups: scales its content in with an overshoot and fades its background in;
/// <see cref="Close"/> tells the popup handler through the signal bus and destroys the popup at once.
/// </summary>
public abstract class TamselPopup : Behaviour
{
    public const float BackgroundFadeDuration = 0.2f;

    /// <summary>Makes popups from templates through the container.</summary>
    public sealed class Factory : PlaceholderFactory<TamselPopup, TamselPopup>;

    [NotCopied] private SignalBus? _signalBus;
    public Image? background;
    public SceneObject? popupContent;

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>Fills the popup; runs on its first frame.</summary>
    protected abstract void Init();

    protected override void OnFirstFrame()
    {
        popupContent ??= Owner;
        if (background is not null) OnFadeUpdate(0f);
        Init();
    }

    public void Show(float animationDuration)
    {
        popupContent ??= Owner;
        popupContent.Transform.LocalScale = new Vector3(0.001f, 0.001f, 0.001f);
        StartRoutine(Scale(popupContent.Transform, Vector3.Zero, Vector3.One, animationDuration));
        if (background is not null)
        {
            float target = background.Color.A;
            OnFadeUpdate(0f);
            StartRoutine(Fade(0f, target, BackgroundFadeDuration));
        }
    }

    public void Close()
    {
        _signalBus?.Fire(new TamselPopupOnCloseSignal(this));
        StopAllRoutines();
        DestroyNow(Owner);
    }

    /// <summary>Eases out past the end by about a tenth, then back.</summary>
    public static float EaseOutBack(float start, float end, float value)
    {
        float v = value - 1f;
        return (end - start) * (v * v * (2.70158f * v + 1.70158f) + 1f) + start;
    }

    public static float EaseOutSine(float start, float end, float value) =>
        (end - start) * MathF.Sin(value * 1.5707964f) + start;

    public void OnFadeUpdate(float newAlpha)
    {
        if (background is not null) background.Color = background.Color.WithAlpha(newAlpha);
    }

    private static IEnumerator Scale(Transform target, Vector3 from, Vector3 to, float duration)
    {
        target.LocalScale = from;
        for (float t = 0f; t < duration;)
        {
            t += Time.Delta;
            float u = t / duration;
            target.LocalScale = new Vector3(EaseOutBack(from.X, to.X, u), EaseOutBack(from.Y, to.Y, u), EaseOutBack(from.Z, to.Z, u));
            yield return null;
        }
        target.LocalScale = to;
    }

    private IEnumerator Fade(float from, float to, float duration)
    {
        for (float t = 0f; t < duration;)
        {
            t += Time.Delta;
            OnFadeUpdate(MathX.Lerp(from, to, Math.Clamp(EaseOutSine(0f, 1f, t / duration), 0f, 1f)));
            yield return null;
        }
        OnFadeUpdate(to);
    }
}

/// <summary>Raised by a popup that closes.</summary>
public sealed record TamselPopupOnCloseSignal(TamselPopup TamselPopup);

/// <summary>Makes a popup from its template with the container, so its components are injected before they wake.</summary>
public sealed class TamselPopupFactory(DiContainer container) : IFactory<TamselPopup, TamselPopup>
{
    private readonly DiContainer _container = container;

    public TamselPopup Create(TamselPopup template) => _container.InstantiatePrefabForComponent<TamselPopup>(template.Owner);
}
