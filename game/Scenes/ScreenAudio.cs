using Engine;
using TamselGames.Foundation;
using TamselGames.MusicSystem;
using TamselGames.SoundSystem;
using TamselGames.UI;

namespace Game;

/// <summary>
/// Binds the game scene's screens to the audio, as a designer would in the editor: the home menu's music
/// while it shows and the run's music from the gameplay menu on, confetti on a win, a swoosh on a
/// failure, and a chime as coins land on the counter.
/// </summary>
public sealed class ScreenAudio : Behaviour
{
    // Fifty coins land within about half a second: one chime per landing would pile up into a roar.
    public const float CoinChimeSpacing = 0.06f;

    private float lastCoinChime = float.NegativeInfinity;

    protected override void OnWake()
    {
        Bind<HomeMenu>(() => PlayMusic(MusicType.Common.Menu));
        Bind<GamePlayMenu>(() => PlayMusic(MusicType.Common.GamePlay));
        Bind<GameWonMenu>(() => PlaySound(SoundType.Common.Confetti));
        Bind<GameFailMenu>(() => PlaySound(SoundType.Common.Swoosh));
        foreach (var flight in InThisScene<TamselFlowHandler>())
            flight.OnTamselReach += _ => CoinLanded();
    }

    private void CoinLanded()
    {
        if (Time.UnscaledSinceStart - lastCoinChime < CoinChimeSpacing) return;
        lastCoinChime = Time.UnscaledSinceStart;
        PlaySound(SoundType.Common.TamselReach);
    }

    private void Bind<TMenu>(Action cue) where TMenu : BasePanel
    {
        foreach (var menu in InThisScene<TMenu>()) menu.OnPreAppear += cue;
    }

    private IEnumerable<T> InThisScene<T>() where T : class =>
        Owner.Scene.GetRootObjects().SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true));

    private static void PlayMusic(string name) => Tamsel.GetService<MusicService>()?.Play(name);

    private static void PlaySound(string name) => Tamsel.GetService<SoundService>()?.Play(name);
}
