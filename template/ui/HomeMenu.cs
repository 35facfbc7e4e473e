using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The menu of Ready: a tap starts the game, or it starts by itself after a short wait.</summary>
public class HomeMenu : BaseMenu
{
    public bool autoStartGame = true;
    public float autoStartDelay = 0.1f;
    private bool started;

    protected override void OnFirstFrame()
    {
        if (autoStartGame) StartRoutine(AutoStart());
    }

    private IEnumerator AutoStart()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(autoStartDelay);
        OnPlayButtonClick();
    }

    /// <summary>The tap on the menu's background; only the first one counts.</summary>
    public void OnPlayButtonClick()
    {
        if (started) return;
        started = true;
        if (Tamsel.HasService<GameService>()) Tamsel.GetService<GameService>()!.StartGame();
    }
}
