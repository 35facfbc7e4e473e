using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The retry button (the button on its object): the first press reloads the game scene with the same level; later ones do nothing.</summary>
public class RetryButtonHandler : Behaviour
{
    public bool isClicked;

    protected override void OnWake() => GetComponent<Button>()?.OnClick.Add(OnRetryButtonClick);

    public void OnRetryButtonClick()
    {
        if (isClicked) return;
        isClicked = true;
        Tamsel.GetService<SceneService>()?.CleanAndReload();
    }
}
