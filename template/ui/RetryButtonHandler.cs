using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The fail menu's retry button: the first press reloads the game scene with the same level.</summary>
public class RetryButtonHandler : Behaviour
{
    public bool isClicked;

    public void OnRetryButtonClick()
    {
        if (isClicked) return;
        isClicked = true;
        if (Tamsel.HasService<SceneService>()) Tamsel.GetService<SceneService>()!.CleanAndReload();
    }
}
