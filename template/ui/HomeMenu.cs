using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The menu of Ready: a tap on its full-screen button starts the game, or it starts by itself after a short wait.</summary>
public class HomeMenu : BaseMenu
{
    public const float MaxAutoStartDelay = 5f;

    /// <summary>The full-screen button whose tap starts the game.</summary>
    public Button? backgroundButton;

    public bool autoStartGame = true;

    /// <summary>Seconds of scaled time after the end of the menu's first frame; limited to 0 to 5.</summary>
    public float autoStartDelay = 0.1f;

    [NotCopied] private Routine? autoStartRoutine;

    protected override void OnFirstFrame()
    {
        backgroundButton?.OnClick.Add(OnPlayButtonClick);
        if (autoStartGame) autoStartRoutine = StartRoutine(AutoStart());
    }

    protected override void PreDisappear() => CancelAutoStart();

    private IEnumerator AutoStart()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(Math.Clamp(autoStartDelay, 0f, MaxAutoStartDelay));
        autoStartRoutine = null;
        // The tap must not start the game a second time while the menu is still fading out.
        backgroundButton?.OnClick.RemoveAll();
        StartGame();
    }

    private void OnPlayButtonClick()
    {
        backgroundButton?.OnClick.RemoveAll();
        CancelAutoStart();
        StartGame();
    }

    private void CancelAutoStart()
    {
        if (autoStartRoutine is null) return;
        StopRoutine(autoStartRoutine);
        autoStartRoutine = null;
    }

    private static void StartGame() => Tamsel.GetService<GameService>()?.StartGame();
}
