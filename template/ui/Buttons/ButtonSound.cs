/*
 * Each pointer handler checks its own flag and passes a fixed sound name to one shared helper,
 * which asks for the sound service at that moment.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SoundSystem;

namespace TamselGames.UI;

/// <summary>Gives any button a tap, press or release sound, whether or not it is interactable.</summary>
[Requires(typeof(Button))]
[OnePerObject]
public sealed class ButtonSound : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool playTapSound = true;
    public bool playDownSound;
    public bool playUpSound;
    [NotCopied] private Button? _button;

    public Button? button => CachedComponent(ref _button);

    public void OnPointerClick(PointerEvent e)
    {
        if (playTapSound) Play(SoundType.Common.ButtonTap);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (playDownSound) Play(SoundType.Common.ButtonDown);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (playUpSound) Play(SoundType.Common.ButtonUp);
    }

    /// <summary>
    /// The service is looked up on each call and not stored; when the lookup gives null, the sound
    /// is skipped.
    /// </summary>
    private static void Play(string name) => Tamsel.GetService<SoundService>()?.Play(name);
}
