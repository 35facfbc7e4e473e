/*
 * Plays the loading screen as a chain of routines: an optional logo fade-in, hold and fade-out,
 * then the loading group's fade-in and hold. The end of the chain sets the static state that the
 * framework handler polls before it loads the entry scene, so a chain that stops early keeps the
 * game in the boot scene. Without injected settings, a default object supplies the colours,
 * sprites and logo choice.
 */
using System.Collections;
using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// The boot scene's loading screen: sets the background, fades the loading group in and, after a hold,
/// switches <see cref="State"/> to <see cref="UIState.Loading"/>, which lets the framework handler load the entry scene.
/// </summary>
public sealed class UIHandler : Behaviour
{
    /// <summary>
    /// Tied to the factor 4 in Fade, which is 1 / 0.25: with a longer duration alone, the alpha
    /// would still arrive after 0.25 seconds.
    /// </summary>
    public const float FadeDuration = 0.25f;
    public const float HoldDuration = 1.5f;

    public enum UIState
    {
        ShowingLogo = 0,
        Loading = 1,
    }

    /// <summary>A picture of the loading screen: its object and the image that shows the sprite.</summary>
    public struct ViewElement
    {
        public SceneObject? root;
        public Image? image;

        public readonly void Update(Sprite? sprite)
        {
            if (sprite is null)
            {
                Hide();
                return;
            }
            root?.SetActive(true);
            if (image is not null) image.Sprite = sprite;
        }

        public readonly void Hide() => root?.SetActive(false);
    }

    static UIHandler()
    {
        // The state is static and outlives this component; left at Loading over a runtime reset,
        // it would let the next start load the entry scene without waiting for this screen.
        Runtime.Resetting += () => State = UIState.ShowingLogo;
    }

    /// <summary>Moves once from ShowingLogo to Loading; kept across scene loads.</summary>
    public static UIState State { get; set; } = UIState.ShowingLogo;

    public Transform? introCanvasRoot;
    public Image? backgroundImage;
    public CanvasGroup? logoGroup;
    public CanvasGroup? loadingGroup;
    public Image? loadingImagePlaceholder;
    public Behaviour? loadingAnimator;
    public ViewElement tamselElement;
    public ViewElement companyElement;
    [NotCopied] private TamselFrameworkSettings? _frameworkSettings;

    [Inject]
    public void Construct(TamselFrameworkSettings frameworkSettings) => _frameworkSettings = frameworkSettings;

    protected override void OnFirstFrame()
    {
        var settings = _frameworkSettings ?? new TamselFrameworkSettings();
        if (backgroundImage is not null) backgroundImage.Color = settings.LoadingScreenBackground;
        tamselElement.Update(settings.LogoSprite);
        companyElement.Update(settings.CompanySprite);
        if (settings.ShowLogo)
        {
            StartRoutine(ShowLogoThenLoading());
            return;
        }
        // Update may just have activated both roots, so hiding them has to come after it.
        tamselElement.Hide();
        companyElement.Hide();
        StartRoutine(ShowLoading());
    }

    private IEnumerator ShowLoading()
    {
        SetAlpha(logoGroup, 0f);
        SetAlpha(loadingGroup, 0f);
        if (_frameworkSettings?.IntroPrefab is { } intro)
        {
            Instantiate(intro, introCanvasRoot);
            // The instantiated intro takes the place of the standard animation and picture, so
            // both are switched off.
            if (loadingAnimator is not null) loadingAnimator.Enabled = false;
            if (loadingImagePlaceholder is not null) loadingImagePlaceholder.Enabled = false;
        }
        yield return Fade(loadingGroup, 0f, 1f);
        yield return Wait.Seconds(HoldDuration);
        // Reached about 1.75 seconds after this routine starts (0.25 fade plus 1.5 hold), or about
        // 3.75 when the logo phase runs first.
        State = UIState.Loading;
    }

    private IEnumerator ShowLogoThenLoading()
    {
        State = UIState.ShowingLogo;
        SetAlpha(logoGroup, 0f);
        SetAlpha(loadingGroup, 0f);
        yield return Fade(logoGroup, 0f, 1f);
        yield return Wait.Seconds(HoldDuration);
        yield return Fade(logoGroup, 1f, 0f);
        StartRoutine(ShowLoading());
    }

    private static IEnumerator Fade(CanvasGroup? group, float from, float to)
    {
        for (float t = 0f; t <= FadeDuration; t += Time.Delta)
        {
            // Fading from 0 to 1, t = 0.125 gives 0.5; a null group changes nothing but still
            // takes the full time.
            SetAlpha(group, MathX.Lerp(from, to, MathF.Min(1f, 4f * t)));
            yield return null;
        }
        SetAlpha(group, to);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }
}
